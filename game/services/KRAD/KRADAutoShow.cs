namespace KRAD;

/// <summary>Asks the banner to show a little after the scene starts; the banner still waits for its picture.</summary>
public class KRADAutoShow : Rotfall.Engine.Component
{
    public float delay = 1.5f;

    protected override void OnStart() => KRADPlugin.Instance?.DoShow(delay);
}
