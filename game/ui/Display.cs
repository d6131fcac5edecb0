/*
 * Puts short-lived notices on the screen through static methods, so a caller needs no reference to
 * the component. OnStart copies the templates and parents set on the instance into static fields,
 * and ClearStatics empties them again. Most notices go through Notice, which spawns from the "UI"
 * pool under a parent; the add-more hints do their own spawning in Hint, and the not-enough-coins
 * panel is instantiated directly. While a needed template or parent is null, a call shows nothing
 * and does not throw.
 */
using System.Numerics;

namespace Rotfall.Game;

/// <summary>Short-lived notices on the screen (text, wave banner, blood, power-up, hints, not-enough-coins), all static.</summary>
public sealed partial class Display : Component
{
    public Template? bloodSplatter, textLabel, waveLabel, powerUp, clickToAdd, panelNotEnoughCoins;
    public Transform? labelParentGamePlaying, labelParentWeapon, addBulletParent, addGrenadeParent, addCoinsParent;

    public static Template? _bloodSplatter, _textLabel, _waveLabel, _powerUp, _clickToAdd, _panelNotEnoughCoins;
    public static Transform? _labelParentGamePlaying, _labelParentWeapon, _addBulletParent, _addGrenadeParent, _addCoinsParent;

    /// <summary>
    /// Also clears the drop notices' half, so after this call nothing shows until an OnStart fills
    /// the fields again.
    /// </summary>
    public static void ClearStatics()
    {
        _bloodSplatter = _textLabel = _waveLabel = _powerUp = _clickToAdd = _panelNotEnoughCoins = null;
        _labelParentGamePlaying = _labelParentWeapon = _addBulletParent = _addGrenadeParent = _addCoinsParent = null;
        ClearDropNotices();
    }

    protected override void OnStart()
    {
        _bloodSplatter = bloodSplatter;
        _textLabel = textLabel;
        _waveLabel = waveLabel;
        _powerUp = powerUp;
        _labelParentGamePlaying = labelParentGamePlaying;
        _labelParentWeapon = labelParentWeapon;
        _clickToAdd = clickToAdd;
        _addBulletParent = addBulletParent;
        _addGrenadeParent = addGrenadeParent;
        _addCoinsParent = addCoinsParent;
        _panelNotEnoughCoins = panelNotEnoughCoins;
        StartDropNotices();
    }

    // The drop notices' halves, in Display.Drops.cs; declared private, so the compiler demands both bodies.
    private static partial void ClearDropNotices();
    private partial void StartDropNotices();

    public static void ShowText(string text, int yPos) => SetText(Notice(_textLabel, _labelParentGamePlaying, new Vector3(0, yPos, 0)), text);

    public static void ShowWaveLabel(int waveCount)
    {
        var label = Notice(_waveLabel, _labelParentGamePlaying, new Vector3(0, 320, 0))?.GetComponentInChildren<Label>(includeInactive: true);
        // Wave 3 reads "wAvE 3"; the digits go in as characters, so a new wave normally builds no
        // string.
        if (label is not null) WriteWithNumber(label, "wAvE {0}", waveCount);
    }

    public static void ShowBloodSplatter() => Notice(_bloodSplatter, _labelParentGamePlaying, new Vector3(0, 320, 0));

    public static void ShowPowerUp() => Notice(_powerUp, _labelParentGamePlaying, new Vector3(0, 320, 0));

    /// <summary>A new copy each call, outside the pool; its own buttons close it.</summary>
    public static void ShowPanelNotEnoughCoins()
    {
        if (_panelNotEnoughCoins is null || _labelParentWeapon is null) return;
        var o = _panelNotEnoughCoins.Instantiate(_labelParentWeapon.Position, Quaternion.Identity);
        // Parent first: the scale and position set below are local, so they count from this
        // parent.
        o.Transform.SetParent(_labelParentWeapon, keepWorld: false);
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalPosition = new Vector3(0, 320, -50);
    }

    public static void ShowAddBulletHint() => Hint(_addBulletParent);
    public static void ShowAddGrenadeHint() => Hint(_addGrenadeParent);
    public static void ShowAddCoinsHint() => Hint(_addCoinsParent);

    private static void Hint(Transform? parent)
    {
        if (_clickToAdd is null || parent is null || !World.HasCurrent) return;
        // One hint at a time, whichever button it points at.
        if (World.Current.FindWithTag("ClickToAdd") is not null) return;
        // Spawned at the parent's position and then attached with its world placement kept, so the
        // hint sits exactly on the button it points at.
        var o = Pools.Get("UI").Spawn(_clickToAdd, parent.Position, Quaternion.Identity);
        o.Transform.SetParent(parent, keepWorld: true);
        o.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Spawns a pooled copy under the parent and returns it, or null when the template, parent or
    /// world is missing; callers that write text must accept null.
    /// </summary>
    private static SceneObject? Notice(Template? template, Transform? parent, Vector3 localPosition)
    {
        if (template is null || parent is null || !World.HasCurrent) return null;
        var o = Pools.Get("UI").Spawn(template, parent.Position, Quaternion.Identity);
        o.Transform.SetParent(parent, keepWorld: true);
        // Attaching with the world placement kept can alter the local scale, and a pooled copy may
        // carry an old one, so it is set afresh.
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>
    /// Does nothing when the notice was not spawned or holds no label.
    /// </summary>
    private static void SetText(SceneObject? o, string text)
    {
        var label = o?.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null) label.Text = text;
    }
}
