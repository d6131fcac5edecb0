using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Rotfall.EndToEnd.Tests;

/// <summary>A test that needs an X server to send real input events to, and xdotool to send them; skipped, saying why, without either.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X server to send input to: DISPLAY is not set (run the tests under xvfb-run, as .ci/run does).";
        else if (!XDo.Available(out string why))
            Skip = why;
    }
}

/// <summary>Real X input events through XTest, by the xdotool command.</summary>
internal static class XDo
{
    public static bool Available(out string why)
    {
        try
        {
            var (code, _, err) = Run("getdisplaygeometry");
            why = code == 0 ? "" : $"The X server at DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")} cannot be reached: {err.Trim()}";
            return code == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            why = "xdotool is not installed (.ci/run installs it).";
            return false;
        }
    }

    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string o = p.StandardOutput.ReadToEnd(), e = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, o, e);
    }

    public static void Do(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
    }
}

public class RealInputTests
{
    private sealed class Game : IDisposable
    {
        private readonly Process _p;
        private readonly StringBuilder _out = new();

        public Game(IEnumerable<string> args)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(GameProcess.AppDll);
            // The log lines waited for are ordinary ones, printed on the console only when asked.
            psi.ArgumentList.Add("--verbose");
            foreach (var a in args) psi.ArgumentList.Add(a);
            _p = Process.Start(psi)!;
            _p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
            _p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
            _p.BeginOutputReadLine();
            _p.BeginErrorReadLine();
        }

        public string Output { get { lock (_out) return _out.ToString(); } }

        public int Count(string text)
        {
            var s = Output;
            int n = 0;
            for (int at = s.IndexOf(text, StringComparison.Ordinal); at >= 0; at = s.IndexOf(text, at + text.Length, StringComparison.Ordinal)) n++;
            return n;
        }

        /// <summary>Waits until the log has shown the line this many times.</summary>
        public void WaitFor(string text, int times = 1, int seconds = 60)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (Count(text) < times)
            {
                Assert.True(DateTime.UtcNow < until && !_p.HasExited, $"'{text}' did not show:\n{Output}");
                Thread.Sleep(50);
            }
        }

        public bool Exited(int seconds) => _p.WaitForExit(seconds * 1000);
        public int ExitCode => _p.ExitCode;

        public void Dispose()
        {
            if (!_p.HasExited) { _p.Kill(entireProcessTree: true); _p.WaitForExit(); }
            _p.Dispose();
        }
    }

    // A 960x540 window at the top-left of the screen: the interface's design point (dx, dy) is at
    // window pixel (480 + 0.75 dx, 270 - 0.75 dy), counted from the top.
    private static void ClickAt(string window, int x, int y)
    {
        XDo.Do("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(150);
        Press("1");
    }

    // Held across a few frames, as a hand does: a press and release between two frames is another matter.
    private static void Press(string button)
    {
        XDo.Do("mousedown", button);
        Thread.Sleep(120);
        XDo.Do("mouseup", button);
    }

    [XInputFact]
    public void Real_mouse_motion_aims_the_buttons_fire_and_throw_and_Escape_pauses_with_the_pointer_released()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        var dump = tmp.File("state.json");
        using var game = new Game(new[] { "--size", "960x540", "--ads", "none", "--seed", "3", "--data-dir", data, "--dump-state", dump });
        game.WaitFor("Enter Menu State ---- MainMenu");
        var (code, ids, _) = XDo.Run("search", "--sync", "--onlyvisible", "--name", "^Rotfall$");
        Assert.Equal(0, code);
        string window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XDo.Do("windowmove", window, "0", "0");
        Thread.Sleep(1500);   // the menu flies in

        // The main menu's Arcade button, design (-380, 60).
        ClickAt(window, 195, 225);
        game.WaitFor("Enter Game State: Playing");
        Thread.Sleep(700);

        // Mouse look: the pointer is held, so only relative motion reaches the game; 40 pixels a step to the right.
        for (int i = 0; i < 10; i++) { XDo.Do("mousemove_relative", "--", "40", "0"); Thread.Sleep(30); }
        Thread.Sleep(300);
        for (int i = 0; i < 5; i++) { XDo.Do("mousemove_relative", "--", "0", "30"); Thread.Sleep(30); }
        Thread.Sleep(300);

        // Hold the left button to fire, then the right button for a grenade.
        int firesBefore = game.Count("Fire");
        XDo.Do("mousedown", "1");
        Thread.Sleep(800);
        XDo.Do("mouseup", "1");
        Thread.Sleep(200);
        Assert.True(game.Count("Fire") > firesBefore, game.Output);
        Press("3");
        game.WaitFor("Grenade thrown");

        XDo.Do("keydown", "Escape");
        Thread.Sleep(120);
        XDo.Do("keyup", "Escape");
        game.WaitFor("Enter Game State: Pause");
        game.WaitFor("Enter Menu State ---- PauseMenu");
        Thread.Sleep(800);

        // Released, the pointer presses the pause menu's Main Menu button, design (0, -130), and then the main menu's Quit.
        ClickAt(window, 480, 367);
        game.WaitFor("Enter Menu State ---- MainMenu", times: 2);
        Thread.Sleep(1500);
        ClickAt(window, 870, 60);
        Assert.True(game.Exited(30), "The game did not end from its Quit button:\n" + game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("Quit from the main menu", game.Output);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var s = doc.RootElement;
        var input = s.GetProperty("input");
        // 400 pixels right at 0.12 degrees a pixel.
        Assert.InRange(input.GetProperty("mostYaw").GetSingle(), 40f, 56f);
        // The game's counters start again in the main menu; the log tells what happened in the game.
        Assert.True(game.Count("Browning Fire") >= 1, game.Output);
        Assert.Equal(1, game.Count("Grenade thrown"));
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var values = stored.RootElement.GetProperty("values");
        Assert.False(input.GetProperty("pointerCaptured").GetBoolean());
        Assert.Equal("MouseAndKeyboard", input.GetProperty("device").GetString());

        // The window's size and place were kept as it closed.
        Assert.Equal(960, values.GetProperty("Rotfall.WindowWidth").GetProperty("int").GetInt32());
        Assert.Contains("Window kept: 960x540", game.Output);
    }
    [XInputFact]
    public void Real_focus_loss_pauses_a_running_game_and_coming_back_does_not_resume_it()
    {
        using var tmp = new TempFolder();
        // The desktop (the root window) is under the pointer before the game's window opens: the focus will go there.
        XDo.Do("mousemove", "1900", "1000");
        var (_, where, _) = XDo.Run("getmouselocation", "--shell");
        string root = where.Split('\n').First(l => l.StartsWith("WINDOW=", StringComparison.Ordinal))["WINDOW=".Length..].Trim();
        using var game = new Game(new[] { "--size", "960x540", "--ads", "none", "--seed", "3", "--data-dir", tmp.File("data") });
        game.WaitFor("Enter Menu State ---- MainMenu");
        var (_, ids, _) = XDo.Run("search", "--sync", "--onlyvisible", "--name", "^Rotfall$");
        string window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XDo.Do("windowmove", window, "0", "0");
        Thread.Sleep(1500);
        ClickAt(window, 195, 225);
        game.WaitFor("Enter Game State: Playing");
        Thread.Sleep(500);

        // The keyboard focus goes to the desktop.
        XDo.Do("windowfocus", root);
        game.WaitFor("Window lost focus: pausing");
        game.WaitFor("Enter Menu State ---- PauseMenu");

        XDo.Do("windowfocus", window);
        Thread.Sleep(800);
        Assert.Equal(1, game.Count("Enter Game State: Pause"));
        Assert.Equal(1, game.Count("Enter Game State: Playing"));

        // The pause menu's Resume button, design (0, 50), plays on.
        ClickAt(window, 480, 232);
        game.WaitFor("Enter Game State: Playing", times: 2);
    }
}
