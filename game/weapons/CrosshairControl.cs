namespace Rotfall.Game;

/// <summary>
/// The crosshair's look: red while a zombie or a pick-up is under it, green otherwise. The colour-blind-safe scheme
/// uses blue and orange instead, and on target the ring also turns into a cross, so the state never rests on colour.
/// </summary>
public sealed class CrosshairControl : Component
{
    public static Widget? mySprite;
    public static bool isRed;
    /// <summary>A drop, not a zombie, is in the line of fire: a gold ring round the crosshair says "shoot to collect".</summary>
    public static bool onDrop;
    public static SceneObject? dropMarker;

    public static readonly UiColor SafeOffTarget = UiColor.FromBytes(86, 180, 233);
    public static readonly UiColor SafeOnTarget = UiColor.FromBytes(230, 159, 0);

    public static void ClearStatics()
    {
        mySprite = null;
        isRed = false;
        onDrop = false;
        dropMarker = null;
    }

    protected override void OnStart()
    {
        mySprite = GetComponent<Widget>();
        if (PlayerOptions.Crosshair != CrosshairScheme.Classic) Refresh();
        dropMarker = Transform.Find("Drop Marker")?.SceneObject;
        dropMarker?.SetActive(onDrop);
    }

    public static void SetDrop(bool drop)
    {
        onDrop = drop;
        dropMarker?.SetActive(drop);
    }

    public static void SetRed()
    {
        if (mySprite is not null) mySprite.Color = PlayerOptions.Crosshair == CrosshairScheme.Classic ? new UiColor(1f, 0f, 0f, 1f) : SafeOnTarget;
        SetShape(onTarget: true);
        isRed = true;
    }

    public static void SetGreen()
    {
        if (mySprite is not null) mySprite.Color = PlayerOptions.Crosshair == CrosshairScheme.Classic ? new UiColor(0f, 1f, 0f, 1f) : SafeOffTarget;
        SetShape(onTarget: false);
        isRed = false;
    }

    /// <summary>Shows the current state again in the current scheme (after the scheme changes).</summary>
    public static void Refresh()
    {
        if (mySprite is null) return;
        if (isRed) SetRed();
        // Back to classic from the safe scheme: the safe colour must go too; otherwise the scene's own look stays.
        else if (PlayerOptions.Crosshair != CrosshairScheme.Classic || mySprite.Color == SafeOffTarget) SetGreen();
    }

    private static void SetShape(bool onTarget)
    {
        if (mySprite is Icon icon)
            icon.Shape = onTarget && PlayerOptions.Crosshair == CrosshairScheme.ColourBlindSafe ? IconShape.Cross : IconShape.Crosshair;
    }
}
