namespace Rotfall.Fuzz;

/// <summary>What a <see cref="PlayAction"/> does; the same moves random play makes, with every choice written down.</summary>
public enum PlayKind
{
    /// <summary>Clicks button A (modulo the buttons showing); B = 1 releases in the frame of the press.</summary>
    Click,
    /// <summary>Clicks the button named <c>FuzzRun.Named[A]</c> (modulo their number) if a player could press it now, as one looking for it would.</summary>
    Press,
    /// <summary>Clicks button A twice, B frames apart.</summary>
    DoubleClick,
    /// <summary>Clicks button A, waits B frames, then clicks whatever button C is by then.</summary>
    ClickTwice,
    /// <summary>Holds key A (modulo the keys random play uses) for B frames.</summary>
    Key,
    /// <summary>Drags from (X, Y) with mouse button A (0 or 1) in B moves of (C, D) pixels.</summary>
    MouseDrag,
    /// <summary>A fingers from (X, Y), 80 pixels apart, in B moves of (C, D); C odd cancels the touches instead of ending them.</summary>
    TouchDrag,
    /// <summary>Captured-pointer motion: B moves of (C, D), the trigger held if A = 1.</summary>
    MouseLook,
    /// <summary>A = 0 unplugs the pad; else B moves of axis C to D hundredths, pressing button X (if 0 or more) on each.</summary>
    Pad,
    /// <summary>The window blurred (A = 0) or minimised (A = 1) for B frames.</summary>
    Focus,
    /// <summary>A frames with no input.</summary>
    Wait,
}

/// <summary>One step of a generated input sequence; the meaning of the numbers depends on <see cref="Kind"/>.</summary>
public readonly record struct PlayAction(PlayKind Kind, int A = 0, int B = 0, int C = 0, int D = 0, int X = 0, int Y = 0)
{
    public override string ToString() => Kind switch
    {
        PlayKind.Wait => $"Wait({A})",
        PlayKind.Press => $"Press({FuzzRun.Named[(int)((uint)A % FuzzRun.Named.Length)]})",
        PlayKind.Click or PlayKind.Key or PlayKind.Focus or PlayKind.DoubleClick => $"{Kind}({A}, {B})",
        PlayKind.ClickTwice => $"{Kind}({A}, {B}, {C})",
        _ => $"{Kind}({A}, {B}, {C}, {D}, {X}, {Y})",
    };
}
