using System.Text;
using Rotfall.Engine.Storage;
using Xunit;

namespace Rotfall.Engine.Tests.Storage;

public sealed class SettingsCorruptFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private string SettingsFile => _folder.File("settings.json");

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var garbage = new byte[4096];
        new Random(99).NextBytes(garbage);
        garbage[0] = 0xFF;

        string valid = """
            {
              "version": 1,
              "values": {
                "a": { "int": 5 },
                "name": { "string": "Ash" }
              }
            }
            """;

        var cases = new TheoryData<string, byte[]>
        {
            { "binary garbage", garbage },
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
        var cases = new TheoryData<string, byte[]>
        {
            { "invalid UTF-8 inside a string", [.. "{\"version\":1,\"values\":{\"keep\":{\"int\":7},\"a\":{\"string\":\""u8, 0xC3, 0x28, .. "\"}}}"u8] },
        };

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
            cases.Add(name, Encoding.UTF8.GetBytes($$"""{ "version": 1, "values": { "keep": { "int": 7 }, "a": {{value}} } }"""));
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void AnUnreadableValueIsDroppedAloneAndTheOriginalIsCopiedAside(string damage, byte[] contents)
    {
        File.WriteAllBytes(SettingsFile, contents);

        SettingsStore store = SettingsStore.Open(SettingsFile, _log.Add);

        Assert.False(store.HasKey("a"), damage);
        Assert.Equal(7, store.GetInt("keep"));
        string aside = Assert.Single(Directory.GetFiles(_folder.Root, "settings.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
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
        Assert.Equal(2, Directory.GetFiles(_folder.Root).Length);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsEmptyThenSavesCleanly(string damage, byte[] contents)
    {
        File.WriteAllBytes(SettingsFile, contents);

        SettingsStore store = SettingsStore.Open(SettingsFile, _log.Add);

        Assert.False(store.HasKey("a"), damage);
        Assert.Equal(-1, store.GetInt("a", -1));
        string aside = Assert.Single(Directory.GetFiles(_folder.Root));
        Assert.StartsWith(SettingsFile + ".corrupt-", aside);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        string line = Assert.Single(_log);
        Assert.Contains(SettingsFile, line);
        Assert.Contains(aside, line);

        store.SetInt("a", 3);

        var log2 = new List<string>();
        SettingsStore reopened = SettingsStore.Open(SettingsFile, log2.Add);
        Assert.Equal(3, reopened.GetInt("a"));
        Assert.Empty(log2);
        Assert.Equal(2, Directory.GetFiles(_folder.Root).Length);
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    [Fact]
    public void RepeatedDamageKeepsEveryAsideCopy()
    {
        File.WriteAllText(SettingsFile, "first damage");
        SettingsStore.Open(SettingsFile, _log.Add);
        File.WriteAllText(SettingsFile, "second damage");
        SettingsStore.Open(SettingsFile, _log.Add);

        string[] asides = Directory.GetFiles(_folder.Root, "settings.json.corrupt-*");
        Assert.Equal(2, asides.Length);
        Assert.Equal(["first damage", "second damage"], asides.Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void AHandEditedFileWithAByteOrderMarkStillLoads()
    {
        File.WriteAllBytes(
            SettingsFile,
            [0xEF, 0xBB, 0xBF, .. """{ "version": 1, "values": { "vol": { "float": 0.25 }, "nan": { "float": "NaN" } } }"""u8]);

        SettingsStore store = SettingsStore.Open(SettingsFile, _log.Add);

        Assert.Equal(0.25f, store.GetFloat("vol"));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        Assert.Empty(_log);
    }
}
