namespace Rotfall.Game;

/// <summary>
/// For demos and soak runs from the command line: once the main menu of the game scene is up, starts an Arcade game
/// by its button and hands the play to a newcomer auto-player seeded like the game.
/// </summary>
public sealed class AutoPlayStarter : Component
{
    /// <summary>Set by the app's --autoplay before the game scene loads.</summary>
    public static bool Requested { get; set; }

    private bool _started;

    protected override void OnUpdate()
    {
        if (_started || MenuManager.currentState != MenuState.MainMenu || GameManager.currentState != GameState.NotStart) return;
        var arcade = World.FindComponent<BtnArcadeMode>(includeInactive: true);
        if (arcade is null || !arcade.SceneObject.ActiveInHierarchy) return;
        _started = true;
        new SceneObject("Auto Player").AddComponent<AutoPlayer>().AsNewcomer(Rng.LastSeed ?? 1);
        Log.Info("Auto player: starting an Arcade game");
        arcade.OnClick();
    }
}
