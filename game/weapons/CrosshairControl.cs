namespace Rotfall.Game;

/// <summary>The crosshair's colour: red while a zombie or a pick-up is under it, green otherwise.</summary>
public sealed class CrosshairControl : Component
{
    public static Widget? mySprite;
    public static bool isRed;

    public static void ClearStatics()
    {
        mySprite = null;
        isRed = false;
    }

    protected override void OnStart() => mySprite = GetComponent<Widget>();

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
