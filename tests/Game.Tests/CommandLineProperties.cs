/*
 * Tests CommandLine.Parse against generated argument lists in two ways. The first builds lists of
 * valid options, where each Given carries both its words and its effect on an Options record, then
 * compares the folded effects with what Read takes from the parsed result. The second mixes valid,
 * misspelt and arbitrary words and accepts either a parse without error or an error that quotes
 * one of the arguments. PropertyBudget sets the number of samples, and a new option needs an entry
 * in Options, Read and AnyValid to be covered.
 */
using CsCheck;
using Rotfall.App;
using Rotfall.Engine.Ads;
using Rotfall.Engine.Host;

namespace Rotfall.Game.Tests;

/// <summary>
/// The executable's command line over generated argument lists. A failure prints the shrunk arguments and a seed;
/// replay it with <c>CsCheck_Seed=&lt;seed&gt; dotnet test tests/Game.Tests --filter CommandLineProperties</c>.
/// </summary>
public sealed class CommandLineProperties
{
    /// <summary>What a run should end up with, built up option by option the way the parser should.</summary>
    private sealed record Options(
        string? DataDir = null, int? Seed = null, bool Headless = false, bool Help = false, bool Verbose = false, bool Dev = false,
        bool AutoPlay = false, bool Fullscreen = false, bool VSync = true, bool FixedStep = false, AntiAliasing? Aa = null,
        string? Scene = null, string? Script = null, string? Dump = null, string? Replay = null, int Speed = 1,
        AdMode Ads = AdMode.Rewarded, string? Promo = null, string? Screenshot = null, long Frames = 0,
        (int W, int H)? Size = null, string Shots = "");

    /// <summary>
    /// Flattens the parsed result into a record that compares by value. The frame shots are joined
    /// into one string because a list inside a record would compare by reference, and the size
    /// stays null unless it was given, so the parser's default size need not be repeated here.
    /// </summary>
    private static Options Read(CommandLine c) => new(
        c.DataDir, c.Seed, c.Headless, c.Help, c.Verbose, c.Dev, c.AutoPlay, c.Host.Fullscreen, c.Host.VSync, c.Host.UseFixedStep,
        c.AntiAliasing, c.Scene, c.ScriptPath, c.DumpStatePath, c.ReplayPath, c.ReplaySpeed, c.Ads, c.PromoUrl,
        c.Host.ScreenshotPath, c.Host.Frames, c.SizeGiven ? (c.Host.Width, c.Host.Height) : null,
        string.Join(";", c.Host.FrameShots.Select(s => $"{s.Frame}:{s.Path}")));

    /// <summary>One valid option: its words and what it does to the options.</summary>
    private sealed record Given(string[] Words, Func<Options, Options> Apply)
    {
        /// <summary>
        /// Used when a failing sample is printed: words that are empty or contain a space are
        /// quoted, so their borders stay visible.
        /// </summary>
        public override string ToString() => string.Join(" ", Words.Select(w => w.Contains(' ') || w.Length == 0 ? $"'{w}'" : w));
    }

    /// <summary>
    /// An option without a value: a single word and a fixed effect.
    /// </summary>
    private static Gen<Given> Flag(string word, Func<Options, Options> apply) => Gen.Const(new Given([word], apply));

    /// <summary>
    /// An option followed by its value as a separate word. The value is kept typed for the expected
    /// effect, and spell turns it into the text the parser sees, so the two can differ: replay
    /// speed 3 is spelt "4".
    /// </summary>
    private static Gen<Given> With<T>(string word, Gen<T> value, Func<T, string> spell, Func<Options, T, Options> apply) =>
        value.Select(v => new Given([word, spell(v)], o => apply(o, v)));

    // Paths and names as a shell hands them over: spaces, leading dashes, other scripts, an '=' or a colon.
    private static readonly Gen<string> Path = Gen.OneOf(
        Gen.OneOf("out.png", "/tmp/a b/c.json", "-odd", "--looks-like-an-option", "C:\\games\\x", "ключ/🧟", "a=b", "x:y"),
        Gen.String[Gen.Char.AlphaNumeric, 1, 12]);

    /// <summary>
    /// Valid options only, including odd spellings the parser must accept, such as " msaa " with
    /// spaces, "FXAA" in capitals and a size with a large X. Values stay inside the accepted
    /// ranges, with 320 by 240 as the smallest size. Most effects overwrite the earlier value,
    /// while --shot appends, so "5:a" and then "9:b" must give "5:a;9:b".
    /// </summary>
    private static readonly Gen<Given> AnyValid = Gen.OneOf(
        Flag("--help", o => o with { Help = true }),
        Flag("-h", o => o with { Help = true }),
        Flag("--headless", o => o with { Headless = true }),
        Flag("--verbose", o => o with { Verbose = true }),
        Flag("--dev", o => o with { Dev = true }),
        Flag("--autoplay", o => o with { AutoPlay = true }),
        Flag("--fullscreen", o => o with { Fullscreen = true }),
        Flag("--no-vsync", o => o with { VSync = false }),
        Flag("--fixed-step", o => o with { FixedStep = true }),
        With("--aa", Gen.OneOf(("auto", AntiAliasing.Auto), ("off", AntiAliasing.Off), ("none", AntiAliasing.Off), ("FXAA", AntiAliasing.EdgeFilter),
            ("edge", AntiAliasing.EdgeFilter), (" msaa ", AntiAliasing.Multisample)), v => v.Item1, (o, v) => o with { Aa = v.Item2 }),
        With("--data-dir", Path, v => v, (o, v) => o with { DataDir = v }),
        With("--scene", Path, v => v, (o, v) => o with { Scene = v }),
        With("--script", Path, v => v, (o, v) => o with { Script = v }),
        With("--dump-state", Path, v => v, (o, v) => o with { Dump = v }),
        With("--replay", Path, v => v, (o, v) => o with { Replay = v }),
        With("--screenshot", Path, v => v, (o, v) => o with { Screenshot = v }),
        With("--replay-speed", Gen.Int[0, 3], v => new[] { "0.5", "1", "2", "4" }[v], (o, v) => o with { Speed = v }),
        With("--ads", Gen.OneOf(("house", AdMode.House), ("Rewarded", AdMode.Rewarded), ("none", AdMode.None), ("FAIL", AdMode.Fail)),
            v => v.Item1, (o, v) => o with { Ads = v.Item2 }),
        With("--promo-url", Gen.OneOf("http://127.0.0.1:8080/promo.json", "https://example.invalid/p?x=1", " http://localhost/ "),
            v => v, (o, v) => o with { Promo = v }),
        With("--seed", Gen.Int, v => v.ToString(System.Globalization.CultureInfo.InvariantCulture), (o, v) => o with { Seed = v }),
        With("--frames", Gen.Long[1, long.MaxValue], v => v.ToString(System.Globalization.CultureInfo.InvariantCulture), (o, v) => o with { Frames = v }),
        With("--size", Gen.Select(Gen.Int[320, 16384], Gen.Int[240, 16384], Gen.Bool), v => $"{v.Item1}{(v.Item3 ? 'x' : 'X')}{v.Item2}",
            (o, v) => o with { Size = (v.Item1, v.Item2) }),
        With("--shot", Gen.Select(Gen.Long[1, 1_000_000], Path), v => $"{v.Item1}:{v.Item2}",
            (o, v) => o with { Shots = o.Shots.Length == 0 ? $"{v.Item1}:{v.Item2}" : $"{o.Shots};{v.Item1}:{v.Item2}" }));

    /// <summary>
    /// An empty list is among the samples and must give the defaults written in Options, so
    /// changing a default in the parser means changing it there as well.
    /// </summary>
    [Fact]
    public void Any_list_of_valid_options_gives_exactly_what_they_say_with_the_last_one_winning()
    {
        AnyValid.List[0, 12].Sample(given =>
        {
            var c = CommandLine.Parse(given.SelectMany(g => g.Words).ToArray());
            Assert.Null(c.Error);
            // Applies the effects from left to right on top of the defaults; "--seed 1 --seed 2"
            // therefore expects 2, and an option given twice is no error.
            var expected = given.Aggregate(new Options(), (o, g) => g.Apply(o));
            Assert.Equal(expected, Read(c));
        }, iter: PropertyBudget.Iter(2000), print: given => string.Join(" ", given));
    }

    // Option names (some misspelt), values of every kind the parser checks, and arbitrary text.
    private static readonly string[] Words =
    [
        "--help", "--headless", "--data-dir", "--seed", "--size", "--frames", "--shot", "--replay-speed", "--ads", "--aa",
        "--promo-url", "--scene", "--screenshot", "-h", "--Seed", "-seed", "--", "-", "", " ", "0", "-1", "1", "4", "0.5",
        "2147483648", "99999999999999999999", "1280x720", "319x240", "16385x240", "x", "1:", ":a", "5:a.png", "0:a.png",
        "house", "msaa", "ftp://host/x", "http://", "http://127.0.0.1/", "NaN", "🧟", "\0", "\t", "a b",
    ];

    /// <summary>
    /// Four in seven lists use the known words, one in seven is arbitrary text, and two in seven
    /// put bad words into a valid list. The first kind reaches the parser's checks far more often
    /// than random text would.
    /// </summary>
    private static readonly Gen<string[]> AnyArgs = Gen.Frequency(
        (4, Gen.OneOf(Words).Array[0, 8]),
        (1, Gen.String.Array[0, 5]),
        (2, Gen.Select(AnyValid.List[0, 4], Gen.OneOf(Words).Array[0, 3], Gen.Int[0, 4],
            (good, bad, at) =>
            {
                // The cut is made between words, not options, so it can part an option from its
                // value: "--seed 7 --dev" cut at 1 with "x" becomes "--seed x 7 --dev". A position
                // past the end simply appends.
                var words = good.SelectMany(g => g.Words).ToList();
                return (string[])[.. words.Take(at), .. bad, .. words.Skip(at)];
            })));

    /// <summary>
    /// An exception from Parse fails the sample by itself, so no assertion is needed for that half
    /// of the promise.
    /// </summary>
    [Fact]
    public void Any_arguments_give_options_or_one_clear_error_naming_what_was_wrong_never_an_exception()
    {
        AnyArgs.Sample(args =>
        {
            var c = CommandLine.Parse(args);
            // Acceptance is not judged here, since the other test covers what valid options mean.
            // With an error, at least one argument must appear in the message, an empty one as '',
            // so an empty list may not give an error at all.
            if (c.Error is null) return;
            // The message names the word at fault (an option, or the value given to one) so the player can find it.
            Assert.Contains(args, a => c.Error.Contains(a.Length == 0 ? "''" : a, StringComparison.Ordinal));
        }, iter: PropertyBudget.Iter(3000), print: args => string.Join(" ", args.Select(a => $"'{a}'")));
    }
}
