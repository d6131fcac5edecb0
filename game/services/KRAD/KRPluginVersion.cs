using System.Text.Json;
using Rotfall.Engine;

namespace KRAD;

/// <summary>The plug-in's version texts, read from the "KRPluginVersion" resource on every call.</summary>
public sealed class KRPluginVersion
{
    public const string ResourceName = "KRPluginVersion";

    public string version = "1.0.0";
    public string build = "1";

    /// <summary>A fresh copy from the resource; the built-in texts when the resource is missing or unreadable.</summary>
    public static KRPluginVersion Instance
    {
        get
        {
            var v = new KRPluginVersion();
            var text = Resources.ReadText(ResourceName);
            if (text is null) return v;
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return v;
                if (doc.RootElement.TryGetProperty("version", out var ver) && ver.ValueKind == JsonValueKind.String) v.version = ver.GetString()!;
                if (doc.RootElement.TryGetProperty("build", out var b) && b.ValueKind == JsonValueKind.String) v.build = b.GetString()!;
            }
            catch (JsonException e)
            {
                Log.Warning($"{ResourceName}: {e.Message}");
            }
            return v;
        }
    }
}
