namespace Rotfall.Engine.Storage;

/// <summary>The type a settings key currently holds.</summary>
public enum SettingsValueKind : byte
{
    /// <summary>A 32-bit signed integer.</summary>
    Int,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A string.</summary>
    String,
}
