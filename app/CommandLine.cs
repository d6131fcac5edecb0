/*
 * Turns the program's arguments into one object that the start-up code reads to choose a scene, a
 * replay and a host. Parse walks the array once, left to right; plain flags are set at once, while
 * options with a value pull the following argument through the local function Next, which moves
 * the loop's own index. Window and frame settings go into Host, the rest into properties here. The
 * first problem lands in Error and ends the loop, so a caller checks Help and Error before using
 * anything else.
 */
using System.Globalization;
using Rotfall.Engine.Host;

namespace Rotfall.App;

/// <summary>The game's command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Only the reference is fixed: Parse fills this object, and WindowPlace.Restore or the replay
    /// start then changes size and full screen on the same instance before the window host gets it.
    /// </summary>
    public HostOptions Host { get; } = new();
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means no seed was given and the random generator is left alone; 0 is a seed like any
    /// other.
    /// </summary>
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }
    /// <summary>The development keys (A for coins, "=" for the wave) answer, and the stage timings show, only with --dev.</summary>
    public bool Dev { get; private set; }
    /// <summary>The auto-player starts an Arcade game from the main menu and plays it as a newcomer would.</summary>
    public bool AutoPlay { get; private set; }
    /// <summary>Whether --size was given (it wins over the size the window had last time).</summary>
    public bool SizeGiven { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Drives the input only in runs without --replay, since the replay branches do not install its
    /// backend.
    /// </summary>
    public string? ScriptPath { get; private set; }
    public string? DumpStatePath { get; private set; }
    public string? ReplayPath { get; private set; }
    /// <summary>The replay's speed as an index of 0.5×, 1×, 2×, 4×.</summary>
    public int ReplaySpeed { get; private set; } = 1;
    public string? PromoUrl { get; private set; }
    /// <summary>Which stand-in advert service runs (house adverts unless told otherwise).</summary>
    public Rotfall.Engine.Ads.AdMode Ads { get; private set; } = Rotfall.Engine.Ads.AdMode.Rewarded;
    /// <summary>
    /// Null after a successful parse, otherwise the first problem only; the start-up code prints it
    /// and leaves with exit code 2.
    /// </summary>
    public string? Error { get; private set; }
    /// <summary>Anti-aliasing asked for on the command line; null leaves the stored setting in charge.</summary>
    public AntiAliasing? AntiAliasing { get; private set; }

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added, renamed or given another
    /// range there must be changed here by hand.
    /// </summary>
    public const string Usage = """
        Usage: Rotfall [options]

          --data-dir DIR       keep settings, log and downloads in DIR
          --seed N             seed the game's randomness (repeatable runs)
          --size WxH           window size in pixels (default 1280x720)
          --fullscreen         start in full screen (F11 toggles)
          --frames N           quit after N frames
          --screenshot FILE    write the last frame as a PNG
          --shot N:FILE        write frame N as a PNG (repeatable)
          --headless           run without a window (fixed 60 steps a second)
          --scene NAME         start in a named scene (physics-demo, animation-demo, ui-demo, drops-demo)
          --script FILE        replay frame-stamped input from FILE
          --dump-state FILE    write the game's state as JSON when the run ends
          --replay FILE        watch a recorded game (the replays folder of the data folder keeps the last
                               20 and the best of each mode); a damaged file ends with exit code 2, one
                               made by another version with exit code 3
          --replay-speed X     start the replay at 0.5, 1, 2 or 4 times speed
          --ads MODE           adverts: rewarded (default: only the video a player asks for under More
                               Coins), house (every placement: waves, restart, main menu), none (never
                               ready), fail (every advert fails)
          --no-vsync           do not wait for the display between frames
          --aa MODE            anti-aliasing: auto (by renderer, default), off, fxaa (edge filter), msaa (4x multisampling)
          --promo-url URL      show our promotion banner, described by the server at URL (http/https)
          --fixed-step         advance 1/60 s of game time per frame (repeatable replays)
          --verbose            print every log line on the console (normally only warnings and errors;
                               the log file rotfall.log in the data folder always has every line)
          --dev                development keys: A adds 10,000 coins, = raises the next wave's number;
                               the frame's stage timings in the lower-left corner (F3 hides and shows them)
          --autoplay           the auto-player plays Arcade games one after another as a newcomer (demos, soak runs)
          --help               show this help
        """;

    /// <summary>
    /// Reports a bad option through Error and still returns the object, with the options before it
    /// applied: --seed 7 --frames 0 --dev gives Seed 7 and an error, and --dev is not reached. A
    /// repeated option keeps its last value, except --shot, which adds.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length && c.Error is null; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so a value is not read again as an option. Null means the
            // arguments ran out and Error is already set, so a case only has to skip its work. The
            // value is taken as it stands: --scene --dev asks for a scene called --dev.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                c.Error = $"{a} needs a value";
                return null;
            }
            switch (a)
            {
                // Parsing goes on after this, and the caller looks at Help before Error: --help
                // --bogus prints the help and exits with 0, while --bogus --help stops at the
                // first word and exits with 2.
                case "--help" or "-h": c.Help = true; break;
                case "--headless": c.Headless = true; break;
                case "--verbose": c.Verbose = true; break;
                case "--dev": c.Dev = true; break;
                case "--autoplay": c.AutoPlay = true; break;
                case "--fullscreen": c.Host.Fullscreen = true; break;
                case "--no-vsync": c.Host.VSync = false; break;
                case "--aa":
                {
                    var v = Next();
                    if (v is null) break;
                    if (AntiAliasingNames.TryParse(v, out var aa)) c.AntiAliasing = aa;
                    else c.Error = $"--aa takes auto, off, fxaa or msaa, not '{v}'";
                    break;
                }
                case "--fixed-step": c.Host.UseFixedStep = true; break;
                case "--data-dir":
                    // An empty folder name would quietly mean the default folder; the player asked for a particular one.
                    if (Next() is { } dir)
                    {
                        if (string.IsNullOrWhiteSpace(dir)) c.Error = "--data-dir wants a folder, not an empty name";
                        else c.DataDir = dir;
                    }
                    break;
                case "--scene": c.Scene = Next(); break;
                case "--script": c.ScriptPath = Next(); break;
                case "--dump-state": c.DumpStatePath = Next(); break;
                case "--replay": c.ReplayPath = Next(); break;
                case "--replay-speed":
                    if (Next() is { } sp)
                    {
                        // Compares text, not numbers: 0.5 becomes index 0 and 4 becomes 3, while
                        // 1.0 is not found, gives -1 and is refused.
                        int index = Array.IndexOf(new[] { "0.5", "1", "2", "4" }, sp);
                        if (index >= 0) c.ReplaySpeed = index;
                        else c.Error = $"--replay-speed wants 0.5, 1, 2 or 4, not '{sp}'";
                    }
                    break;
                case "--ads":
                    if (Next() is { } ads)
                    {
                        if (Rotfall.Engine.Ads.Adverts.TryParseMode(ads, out var mode)) c.Ads = mode;
                        else c.Error = $"--ads wants rewarded, house, none or fail, not '{ads}'";
                    }
                    break;
                case "--promo-url":
                    if (Next() is { } promo)
                    {
                        if (Rotfall.Engine.Net.WebAddress.IsAllowed(promo)) c.PromoUrl = promo;
                        else c.Error = $"--promo-url wants an absolute http or https address, not '{promo}'";
                    }
                    break;
                case "--screenshot": c.Host.ScreenshotPath = Next(); break;
                case "--seed":
                    if (Next() is { } s)
                    {
                        // A sign is accepted, so -5 is a valid seed; a number outside the int
                        // range, such as 3000000000, fails to parse and becomes an error instead
                        // of wrapping.
                        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) c.Seed = seed;
                        else c.Error = $"--seed wants a whole number, not '{s}'";
                    }
                    break;
                case "--frames":
                    if (Next() is { } f)
                    {
                        // Zero is refused, as the start-up code takes only a count above 0 as a
                        // limit; without one a headless game stops after 600 frames and a headless
                        // replay runs to its end.
                        if (long.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0) c.Host.Frames = n;
                        else c.Error = $"--frames wants a positive whole number, not '{f}'";
                    }
                    break;
                case "--size":
                    if (Next() is { } sz)
                    {
                        var parts = sz.Split('x', 'X');
                        // Both numbers are checked before either is stored, so a bad height cannot
                        // leave a new width behind. 1920X1080 splits into two parts and passes;
                        // 800x600x2 gives three and is refused. WindowPlace.Restore applies the
                        // same limits to the stored size.
                        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h)
                            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
                        {
                            c.Host.Width = w;
                            c.Host.Height = h;
                            c.SizeGiven = true;
                        }
                        else
                        {
                            c.Error = $"--size wants WxH between 320x240 and 16384x16384, not '{sz}'";
                        }
                    }
                    break;
                case "--shot":
                    if (Next() is { } shot)
                    {
                        // Splits at the first colon only, so the file name may hold more:
                        // 120:C:\a.png gives frame 120 and C:\a.png. An empty number, frame 0 and
                        // an empty name are refused.
                        int colon = shot.IndexOf(':');
                        if (colon > 0 && long.TryParse(shot[..colon], CultureInfo.InvariantCulture, out long fr) && fr > 0 && colon < shot.Length - 1)
                            c.Host.FrameShots.Add((fr, shot[(colon + 1)..]));
                        else c.Error = $"--shot wants N:FILE, not '{shot}'";
                    }
                    break;
                default:
                    // Also reached by a bare word, by --Seed, since matching is case-sensitive,
                    // and by --seed=5, since a value must be a separate argument.
                    c.Error = $"unknown option '{a}'";
                    break;
            }
        }
        return c;
    }
}
