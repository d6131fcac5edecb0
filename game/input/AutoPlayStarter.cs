namespace Rotfall.Game;

/// <summary>
/// For demos and soak runs from the command line: once the main menu of the game scene is up, starts an Arcade game
/// by its button and hands the play to a newcomer auto-player seeded like the game. A lost game goes back to the main
/// menu after a few seconds on the game-over screen, and the next Arcade game starts from there with the same
/// auto-player, so an unattended run keeps playing for as long as it is left.
/// </summary>
public sealed class AutoPlayStarter : Component
{
    /// <summary>Set by the app's --autoplay before the game scene loads.</summary>
    public static bool Requested { get; set; }

    /// <summary>How long the game-over screen stays up before the run goes back to the main menu.</summary>
    public const float GameOverPause = 3f;

    private bool _playerMade;
    private float _overFor = -1f;

    /// <summary>Games started so far.</summary>
    public int Games { get; private set; }

    protected override void OnUpdate()
    {
        if (GameManager.currentState == GameState.Over)
        {
            _overFor = _overFor < 0f ? 0f : _overFor + Time.UnscaledDelta;
            if (_overFor < GameOverPause) return;
            _overFor = -1f;
            World.FindComponent<BtnMainMenu>(includeInactive: true)?.OnClick();
            return;
        }
        _overFor = -1f;
        if (MenuManager.currentState != MenuState.MainMenu || GameManager.currentState != GameState.NotStart) return;
        var arcade = World.FindComponent<BtnArcadeMode>(includeInactive: true);
        if (arcade is null || !arcade.SceneObject.ActiveInHierarchy) return;
        if (!_playerMade)
        {
            _playerMade = true;
            new SceneObject("Auto Player").AddComponent<AutoPlayer>().AsNewcomer(Rng.LastSeed ?? 1);
        }
        Games++;
        Log.Info(Games == 1 ? "Auto player: starting an Arcade game" : $"Auto player: starting Arcade game {Games}");
        arcade.OnClick();
    }
}
