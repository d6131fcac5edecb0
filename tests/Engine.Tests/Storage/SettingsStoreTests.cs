using System.Text.Json;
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

    private static float[] Floats()
    {
        var floats = new List<float>
        {
            0f, -0f, 1f, -1f, 0.1f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            1.17549435E-38f, 16777217f, 123456.789f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };

        // Arbitrary bit patterns cover subnormals and long mantissas that hand-picked values miss.
        var random = new Random(1234);
        while (floats.Count < 600)
        {
            float f = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
            if (!float.IsNaN(f))
            {
                floats.Add(f);
            }
        }

        return floats.ToArray();
    }

    [Fact]
    public void ReadingAValueAsTheWrongTypeGivesTheDefaultAndSaysSoOncePerKey()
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
    public void EveryTypeAndOddKeysRoundTripExactlyAcrossReopen()
    {
        int[] ints = [0, 1, -1, 42, int.MinValue, int.MaxValue];
        float[] floats = Floats();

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

    [Fact]
    public void AKeyHoldsOneValueAndReadsOfAnotherTypeGiveTheDefault()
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
    public void MissingKeysGiveDefaultsAndDeletesArePersisted()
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

    [Fact]
    public void LeftoverTempFilesAreRemovedAtOpenAndNeverRead()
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
    public void AFailedSaveIsLoggedKeepsTheValueInMemoryAndTheNextChangeSavesEverything()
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
    public void TextThatUtf8CannotHoldIsRefusedWithoutHarmingTheStore()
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
    public void AnInMemoryStoreWorksWithoutAFile()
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
