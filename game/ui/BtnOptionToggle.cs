namespace Rotfall.Game;

/// <summary>A settings switch for one desktop option: a click flips it; the caption shows the current choice.</summary>
public sealed class BtnOptionToggle : ButtonHandler
{
    public OptionKind option;

    private Label? _caption;
    private string? _shownKey;
    private int _version = -1;

    protected override void OnStart() => _caption = SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();

    public override void OnClick() => OptionRows.Toggle(option);

    protected override void OnUpdate()
    {
        if (_caption is null) return;
        var key = OptionRows.CaptionKey(option);
        if (key == _shownKey && _version == TextStore.Version) return;
        _shownKey = key;
        _version = TextStore.Version;
        _caption.Text = TextStore.Get(key);
    }
}
