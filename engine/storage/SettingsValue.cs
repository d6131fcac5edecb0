namespace Rotfall.Engine.Storage;

/// <summary>One stored value: its type tag plus the payload for that type.</summary>
public readonly struct SettingsValue : IEquatable<SettingsValue>
{
    private readonly int _bits;
    private readonly string? _text;

    private SettingsValue(SettingsValueKind kind, int bits, string? text)
    {
        Kind = kind;
        _bits = bits;
        _text = text;
    }

    public SettingsValueKind Kind { get; }

    public int IntValue => _bits;

    public float FloatValue => BitConverter.Int32BitsToSingle(_bits);

    public string StringValue => _text ?? string.Empty;

    public static SettingsValue FromInt(int value) => new(SettingsValueKind.Int, value, null);

    public static SettingsValue FromFloat(float value) => new(SettingsValueKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static SettingsValue FromString(string value) => new(SettingsValueKind.String, 0, value);

    // Floats compare by bits so that setting -0 over 0 (or one NaN over another) still counts as a change worth saving.
    public bool Equals(SettingsValue other) =>
        Kind == other.Kind && _bits == other._bits && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SettingsValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _bits, _text);
}
