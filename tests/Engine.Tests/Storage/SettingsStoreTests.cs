using System.Text;
using System.Text.Json;
using CsCheck;
using Rotfall.Engine.Storage;
using Xunit;

namespace Rotfall.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private string SettingsFile => _folder.File("settings.json");

    private SettingsStore OpenStore() => SettingsStore.Open(SettingsFile, _log.Add);

    // Keys chosen to collide with the file's own structure, JSON syntax and encoding edge cases.
    private static readonly string[] OddKeys =
    [
        "", " ", "\"", "\\", "\n", "\r\n", "\t", "a\0b", "values", "version", "int", "{\"int\": 1}",
        "ключ", "键", "🧟", "e\u0301", "\u2028", "</script>", new string('k', 5000),
    ];

    private static readonly string[] OddStrings =
    [
        "", "plain", "\"quoted\"", "back\\slash", "line1\nline2\r\nline3", "\t\0\u0001\u001f\u007f",
        "Ünïcødé ж 中文 עברית", "🧟‍♂️🔫", "\u2028\u2029", "\uFEFFbom", "{\"version\": 2}", new string('x', 100_000),
    ];

    // Hand-picked edges; arbitrary bit patterns (subnormals, long mantissas) are the property below's to generate.
    private static readonly float[] Floats =
    [
        0f, -0f, 1f, -1f, 0.1f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        1.17549435E-38f, 16777217f, 123456.789f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Fact]
    public void Reading_a_value_as_the_wrong_type_gives_the_default_and_says_so_once_per_key()
    {
        SettingsStore store = OpenStore();
        store.SetFloat("Coins", 500f);

        Assert.Equal(10, store.GetInt("Coins", 10));
        Assert.Equal(10, store.GetInt("Coins", 10));
        string line = Assert.Single(_log);
        Assert.Contains("\"Coins\" holds a float, not an int; using the default 10", line);

        // Once the key is written again, a later mismatch is news again.
        store.SetString("Coins", "many");
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(2, _log.Count);
        Assert.Equal(500f, store.GetFloat("Missing", 500f));
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Every_type_and_odd_keys_round_trip_exactly_across_reopen()
    {
        int[] ints = [0, 1, -1, 42, int.MinValue, int.MaxValue];
        float[] floats = Floats;

        SettingsStore store = OpenStore();
        for (int i = 0; i < ints.Length; i++)
        {
            store.SetInt("int" + i, ints[i]);
        }

        for (int i = 0; i < floats.Length; i++)
        {
            store.SetFloat("float" + i, floats[i]);
        }

        for (int i = 0; i < OddStrings.Length; i++)
        {
            store.SetString("string" + i, OddStrings[i]);
        }

        for (int i = 0; i < OddKeys.Length; i++)
        {
            store.SetString(OddKeys[i], "value of key " + i);
        }

        SettingsStore reopened = OpenStore();
        for (int i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], reopened.GetInt("int" + i, 7));
        }

        for (int i = 0; i < floats.Length; i++)
        {
            float read = reopened.GetFloat("float" + i, 7f);
            if (float.IsNaN(floats[i]))
            {
                Assert.True(float.IsNaN(read), $"float{i}: expected NaN, read {read}");
            }
            else
            {
                Assert.True(
                    BitConverter.SingleToInt32Bits(floats[i]) == BitConverter.SingleToInt32Bits(read),
                    $"float{i}: wrote {floats[i]:R} (0x{BitConverter.SingleToInt32Bits(floats[i]):X8}), read {read:R} (0x{BitConverter.SingleToInt32Bits(read):X8})");
            }
        }

        for (int i = 0; i < OddStrings.Length; i++)
        {
            Assert.Equal(OddStrings[i], reopened.GetString("string" + i, "missing"));
        }

        for (int i = 0; i < OddKeys.Length; i++)
        {
            Assert.True(reopened.HasKey(OddKeys[i]), $"odd key {i} lost");
            Assert.Equal("value of key " + i, reopened.GetString(OddKeys[i]));
        }

        // The file is plain UTF-8 JSON that other tools can read, and nothing went wrong on the way.
        using (JsonDocument.Parse(File.ReadAllBytes(SettingsFile)))
        {
        }

        Assert.Empty(_log);
        Assert.Equal(["settings.json"], _folder.FileNames());
    }

    /// <summary>One change to the store: a value of one of the three types for a key, or the key deleted.</summary>
    public sealed record Change(string Key, SettingsValueKind? Kind, int Int, float Float, string Text)
    {
        public override string ToString() => Kind switch
        {
            SettingsValueKind.Int => $"SetInt({Show(Key)}, {Int})",
            SettingsValueKind.Float => $"SetFloat({Show(Key)}, {Float:R} 0x{BitConverter.SingleToInt32Bits(Float):X8})",
            SettingsValueKind.String => $"SetString({Show(Key)}, {Show(Text)})",
            _ => $"DeleteKey({Show(Key)})",
        };

        private static string Show(string s) => JsonSerializer.Serialize(s);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private static bool Utf8CanHold(string s)
    {
        try { StrictUtf8.GetByteCount(s); return true; }
        catch (ArgumentException) { return false; }
    }

    // Text of every kind the file must carry: plain, JSON syntax, controls, other scripts, emoji, and now and then
    // a lone surrogate, which the store must refuse without harm.
    private static readonly Gen<string> Text = Gen.Frequency(
        (4, Gen.String[Gen.Char["ab \"\\{}:,\n\t\0\u0001\u007f\u2028ж中🧟\uD800"], 0, 12]),
        (2, Gen.OneOf(OddStrings.Where(t => t.Length < 1000).ToArray())),
        (1, Gen.String[0, 20]));

    // A few keys, so changes meet the same key again and a later type replaces an earlier one.
    private static readonly Gen<string> Key = Gen.Frequency(
        (4, Gen.OneOf("a", "b", "Coins", "values", "")),
        (1, Gen.OneOf(OddKeys.Where(k => k.Length < 100).ToArray())),
        (1, Text));

    private static readonly Gen<Change> AnyChange = Gen.Frequency(
        (3, Gen.Select(Key, Gen.Int, (k, i) => new Change(k, SettingsValueKind.Int, i, 0f, ""))),
        (3, Gen.Select(Key, Gen.Int.Select(BitConverter.Int32BitsToSingle), (k, f) => new Change(k, SettingsValueKind.Float, 0, f, ""))),
        (3, Gen.Select(Key, Text, (k, t) => new Change(k, SettingsValueKind.String, 0, 0f, t))),
        (1, Key.Select(k => new Change(k, null, 0, 0f, ""))));

    /// <summary>
    /// Any sequence of changes reads back, after reopening, exactly as a dictionary says it should: floats to the bit
    /// (NaN as NaN), text that UTF-8 cannot hold refused without a trace. A failure prints the shrunk list of changes
    /// and a seed to replay (README.md, "Property tests").
    /// </summary>
    [Fact]
    public void Any_sequence_of_changes_reads_back_exactly_after_reopen()
    {
        int run = 0;
        AnyChange.List[0, 12].Sample(changes =>
        {
            string file = _folder.File($"settings-{Interlocked.Increment(ref run)}.json");
            var log = new List<string>();
            var store = SettingsStore.Open(file, log.Add);
            var model = new Dictionary<string, Change>(StringComparer.Ordinal);
            foreach (var c in changes)
            {
                if (!Utf8CanHold(c.Key) || (c.Kind == SettingsValueKind.String && !Utf8CanHold(c.Text)))
                {
                    if (c.Kind is null) continue;
                    Assert.Throws<ArgumentException>(() => Apply(store, c));
                    continue;
                }
                Apply(store, c);
                if (c.Kind is null) model.Remove(c.Key);
                else model[c.Key] = c;
            }

            var reopened = SettingsStore.Open(file, log.Add);
            Assert.Empty(log);
            Assert.Equal(model.Keys.Order(StringComparer.Ordinal), reopened.Snapshot().Select(kv => kv.Key).Order(StringComparer.Ordinal));
            foreach (var (key, c) in model)
            {
                switch (c.Kind)
                {
                    case SettingsValueKind.Int:
                        Assert.Equal(c.Int, reopened.GetInt(key, ~c.Int));
                        break;
                    case SettingsValueKind.Float:
                        float read = reopened.GetFloat(key, 7f);
                        if (float.IsNaN(c.Float)) Assert.True(float.IsNaN(read), $"{c}: read {read:R}");
                        else Assert.True(BitConverter.SingleToInt32Bits(c.Float) == BitConverter.SingleToInt32Bits(read), $"{c}: read {read:R}");
                        break;
                    default:
                        Assert.Equal(c.Text, reopened.GetString(key, c.Text + "?"));
                        break;
                }
            }
            Assert.Empty(log);
        }, iter: PropertyBudget.Iter(100), threads: 1, print: changes => string.Join("; ", changes));
    }

    private static void Apply(SettingsStore store, Change c)
    {
        switch (c.Kind)
        {
            case SettingsValueKind.Int: store.SetInt(c.Key, c.Int); break;
            case SettingsValueKind.Float: store.SetFloat(c.Key, c.Float); break;
            case SettingsValueKind.String: store.SetString(c.Key, c.Text); break;
            default: store.DeleteKey(c.Key); break;
        }
    }

    [Fact]
    public void A_key_holds_one_value_and_reads_of_another_type_give_the_default()
    {
        SettingsStore store = OpenStore();

        store.SetInt("a", 5);
        Assert.Equal(5, store.GetInt("a", -1));
        Assert.Equal(9f, store.GetFloat("a", 9f));
        Assert.Equal("d", store.GetString("a", "d"));

        store.SetString("a", "text");
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.Equal("text", store.GetString("a"));

        store.SetFloat("a", 2.5f);
        Assert.Equal("d", store.GetString("a", "d"));
        Assert.Equal(-1, store.GetInt("a", -1));

        // -0 after 0 is a real change and must be saved, not skipped as "same value".
        store.SetFloat("z", 0f);
        store.SetFloat("z", -0f);

        SettingsStore reopened = OpenStore();
        Assert.Equal(2.5f, reopened.GetFloat("a", -1f));
        Assert.Equal(-1, reopened.GetInt("a", -1));
        Assert.Equal("d", reopened.GetString("a", "d"));
        Assert.True(float.IsNegative(reopened.GetFloat("z", 1f)));
    }

    [Fact]
    public void Missing_keys_give_defaults_and_deletes_are_persisted()
    {
        SettingsStore store = OpenStore();
        Assert.False(store.HasKey("x"));
        Assert.Equal(0, store.GetInt("x"));
        Assert.Equal(42, store.GetInt("x", 42));
        Assert.Equal(0f, store.GetFloat("x"));
        Assert.Equal(1.5f, store.GetFloat("x", 1.5f));
        Assert.Equal("", store.GetString("x"));
        Assert.Equal("fallback", store.GetString("x", "fallback"));
        store.DeleteKey("x");
        Assert.False(File.Exists(SettingsFile), "reading or deleting nothing must not create the file");

        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");

        SettingsStore reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal("3", reopened.GetString("c"));

        reopened.DeleteAll();
        Assert.False(reopened.HasKey("a"));

        SettingsStore afterDeleteAll = OpenStore();
        Assert.False(afterDeleteAll.HasKey("a"));
        Assert.False(afterDeleteAll.HasKey("c"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// The file a player may open and edit, byte for byte: indented, keys in ordinal order, floats in their shortest
    /// form or spelled out, text unescaped where JSON allows. Saved again after changes that keep, grow and swap the
    /// set of keys, since the writer keeps its key order from one save to the next.
    /// </summary>
    [Fact]
    public void The_file_is_written_byte_for_byte_in_the_same_form_after_every_kind_of_change()
    {
        SettingsStore store = OpenStore();
        store.SetInt("b", 1);
        store.SetInt("b", 2);
        store.SetFloat("a", 0.35f);
        store.SetString("Zed", "é \"q\"\n");
        store.SetFloat("nan", float.NaN);
        store.SetFloat("neg", float.NegativeInfinity);
        store.DeleteKey("nan");
        store.SetInt("c", -7);

        Assert.Equal(
            "{\n  \"version\": 1,\n  \"values\": {\n" +
            "    \"Zed\": {\n      \"string\": \"é \\\"q\\\"\\n\"\n    },\n" +
            "    \"a\": {\n      \"float\": 0.35\n    },\n" +
            "    \"b\": {\n      \"int\": 2\n    },\n" +
            "    \"c\": {\n      \"int\": -7\n    },\n" +
            "    \"neg\": {\n      \"float\": \"-Infinity\"\n    }\n" +
            "  }\n}\n",
            File.ReadAllText(SettingsFile, Encoding.UTF8).ReplaceLineEndings("\n"));
        Assert.Equal(["settings.json"], _folder.FileNames());
        Assert.Empty(_log);
    }

    [Fact]
    public void Leftover_temp_files_are_removed_at_open_and_never_read()
    {
        OpenStore().SetInt("a", 1);
        // What a process killed between writing its temp file and renaming it leaves behind.
        File.WriteAllText(SettingsFile + ".tmp-0123456789ab", """{ "version": 1, "values": { "a": { "int": 2 } } }""");
        File.WriteAllText(SettingsFile + ".tmp-torn", """{ "version": 1, "val""");
        File.WriteAllText(_folder.File("other.json.tmp-0123456789ab"), "not ours");

        SettingsStore store = OpenStore();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(["other.json.tmp-0123456789ab", "settings.json"], _folder.FileNames());
        Assert.Empty(_log);
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_value_in_memory_and_the_next_change_saves_everything()
    {
        // A regular file where the settings folder should be makes every save fail, even for root.
        string blocker = _folder.File("blocked");
        File.WriteAllText(blocker, "in the way");
        string path = Path.Combine(blocker, "settings.json");
        SettingsStore store = SettingsStore.Open(path, _log.Add);

        store.SetInt("a", 1);

        Assert.Equal(1, store.GetInt("a"));
        string line = Assert.Single(_log);
        Assert.Contains("could not save", line);
        Assert.Contains(path, line);

        File.Delete(blocker);
        // Same value as before: it must still be written, since the earlier save never happened.
        store.SetInt("a", 1);
        store.SetString("b", "two");

        SettingsStore reopened = SettingsStore.Open(path, _log.Add);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal("two", reopened.GetString("b"));
        Assert.Single(_log);
    }

    [Fact]
    public void Text_that_utf8_cannot_hold_is_refused_without_harming_the_store()
    {
        SettingsStore store = OpenStore();
        store.SetString("ok", "🧟");

        Assert.Throws<ArgumentException>(() => store.SetString("bad", "lone \uD800 high"));
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC00", 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat("tail\uD83D", 1f));

        Assert.False(store.HasKey("bad"));
        Assert.Equal("🧟", OpenStore().GetString("ok"));
        Assert.Empty(_log);
    }

    [Fact]
    public void An_in_memory_store_works_without_a_file()
    {
        SettingsStore store = SettingsStore.InMemory();
        store.SetInt("a", 3);
        store.SetString("a", "replaced");
        store.SetFloat("f", 0.5f);

        Assert.Null(store.FilePath);
        Assert.Equal("replaced", store.GetString("a"));
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(0.5f, store.GetFloat("f"));
        store.DeleteAll();
        Assert.False(store.HasKey("f"));
    }
}
