using System.Globalization;
using System.Numerics;

namespace Rotfall.Game;

/// <summary>
/// The notices that teach drops: the one-time hint that drops are collected by shooting them, and the floating
/// "+20 coins" where a drop was shot.
/// </summary>
public sealed partial class Display
{
    /// <summary>Set once the player has been told how drops are collected; the hint is never shown again.</summary>
    public const string DropHintKey = "Rotfall.DropHintShown";
    public const string DropHintTextKey = "Hint_ShootDrops";

    public Template? dropHint, gainLabel;
    public static Template? _dropHint, _gainLabel;
    private static bool _dropHintTold;

    private static partial void ClearDropNotices()
    {
        _dropHint = _gainLabel = null;
        _dropHintTold = false;
    }

    private partial void StartDropNotices()
    {
        _dropHint = dropHint;
        _gainLabel = gainLabel;
    }

    /// <summary>The first drop of a player's life: the hint, once, remembered in the data folder.</summary>
    public static void ShowDropHintOnce()
    {
        // Every drop asks; once the player has been told, the answer is kept so the store is not read again.
        if (_dropHintTold || _dropHint is null) return;
        if (Prefs.GetInt(DropHintKey, 0) == 1) { _dropHintTold = true; return; }
        // High in the middle, clear of the crosshair, the banners and the purchase buttons.
        if (Notice(_dropHint, _labelParentGamePlaying, new Vector3(0, 500, 0)) is null) return;
        Prefs.SetInt(DropHintKey, 1);
        _dropHintTold = true;
    }

    /// <summary>What a collected drop gave ("+20 coins"), floating up from where it was on the screen.</summary>
    public static SceneObject? ShowGain(string textKey, int amount, Vector3 worldPosition)
    {
        var parent = _labelParentGamePlaying;
        if (_gainLabel is null || parent is null) return null;
        var camera = Camera.Main;
        // Straight ahead when the spot cannot be placed on the screen (no camera, behind it).
        Vector2 design = new(0f, 60f);
        if (camera is not null)
        {
            var screen = camera.WorldToScreenPoint(worldPosition);
            if (screen.Z > 0f) design = UiScreen.ScreenToDesign(new Vector2(screen.X, screen.Y));
        }
        // Kept on the screen, clear of its edges.
        float halfWidth = UiScreen.VisibleDesignWidth * 0.5f - 120f;
        design = new Vector2(Math.Clamp(design.X, -halfWidth, halfWidth), Math.Clamp(design.Y + 40f, -250f, 300f));
        var local = new Vector3(design.X - parent.LocalPosition.X, design.Y - parent.LocalPosition.Y, 0f);
        var o = Notice(_gainLabel, parent, local);
        var label = o?.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null) WriteWithNumber(label, TextStore.Get(textKey), amount);
        return o;
    }

    /// <summary>
    /// The text with "{0}" replaced by the amount, given to the label as characters: a drop shot every few seconds
    /// (or a new wave) makes no new string. The same text as <c>text.Replace("{0}", amount)</c>.
    /// </summary>
    public static void WriteWithNumber(Label label, string text, int amount)
    {
        Span<char> digits = stackalloc char[11];
        amount.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        int count = 0;
        for (int at = text.IndexOf("{0}", StringComparison.Ordinal); at >= 0; at = text.IndexOf("{0}", at + 3, StringComparison.Ordinal)) count++;
        int length = text.Length + count * (n - 3);
        if (length > 256)
        {
            label.Text = text.Replace("{0}", amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            return;
        }
        Span<char> into = stackalloc char[length];
        int w = 0, from = 0;
        for (int at = text.IndexOf("{0}", StringComparison.Ordinal); at >= 0; at = text.IndexOf("{0}", from, StringComparison.Ordinal))
        {
            text.AsSpan(from, at - from).CopyTo(into[w..]);
            w += at - from;
            digits[..n].CopyTo(into[w..]);
            w += n;
            from = at + 3;
        }
        text.AsSpan(from).CopyTo(into[w..]);
        label.SetChars(into);
    }
}
