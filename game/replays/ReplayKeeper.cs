using System.Globalization;

namespace Rotfall.Game;

/// <summary>
/// Keeps every game the player plays: when a game ends (game over, or back to the menus) the run's recording up to
/// that frame goes to the replay library with what the game started from and reached. Nothing is kept while a
/// replay is watched or when the run is not recorded.
/// </summary>
public sealed class ReplayKeeper : Component
{
    private bool _inGame;
    private long _startFrame;
    private int _startWave, _startCoins, _startGrenades;

    protected override void OnEnabled() => GameManager.OnEnterState += OnEnterState;
    protected override void OnDisabled() => GameManager.OnEnterState -= OnEnterState;

    private void OnEnterState(GameState state)
    {
        if (ReplaySession.Recorder is null || ReplaySession.IsWatching) return;
        if (state == GameState.Playing && !_inGame)
        {
            _inGame = true;
            _startFrame = World.Clock.FrameCount;
            _startWave = CurrentWave();
            _startCoins = DataManager.coins;
            _startGrenades = DataManager.grenadeCount;
        }
        else if (state is GameState.Over or GameState.NotStart && _inGame)
        {
            _inGame = false;
            Keep();
        }
    }

    private static int CurrentWave() => DataManager.mode == GameMode.Endless ? EndlessWaveManager.currentWave : ArcadeWaveManager.currentWave;

    private void Keep()
    {
        var rec = ReplaySession.Snapshot();
        if (rec is null) return;
        var now = DateTime.UtcNow;
        var game = new GameSummary(DataManager.mode, CurrentWave(), DataManager.score, DataManager.shootBullet, DataManager.hitBullet,
            DataManager.killedZombie, now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        string I(long v) => v.ToString(CultureInfo.InvariantCulture);
        rec.SetInfo("mode", game.Mode.ToString());
        rec.SetInfo("wave", I(game.Wave));
        rec.SetInfo("score", I(game.Score));
        rec.SetInfo("shots", I(game.Shots));
        rec.SetInfo("hits", I(game.Hits));
        rec.SetInfo("kills", I(game.Kills));
        rec.SetInfo("date", game.Date);
        rec.SetInfo("startFrame", I(_startFrame));
        rec.SetInfo("endFrame", I(World.Clock.FrameCount));
        rec.SetInfo("startWave", I(_startWave));
        // Levels change only in the shop, between games: the gun at the end is the gun the game was played with.
        var gun = GunManager.myGunData;
        rec.SetInfo("gun", gun?.gunName ?? "");
        rec.SetInfo("levels", gun is null ? "" : $"{gun.lvFireRate},{gun.lvDamage},{gun.lvReloading},{gun.lvMagzine}");
        rec.SetInfo("coins", I(_startCoins));
        rec.SetInfo("grenades", I(_startGrenades));
        rec.SetInfo("design", $"{(AppInfo.ScreenHeight > 0 ? 2f * AppInfo.ScreenWidth / AppInfo.ScreenHeight : 0f).ToString("0.####", CultureInfo.InvariantCulture)}x2");
        ReplayLibrary.Keep(rec, game, now);
    }
}
