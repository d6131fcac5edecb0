using System.Globalization;

namespace Rotfall.Game;

/// <summary>
/// How the wave banner is drawn. The banner's label keeps the text the wave directors give it ("wAvE 3"); players
/// read it as a title: the language's banner ("wave {0}", "第 {0} 波") with the wave's number, in capitals.
/// </summary>
public static class WaveBanner
{
    public const string Key = "Banner_Wave";

    public static readonly Func<string, string> Title = Shown;

    public static string Shown(string text)
    {
        int space = text.LastIndexOf(' ');
        string number = space >= 0 ? text[(space + 1)..] : "";
        string pattern = TextStore.Get(Key);
        // Without a translation (no language loaded, the key missing) the banner's own text is still readable.
        bool translated = number.Length > 0 && int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            && pattern.Contains("{0}", StringComparison.Ordinal) && TextStore.IsLoaded;
        string shown = translated ? pattern.Replace("{0}", number, StringComparison.Ordinal) : text;
        return shown.ToUpperInvariant();
    }
}
