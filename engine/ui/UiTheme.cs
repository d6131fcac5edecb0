namespace Rotfall.Engine.Ui;

/// <summary>The interface's palette: dark translucent panels, one warm accent, light legible text.</summary>
public static class UiTheme
{
    /// <summary>Sodium-lamp amber, the one accent colour.</summary>
    public static UiColor Accent => UiColor.FromBytes(244, 162, 54);
    public static UiColor AccentDark => UiColor.FromBytes(150, 92, 24);
    public static UiColor Panel => new(0.05f, 0.06f, 0.08f, 0.80f);
    public static UiColor PanelEdge => new(1f, 1f, 1f, 0.10f);
    public static UiColor ButtonFace => new(0.16f, 0.18f, 0.22f, 0.92f);
    public static UiColor Text => UiColor.FromBytes(238, 236, 230);
    public static UiColor TextDim => UiColor.FromBytes(160, 164, 172);
    public static UiColor Danger => UiColor.FromBytes(214, 64, 52);
    public static UiColor Disabled => new(0.35f, 0.36f, 0.38f, 0.6f);
}
