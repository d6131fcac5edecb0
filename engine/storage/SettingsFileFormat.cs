using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rotfall.Engine.Storage;

/// <summary>
/// Reads and writes the settings file. UTF-8 JSON, indented so a player can read and fix it by hand:
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "bestWave": {
///       "int": 12
///     },
///     "mouseSensitivity": {
///       "float": 0.35
///     },
///     "playerName": {
///       "string": "Ash"
///     },
///     "weird": {
///       "float": "NaN"
///     }
///   }
/// }
/// </code>
/// Each value is an object with exactly one member whose name is its type: "int" (a JSON integer that fits
/// 32 bits), "float" (a JSON number written in the shortest form that parses back to the same float, or one of
/// the strings "NaN", "Infinity", "-Infinity", which JSON numbers cannot express) or "string". Keys are
/// written in ordinal order so the file diffs cleanly. A file that is not of this shape is rejected as a whole; a
/// single value that cannot be read is dropped on its own, so one damaged entry does not cost the player the rest.
/// </summary>
internal static class SettingsFileFormat
{
    public const int CurrentVersion = 1;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep accented letters and quotes readable; control characters are still escaped, so the output is valid JSON.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>
    /// Writes a store's values in this format into a buffer it keeps between saves: once the buffer has grown to the
    /// file's size, and while no key is added or removed, a save allocates nothing (the game saves mid-wave, on a
    /// pick-up). Not thread-safe; the store calls it under its lock. The bytes it returns last until the next call.
    /// </summary>
    public sealed class Writer
    {
        private readonly ArrayBufferWriter<byte> _buffer = new(1024);
        private Utf8JsonWriter? _json;
        private string[] _keys = [];
        private int _keyCount = -1;

        public ReadOnlySpan<byte> Write(Dictionary<string, SettingsValue> values)
        {
            SortKeys(values);
            _buffer.ResetWrittenCount();
            if (_json is null)
            {
                _json = new Utf8JsonWriter(_buffer, WriterOptions);
            }
            else
            {
                _json.Reset(_buffer);
            }

            Utf8JsonWriter writer = _json;
            writer.WriteStartObject();
            writer.WriteNumber("version", CurrentVersion);
            writer.WriteStartObject("values");
            for (int i = 0; i < _keyCount; i++)
            {
                string key = _keys[i];
                SettingsValue value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingsValueKind.Int:
                        writer.WriteNumber(IntTag, value.IntValue);
                        break;
                    case SettingsValueKind.Float:
                        float f = value.FloatValue;
                        if (float.IsFinite(f))
                        {
                            writer.WriteNumber(FloatTag, f);
                        }
                        else
                        {
                            writer.WriteString(FloatTag, NonFiniteName(f));
                        }

                        break;
                    default:
                        writer.WriteString(StringTag, value.StringValue);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
            writer.Flush();
            _buffer.GetSpan(1)[0] = (byte)'\n';
            _buffer.Advance(1);
            return _buffer.WrittenSpan;
        }

        // Keys are written in ordinal order; the order is worked out again only when the set of keys changed.
        private void SortKeys(Dictionary<string, SettingsValue> values)
        {
            if (_keyCount == values.Count && AllKept(values))
            {
                return;
            }

            if (_keys.Length < values.Count)
            {
                _keys = new string[Math.Max(values.Count, 2 * _keys.Length)];
            }

            values.Keys.CopyTo(_keys, 0);
            Array.Clear(_keys, values.Count, _keys.Length - values.Count);
            _keyCount = values.Count;
            Array.Sort(_keys, 0, _keyCount, StringComparer.Ordinal);
        }

        // As many keys as last time, each still there: the same set, since a dictionary holds each key once.
        private bool AllKept(Dictionary<string, SettingsValue> values)
        {
            for (int i = 0; i < _keyCount; i++)
            {
                if (!values.ContainsKey(_keys[i]))
                {
                    return false;
                }
            }

            return true;
        }
    }

    // The names float.ToString gives these, without a string made at every save.
    private static string NonFiniteName(float f) => float.IsNaN(f) ? "NaN" : f > 0f ? "Infinity" : "-Infinity";

    /// <summary>Parses a whole file.</summary>
    /// <param name="bytes">The file's contents.</param>
    /// <param name="dropped">Each value that could not be read, as (key, why); the other values are returned.</param>
    /// <exception cref="InvalidDataException">The bytes are not a settings file of this version; the message says why.</exception>
    public static Dictionary<string, SettingsValue> Parse(ReadOnlyMemory<byte> bytes, out List<(string Key, string Reason)> dropped)
    {
        dropped = [];
        // Editors on Windows like to add a byte order mark; it is not JSON, but it is not damage either.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, ReaderOptions);
            return ReadRoot(document.RootElement, dropped);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("is not valid JSON: " + e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // Escapes that decode to broken UTF-16 (a lone surrogate) surface here rather than as JsonException.
            throw new InvalidDataException("contains text that is not valid Unicode: " + e.Message, e);
        }
    }

    private static Dictionary<string, SettingsValue> ReadRoot(JsonElement root, List<(string Key, string Reason)> dropped)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"has a {root.ValueKind} at the top instead of an object");
        }

        if (!root.TryGetProperty("version", out JsonElement version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int versionNumber))
        {
            throw new InvalidDataException("has no integer \"version\"");
        }

        if (versionNumber != CurrentVersion)
        {
            throw new InvalidDataException($"has version {versionNumber}, this build reads version {CurrentVersion}");
        }

        if (!root.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("has no \"values\" object");
        }

        var result = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        int index = 0;
        foreach (JsonProperty entry in values.EnumerateObject())
        {
            index++;
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                // A key escaped to a lone surrogate: there is no name to keep the value under.
                dropped.Add(($"key number {index}", "the key is not valid Unicode"));
                continue;
            }

            try
            {
                // A repeated key (only possible by hand-editing) keeps the last one, as JSON readers usually do.
                result[key] = ReadValue(key, entry.Value);
            }
            catch (InvalidDataException e)
            {
                result.Remove(key);
                dropped.Add((key, e.Message));
            }
            catch (InvalidOperationException)
            {
                result.Remove(key);
                dropped.Add((key, "its text is not valid Unicode"));
            }
        }

        return result;
    }

    private static SettingsValue ReadValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"has a {element.ValueKind} for key \"{key}\" instead of a typed value object");
        }

        JsonProperty? only = null;
        foreach (JsonProperty member in element.EnumerateObject())
        {
            if (only is not null)
            {
                throw new InvalidDataException($"has more than one member in the value of key \"{key}\"");
            }

            only = member;
        }

        if (only is not { } tagged)
        {
            throw new InvalidDataException($"has an empty value object for key \"{key}\"");
        }

        JsonElement payload = tagged.Value;
        switch (tagged.Name)
        {
            case IntTag when payload.ValueKind == JsonValueKind.Number && payload.TryGetInt32(out int i):
                return SettingsValue.FromInt(i);

            // The reader turns out-of-range numbers such as 1e39 into infinity; only the spelled-out strings may mean that.
            case FloatTag when payload.ValueKind == JsonValueKind.Number && payload.TryGetSingle(out float f) && float.IsFinite(f):
                return SettingsValue.FromFloat(f);

            case FloatTag when payload.ValueKind == JsonValueKind.String && TryParseNonFinite(payload.GetString(), out float special):
                return SettingsValue.FromFloat(special);

            case StringTag when payload.ValueKind == JsonValueKind.String:
                return SettingsValue.FromString(payload.GetString()!);

            default:
                throw new InvalidDataException(
                    $"has an unreadable value for key \"{key}\" (\"{tagged.Name}\": {payload.ValueKind})");
        }
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
