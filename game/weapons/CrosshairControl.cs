namespace Rotfall.Game;

/// <summary>The crosshair's colour: red while a zombie or a pick-up is under it, green otherwise.</summary>
public sealed class CrosshairControl : Component
{
    public static Widget? mySprite;
    public static bool isRed;
    /// <summary>A drop, not a zombie, is in the line of fire: a gold ring round the crosshair says "shoot to collect".</summary>
    public static bool onDrop;
    public static SceneObject? dropMarker;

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
        if (mySprite is not null) mySprite.Color = new UiColor(1f, 0f, 0f, 1f);
        isRed = true;
    }

    public static void SetGreen()
    {
        if (mySprite is not null) mySprite.Color = new UiColor(0f, 1f, 0f, 1f);
        isRed = false;
    }
}
