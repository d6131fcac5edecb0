/*
 * Checks what SettingsStore.Open does with files it cannot fully read. DamagedFiles holds contents
 * that are refused whole: the file is moved aside and the store starts empty. DamagedValues holds
 * contents with one bad entry: that entry is dropped, the rest is kept and the original is copied
 * aside. A property test then feeds generated bytes through Open and accepts only these outcomes
 * or a plain read. Messages from Open are collected in lists, and an empty list on a second Open
 * means that the file was read without complaint.
 */
using System.Text;
using CsCheck;
using Rotfall.Engine.Storage;
using Xunit;

namespace Rotfall.Engine.Tests.Storage;

public sealed class SettingsCorruptFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private string SettingsFile => _folder.File("settings.json");

    /// <summary>
    /// Several of these still contain a readable "a" entry, as the one with the trailing comma
    /// does. The theory checks that it is gone, so nothing may be salvaged from a file refused as a
    /// whole.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        string valid = """
            {
              "version": 1,
              "values": {
                "a": { "int": 5 },
                "name": { "string": "Ash" }
              }
            }
            """;

        // Half of the text ends with its braces still open.
        var cases = new TheoryData<string, byte[]>
        {
            { "truncated JSON", Encoding.UTF8.GetBytes(valid[..(valid.Length / 2)]) },
            { "empty file", [] },
            { "whitespace only", "  \n\t"u8.ToArray() },
        };

        // Well-formed JSON that is not a settings file of this version.
        foreach ((string name, string json) in new[]
        {
            ("array at the top", "[1, 2, 3]"),
            ("string at the top", "\"settings\""),
            ("no version", """{ "values": { "a": { "int": 5 } } }"""),
            ("version from a newer build", """{ "version": 2, "values": {} }"""),
            ("values not an object", """{ "version": 1, "values": [ 5 ] }"""),
            ("trailing comma", """{ "version": 1, "values": { "a": { "int": 5 }, } }"""),
        })
        {
            cases.Add(name, Encoding.UTF8.GetBytes(json));
        }

        return cases;
    }

    /// <summary>A file of the right shape in which the value of "a" cannot be read; "keep" beside it can.</summary>
    public static TheoryData<string, byte[]> DamagedValues()
    {
        // Put together from bytes because a C# string could not carry the fault: 0xC3 opens a
        // two-byte sequence, and 0x28 is not a valid second byte. The JSON around it is well
        // formed.
        var cases = new TheoryData<string, byte[]>
        {
            { "invalid UTF-8 inside a string", [.. "{\"version\":1,\"values\":{\"keep\":{\"int\":7},\"a\":{\"string\":\""u8, 0xC3, 0x28, .. "\"}}}"u8] },
        };

        // The range cases lie just past the limits: 4294967296 is 2 to the power 32, and 1e39 is
        // above the largest float, about 3.4e38.
        foreach ((string name, string value) in new[]
        {
            ("untyped value", "5"),
            ("empty value object", "{}"),
            ("two types for one key", """{ "int": 1, "float": 1 }"""),
            ("unknown type", """{ "bool": true }"""),
            ("fractional int", """{ "int": 1.5 }"""),
            ("int beyond 32 bits", """{ "int": 4294967296 }"""),
            ("float beyond float range", """{ "float": 1e39 }"""),
            ("float as an arbitrary string", """{ "float": "fast" }"""),
            ("string holding a number", """{ "string": 5 }"""),
            ("lone surrogate escape", """{ "string": "\ud800" }"""),
        })
        {
            // With two dollar signs, single braces are plain JSON text and only the doubled ones
            // insert the value.
            cases.Add(name, Encoding.UTF8.GetBytes($$"""{ "version": 1, "values": { "keep": { "int": 7 }, "a": {{value}} } }"""));
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void An_unreadable_value_is_dropped_alone_and_the_original_is_copied_aside(string damage, byte[] contents)
    {
        File.WriteAllBytes(SettingsFile, contents);

        SettingsStore store = SettingsStore.Open(SettingsFile, _log.Add);

        Assert.False(store.HasKey("a"), damage);
        Assert.Equal(7, store.GetInt("keep"));
        // Single also fails on a second match, so exactly one copy may exist.
        string aside = Assert.Single(Directory.GetFiles(_folder.Root, "settings.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        // Collection fixes both the number of messages and their order: first the dropped key,
        // then the place of the copy.
        Assert.Collection(
            _log,
            line => Assert.Contains("dropped \"a\"", line),
            line => Assert.Contains(aside, line));

        // Rewritten at once without the bad value, so the next start finds a clean file holding the rest.
        var log2 = new List<string>();
        SettingsStore reopened = SettingsStore.Open(SettingsFile, log2.Add);
        Assert.Empty(log2);
        Assert.Equal(7, reopened.GetInt("keep"));
        Assert.False(reopened.HasKey("a"));
        // The rewritten file and the one copy; opening again must not have added another.
        Assert.Equal(2, Directory.GetFiles(_folder.Root).Length);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty_then_saves_cleanly(string damage, byte[] contents)
    {
        File.WriteAllBytes(SettingsFile, contents);

        SettingsStore store = SettingsStore.Open(SettingsFile, _log.Add);

        Assert.False(store.HasKey("a"), damage);
        Assert.Equal(-1, store.GetInt("a", -1));
        // Looks at all files in the folder, not only at copies. A single result therefore also
        // shows that settings.json itself is gone.
        string aside = Assert.Single(Directory.GetFiles(_folder.Root));
        Assert.StartsWith(SettingsFile + ".corrupt-", aside);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        string line = Assert.Single(_log);
        Assert.Contains(SettingsFile, line);
        Assert.Contains(aside, line);

        // The first change creates a new settings.json, which the reopening below must read
        // without a message.
        store.SetInt("a", 3);

        var log2 = new List<string>();
        SettingsStore reopened = SettingsStore.Open(SettingsFile, log2.Add);
        Assert.Equal(3, reopened.GetInt("a"));
        Assert.Empty(log2);
        Assert.Equal(2, Directory.GetFiles(_folder.Root).Length);
        // Saving must leave the copy as it was.
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The generator below takes positions from the length of this text, which equals its byte
    /// count because the text is ASCII. The order of the two generators matters too: static fields
    /// are set from top to bottom, and AnyContents uses DamagedValid.
    /// </summary>
    private const string Valid = """{ "version": 1, "values": { "a": { "int": 5 }, "f": { "float": 0.25 }, "name": { "string": "Ash" } } }""";

    /// <summary>A damaged copy of a good file: cut short, bytes overwritten, bytes put in, or a piece repeated.</summary>
    private static readonly Gen<byte[]> DamagedValid = Gen.Select(
        Gen.Int[0, 3], Gen.Int[0, Valid.Length - 1], Gen.Int[1, 6], Gen.Byte.Array[1, 6],
        (how, at, span, bytes) =>
        {
            var b = Encoding.UTF8.GetBytes(Valid).ToList();
            at = Math.Min(at, b.Count - 1);
            // Keeps the repeated piece inside the file: two bytes before the end, a span of 6
            // becomes 2.
            span = Math.Min(span, b.Count - at);
            switch (how)
            {
                // Position 0 cuts everything and gives an empty file.
                case 0: b.RemoveRange(at, b.Count - at); break;
                // Overwriting stops at the end of the file, so the length does not change.
                case 1: for (int i = 0; i < Math.Min(bytes.Length, b.Count - at); i++) b[at + i] = bytes[i]; break;
                case 2: b.InsertRange(at, bytes); break;
                // The piece is put in just before itself, so it appears twice in a row.
                default: b.InsertRange(at, b.GetRange(at, span)); break;
            }
            return b.ToArray();
        });

    // Arbitrary bytes (binary garbage of up to 4 KB), damaged good files, and JSON-like token soup.
    private static readonly Gen<byte[]> AnyContents = Gen.Frequency(
        (2, Gen.Byte.Array[0, 4096]),
        (3, DamagedValid),
        (2, Gen.OneOf("{", "}", "[", "]", ":", ",", "\"version\"", "\"values\"", "1", "2", "\"a\"", "\"int\"", "\"float\"",
                "\"string\"", "5", "1e39", "-0", "\"NaN\"", "null", "true", "\"\\ud800\"", " ").Array[0, 40]
            .Select(t => Encoding.UTF8.GetBytes(string.Concat(t)))));

    /// <summary>
    /// Whatever the file holds, opening never throws and ends in one of three known states: read as it is, moved
    /// aside whole, or copied aside with its unreadable values dropped. What the store then holds is what a second
    /// start finds, without a word. A failure prints the shrunk bytes and a seed to replay (README.md, "Property tests").
    /// </summary>
    [Fact]
    public void Any_file_contents_open_into_a_known_state_that_the_next_start_reads_cleanly()
    {
        // Gives each run its own folder, so copies from one run are not counted in another. The
        // plain increment relies on Sample being held to one thread below.
        int run = 0;
        AnyContents.Sample(contents =>
        {
            string dir = _folder.File($"run-{++run}");
            Directory.CreateDirectory(dir);
            string file = Path.Combine(dir, "settings.json");
            File.WriteAllBytes(file, contents);
            var log = new List<string>();

            SettingsStore store = SettingsStore.Open(file, log.Add);

            string[] asides = Directory.GetFiles(dir, "settings.json.corrupt-*");
            // Silence is the sign of a plain read, so a file that was changed or set aside without
            // a message fails here.
            if (log.Count == 0)
            {
                // Read as it is: untouched, nothing aside.
                Assert.Empty(asides);
                Assert.Equal(contents, File.ReadAllBytes(file));
            }
            else
            {
                // Moved whole or copied with values dropped, the original bytes must survive in
                // exactly one file. Whether settings.json still exists tells the two cases apart.
                string aside = Assert.Single(asides);
                Assert.Equal(contents, File.ReadAllBytes(aside));
                Assert.Contains(log, l => l.Contains(aside, StringComparison.Ordinal));
                // Moved whole: the store starts empty and no file is made until the first change.
                if (!File.Exists(file)) Assert.Empty(store.Snapshot());
            }

            var log2 = new List<string>();
            SettingsStore reopened = SettingsStore.Open(file, log2.Add);
            Assert.Empty(log2);
            // Compares what the first start held with what the second one finds, including when
            // the file was moved away and both are empty.
            Assert.Equal(Sorted(store), Sorted(reopened));

            // A change must also work after each outcome, even when there is no file yet. The list
            // log2 is shared by both openings, so it has to stay empty throughout.
            store.SetInt("a", 3);
            Assert.Equal(3, SettingsStore.Open(file, log2.Add).GetInt("a"));
            Assert.Empty(log2);
            // Saving over the file never touches the copy kept aside.
            if (asides.Length == 1) Assert.Equal(contents, File.ReadAllBytes(asides[0]));
        }, iter: PropertyBudget.Iter(300), threads: 1, print: Show);
    }

    /// <summary>
    /// Sorting by key makes the comparison independent of the order in which Snapshot returns
    /// entries, and ordinal comparison keeps that order the same under any culture.
    /// </summary>
    private static List<KeyValuePair<string, SettingsValue>> Sorted(SettingsStore store) =>
        store.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Decoding replaces invalid bytes, so the hex shows what was really in the file and the text
    /// is there for reading. Each is cut, the hex after 200 bytes and the text after 200
    /// characters, since a sample can reach 4096 bytes.
    /// </summary>
    private static string Show(byte[] c)
    {
        string text = Encoding.UTF8.GetString(c);
        return $"{c.Length} bytes: {Convert.ToHexString(c.AsSpan(0, Math.Min(c.Length, 200)))} \"{text[..Math.Min(text.Length, 200)]}\"";
    }

    [Fact]
    public void Repeated_damage_keeps_every_aside_copy()
    {
        File.WriteAllText(SettingsFile, "first damage");
        SettingsStore.Open(SettingsFile, _log.Add);
        File.WriteAllText(SettingsFile, "second damage");
        // The first Open moved the file away, so this is a second, separate damage. It follows
        // almost at once, so the name of the new copy must differ even when the two are made
        // moments apart.
        SettingsStore.Open(SettingsFile, _log.Add);

        string[] asides = Directory.GetFiles(_folder.Root, "settings.json.corrupt-*");
        Assert.Equal(2, asides.Length);
        // Ordered by contents, because GetFiles promises no order.
        Assert.Equal(["first damage", "second damage"], asides.Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_still_loads()
    {
        // The first three bytes are the UTF-8 byte order mark, placed before otherwise valid JSON.
        File.WriteAllBytes(
            SettingsFile,
            [0xEF, 0xBB, 0xBF, .. """{ "version": 1, "values": { "vol": { "float": 0.25 }, "nan": { "float": "NaN" } } }"""u8]);

        SettingsStore store = SettingsStore.Open(SettingsFile, _log.Add);

        Assert.Equal(0.25f, store.GetFloat("vol"));
        // The text "NaN" is accepted as a float, unlike the arbitrary text among the damaged
        // values.
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        // No message means that the mark did not count as damage.
        Assert.Empty(_log);
    }
}
