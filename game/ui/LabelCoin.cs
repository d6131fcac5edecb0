namespace Rotfall.Game;

/// <summary>A coin counter for any panel: shows the wallet in every game state.</summary>
public sealed class LabelCoin : Component
{
    public Label? myLabel;
    private int _shown = int.MinValue;

    protected override void OnStart() => myLabel = GetComponent<Label>();

    protected override void OnUpdate()
    {
        if (myLabel is null || _shown == DataManager.coins) return;
        _shown = DataManager.coins;
        // Coins come in while playing (kills, drops): the digits are written without a new string each time.
        myLabel.SetNumber(_shown);
    }
}
