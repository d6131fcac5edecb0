/*
 * Exercises the static text store against language files, both small ones written for the test and
 * the ones shipped with the game. Each test gets its own temp folder, registered as a resource
 * root, and writes files into its Languages subfolder that are then loaded by bare language name.
 * The loaded texts and the current language are static state, so the store is reset before and
 * after each test. Log output is captured around loads to count the two messages the tests look
 * for.
 */
using Rotfall.Engine.Tests.Ui;
using Rotfall.Engine.Text;

namespace Rotfall.Engine.Tests.Text;

public sealed class TextStoreTests : IDisposable
{
    private const string FailLine = "No File Was Found! Make sure the language file you are trying to load exists!";
    private const string DuplicateLine = "Key with this name already exists";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotfall-text-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the reset here is what
    /// lets a test begin with nothing loaded.
    /// </summary>
    public TextStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Languages"));
        Resources.AddRoot(_dir);
        TextStore.Reset();
    }

    /// <summary>
    /// The root is unregistered before its folder is deleted, so no registered root points at a
    /// missing directory.
    /// </summary>
    public void Dispose()
    {
        Resources.RemoveRoot(_dir);
        TextStore.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Written without a byte order mark, so the file starts with the first key's own bytes and
    /// empty content gives a zero-byte file.
    /// </summary>
    private void Write(string language, string content) =>
        File.WriteAllText(Path.Combine(_dir, "Languages", language + ".txt"), content, new System.Text.UTF8Encoding(false));

    /// <summary>
    /// The separator is " = " with both spaces: "A = one = two" splits into three pieces and yields
    /// "one", while "A =x" has no separator and fails the whole load, even for the valid key B.
    /// </summary>
    public static TheoryData<string, string, string, bool, string> Cases => new()
    {
        // name, resource content, key looked up, load succeeds, text expected
        { "plain", "Play = Play\nBack = Back", "Back", true, "Back" },
        { "two separators keep the middle piece", "A = one = two", "A", true, "one" },
        { "empty text", "A = ", "A", true, "" },
        { "#n is a line break", "A = one#ntwo#n", "A", true, "one\ntwo\n" },
        { "CR LF and lone CR end lines", "A = x\r\nB = y\rC = z", "C", true, "z" },
        { "a final line break opens no line", "A = x\n", "A", true, "x" },
        { "keys are case-sensitive", "Play = Play", "play", true, TextStore.BadKey },
        { "missing key", "A = x", "B", true, TextStore.BadKey },
        { "separator needs its spaces", "A =x\nB = y", "B", false, TextStore.InitFail },
        { "a line without separator at the end fails all", "A = x\nB = y\nC", "A", false, TextStore.InitFail },
        { "a line without separator first fails all", "junk\nA = x", "A", false, TextStore.InitFail },
        { "an empty line fails all", "A = x\n\nB = y", "A", false, TextStore.InitFail },
        { "an empty resource fails", "", "A", false, TextStore.InitFail },
        { "UTF-8 text", "Play = 开始游戏", "Play", true, "开始游戏" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resource_rules(string name, string content, string key, bool loads, string expected)
    {
        Write("Test", content);
        using var log = Log.Capture();
        Assert.Equal(loads, TextStore.Load("Test"));
        Assert.True(expected == TextStore.Get(key), $"{name}: got '{TextStore.Get(key)}'");
        Assert.Equal(loads ? 0 : 1, log.Count(FailLine));
        // The requested name is kept even when the load fails.
        Assert.Equal("Test", TextStore.Language);
    }

    [Fact]
    public void Duplicate_key_logs_once_per_repeat_and_first_wins()
    {
        // A occurs three times, so the two repeats give two log lines and "first" stays.
        Write("Dup", "A = first\nB = b\nA = second\nA = third");
        using var log = Log.Capture();
        Assert.True(TextStore.Load("Dup"));
        Assert.Equal("first", TextStore.Get("A"));
        Assert.Equal(2, log.Count(DuplicateLine));
    }

    [Fact]
    public void Lookups_before_any_load_after_a_failed_one_and_after_recovery()
    {
        Assert.Equal(TextStore.InitFail, TextStore.Get("A"));
        Write("Good", "A = good");
        Write("Bad", "A = bad\nbroken");
        Assert.True(TextStore.Load("Good"));
        Assert.Equal("good", TextStore.Get("A"));

        using var log = Log.Capture();
        Assert.False(TextStore.Load("Bad"));
        // A failed load drops the texts loaded before it, and the valid first line of Bad is not
        // kept either.
        Assert.Equal(TextStore.InitFail, TextStore.Get("A"));
        Assert.False(TextStore.Load("Missing"));
        Assert.Equal(TextStore.InitFail, TextStore.Get("A"));
        // Capture began after Good was loaded, so the two lines come from Bad and Missing.
        Assert.Equal(2, log.Count(FailLine));
        Assert.Equal("Missing", TextStore.Language);

        Assert.True(TextStore.Load("Good"));
        Assert.Equal("good", TextStore.Get("A"));
    }

    [Fact]
    public void Shipped_languages_load_and_share_their_keys()
    {
        var folder = Path.Combine(RepoPaths.GameContent, "Languages");
        var keySets = new List<(string Language, HashSet<string> Keys)>();
        foreach (var file in Directory.GetFiles(folder, "*.txt"))
        {
            var language = Path.GetFileNameWithoutExtension(file);
            Resources.AddRoot(RepoPaths.GameContent);
            // The finally block unregisters the shared content root even when an assertion throws.
            try
            {
                using var log = Log.Capture();
                Assert.True(TextStore.Load(language), language);
                Assert.False(log.Contains(DuplicateLine), $"{language} repeats a key");
                // The slice would throw on a line without a separator; the successful load
                // asserted above rules that out.
                var keys = File.ReadAllLines(file).Select(l => l[..l.IndexOf(" = ", StringComparison.Ordinal)]).ToHashSet();
                foreach (var k in keys) Assert.NotEqual(TextStore.BadKey, TextStore.Get(k));
                keySets.Add((language, keys));
            }
            finally { Resources.RemoveRoot(RepoPaths.GameContent); }
        }
        // Without these checks an absent language would go unnoticed, since the loop only visits
        // files it finds.
        Assert.Contains(keySets, s => s.Language == "English");
        Assert.Contains(keySets, s => s.Language == "Chinese");
        var english = keySets.First(s => s.Language == "English").Keys;
        foreach (var (language, keys) in keySets)
            Assert.True(english.SetEquals(keys), $"{language} keys differ from English: {string.Join(", ", keys.Except(english).Concat(english.Except(keys)))}");
    }
}
