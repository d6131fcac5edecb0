using System.Numerics;
using System.Text.RegularExpressions;
using CsCheck;
using Rotfall.Engine;

namespace Rotfall.Engine.Tests.Input;

/// <summary>
/// The replay-script format over generated scripts. A failure prints the shrunk case and its seed; replay it with
/// <c>CsCheck_Seed=&lt;seed&gt; dotnet test tests/Engine.Tests --filter InputScriptProperties</c> (see README.md, "Property tests").
/// </summary>
public sealed partial class InputScriptProperties
{
    private static readonly Gen<float> Finite = Gen.OneOf(
        Gen.Int[-3000, 3000].Select(i => (float)i),
        Gen.Float[-1e6f, 1e6f],
        // Any bit pattern but the two that have no word in the format: long mantissas, subnormals, -0.
        Gen.Int.Select(BitConverter.Int32BitsToSingle).Where(float.IsFinite));

    private static readonly Gen<Vector2> Point = Gen.Select(Finite, Finite, (x, y) => new Vector2(x, y));

    private static Gen<InputEvent> Event(InputEventKind kind, Gen<int> code, bool position) =>
        Gen.Select(Gen.Long[1, 100_000], code, Point, (frame, c, p) => new InputEvent(frame, kind, c, position ? p : default, position));

    /// <summary>Every event the parser can make, with the codes and fields it gives each kind.</summary>
    private static readonly Gen<InputEvent> AnyEvent = Gen.OneOf(
        Event(InputEventKind.KeyDown, Gen.Int[(int)Key.None + 1, (int)Key.Count - 1], position: false).Select(WithPosition),
        Event(InputEventKind.KeyUp, Gen.Int[(int)Key.None + 1, (int)Key.Count - 1], position: false).Select(WithPosition),
        Event(InputEventKind.MouseMove, Gen.Const(0), position: true),
        Event(InputEventKind.MouseWheel, Gen.Const(0), position: true),
        Event(InputEventKind.MouseDelta, Gen.Const(0), position: true),
        Event(InputEventKind.MouseDown, Gen.Int[0, 2], position: false).Select(WithPosition),
        Event(InputEventKind.MouseUp, Gen.Int[0, 2], position: false).Select(WithPosition),
        Event(InputEventKind.TouchBegin, Gen.Int, position: true),
        Event(InputEventKind.TouchMove, Gen.Int, position: true),
        Event(InputEventKind.TouchEnd, Gen.Int, position: true),
        Event(InputEventKind.TouchEnd, Gen.Int, position: false),
        Event(InputEventKind.TouchCancel, Gen.Int, position: false),
        Event(InputEventKind.PadConnect, Gen.Const(0), position: false),
        Event(InputEventKind.PadDisconnect, Gen.Const(0), position: false),
        Event(InputEventKind.PadDown, Gen.Int[0, (int)GamepadButton.Count - 1], position: false),
        Event(InputEventKind.PadUp, Gen.Int[0, (int)GamepadButton.Count - 1], position: false),
        Gen.Select(Gen.Long[1, 100_000], Gen.Int[0, (int)GamepadAxis.Count - 1], Finite,
            (frame, axis, v) => new InputEvent(frame, InputEventKind.PadAxis, axis, new Vector2(v, 0f))),
        Event(InputEventKind.WindowFocus, Gen.Const(0), position: false),
        Event(InputEventKind.WindowBlur, Gen.Const(0), position: false),
        Event(InputEventKind.WindowMinimize, Gen.Const(0), position: false),
        Event(InputEventKind.WindowRestore, Gen.Const(0), position: false));

    // Keys and mouse buttons carry no position but the parser marks them as having one (a zero).
    private static InputEvent WithPosition(InputEvent e) => e with { HasPosition = true };

    [Fact]
    public void Any_script_reads_back_as_the_events_it_was_written_from_in_frame_order()
    {
        AnyEvent.List[0, 40].Sample(events =>
        {
            string text = InputScript.Format(events);
            var parsed = InputScript.Parse(text);
            Assert.Empty(parsed.Errors);
            // Parsing sorts by frame and keeps the written order within a frame.
            Assert.Equal(events.OrderBy(e => e.Frame).ToList(), parsed.Events);
        }, iter: PropertyBudget.Iter(2000), print: events => InputScript.Format(events));
    }

    // Words of the format mixed with near misses, laid out as "FRAME device action args" most of the time, so
    // generated lines reach every branch of the parser and not only the first check.
    private static readonly string[] Frames = ["1", "7", "0", "-3", "99999999999999999999", "1.5", "x", "#1"];
    private static readonly string[] Devices = ["key", "mouse", "touch", "pad", "window", "KEY", "Pad", "joystick"];
    private static readonly string[] Actions =
    [
        "down", "up", "tap", "move", "wheel", "delta", "begin", "end", "cancel", "connect", "disconnect", "axis", "focus",
        "blur", "minimize", "minimise", "restore", "UP", "hold",
    ];
    private static readonly string[] Args =
    [
        "R", "Escape", "F11", "Digit1", "Count", "None", "=", "-", "0", "1", "2", "3", "-1", "primary", "left", "a", "lb", "rs",
        "FaceDown", "lx", "rt", "LeftTrigger", "12.5", "-0", "1e39", "NaN", "Infinity", "∞", "#", "\t", "\r", "\0", "ключ",
        "🧟", "A,B", "0x10", "2147483648",
    ];

    private static readonly Gen<string> WordLine = Gen.Select(Gen.OneOf(Frames), Gen.OneOf(Devices), Gen.OneOf(Actions), Gen.OneOf(Args).Array[0, 4],
        (f, d, a, rest) => string.Join(" ", [f, d, a, .. rest]));
    private static readonly Gen<string> AnyLine = Gen.Frequency(
        (6, WordLine),
        (2, Gen.OneOf([.. Frames, .. Devices, .. Actions, .. Args]).Array[0, 7].Select(w => string.Join(" ", w))),
        (2, Gen.String[0, 30]));

    [GeneratedRegex(@"^line (\d+): ")]
    private static partial Regex ErrorLine();

    [Fact]
    public void Garbage_never_throws_and_each_bad_line_is_reported_by_its_number_and_adds_nothing()
    {
        AnyLine.Array[0, 20].Sample(lines =>
        {
            string text = string.Join('\n', lines);
            var script = InputScript.Parse(text);
            int lineCount = text.Split('\n').Length;
            var numbers = script.Errors.Select(e =>
            {
                var m = ErrorLine().Match(e);
                Assert.True(m.Success, e);
                return int.Parse(m.Groups[1].Value);
            }).ToList();
            Assert.All(numbers, n => Assert.InRange(n, 1, lineCount));
            Assert.Equal(numbers.Distinct().Count(), numbers.Count);

            // Line by line: a line is either an error that adds no event or events and no error, and the whole
            // script holds exactly the events of its good lines.
            var expected = new List<InputEvent>();
            for (int i = 0; i < lines.Length; i++)
            {
                foreach (var piece in lines[i].Split('\n'))
                {
                    var one = InputScript.Parse(piece);
                    if (one.Errors.Count > 0) Assert.Empty(one.Events);
                    expected.AddRange(one.Events);
                }
            }
            Assert.Equal(expected.OrderBy(e => e.Frame).ToList(), script.Events);
        }, iter: PropertyBudget.Iter(3000), print: lines => string.Join("⏎", lines));
    }
}
