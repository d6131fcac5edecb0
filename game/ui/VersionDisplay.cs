using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Shows the application's version on the label of its object.</summary>
public sealed class VersionDisplay : Component
{
    public Label? label;

    protected override void OnCreated()
    {
        label = GetComponent<Label>();
        if (label is not null) label.Text = "v" + AppInfo.Version;
    }
}
