using Rotfall.Engine;
using Rotfall.Engine.Storage;

namespace Rotfall.Game;

/// <summary>The one global game state and the hub every change of it passes through; all state is static.</summary>
public sealed class GameManager : Component
{
    public static event _EnterGameState? OnEnterState;
    public static GameState currentState = GameState.NotStart;
    public static GameState lastState = GameState.Playing;
    public static float playingTime;

    /// <summary>Back to the state of a fresh launch (tests, a second load of the game scene).</summary>
    public static void ClearStatics()
    {
        OnEnterState = null;
        currentState = GameState.NotStart;
        lastState = GameState.Playing;
        playingTime = 0f;
    }

    public static bool HasListeners => OnEnterState is not null;

    /// <summary>Records the state and announces it; any state may follow any other, the current one included.</summary>
    public static void EnterGameState(GameState state)
    {
        lastState = currentState;
        currentState = state;
        var listeners = OnEnterState;
        if (listeners is null) return;
        listeners(state);
        Log.Info("Enter Game State: " + state);
    }

    /// <summary>Prepares a new game; only the not-started handler calls it.</summary>
    public static void Reset()
    {
        playingTime = 0f;
        DataManager.Reset();
        ZombieManager.Reset();
        // Only the directors of the current mode are reset; the other pair keeps its values.
        if (DataManager.mode == GameMode.Endless)
        {
            EndlessWaveManager.Reset();
            EndlessSpawnManager.Reset();
        }
        if (DataManager.mode == GameMode.Arcade)
        {
            ArcadeWaveManager.Reset();
            ArcadeSpawnManager.Reset();
        }
        ClearGrenadeExplosion();
    }

    /// <summary>Begins a game with the equipped gun.</summary>
    public static void GameStart()
    {
        GunManager.SpawnGun();
        PlayerAnim.SetHoldAndFireAnimation();
    }

    /// <summary>On first run the default gun is owned and equipped.</summary>
    public static void BuyDefaultGun()
    {
        if (Prefs.GetInt("BrowningBought", 0) != 1)
        {
            Prefs.SetInt("BrowningBought", 1);
            Prefs.SetInt("BrowningEquiped", 1);
        }
    }

    /// <summary>A reset takes away every explosion still showing: pooled ones go back to their pool, any other is destroyed.</summary>
    public static void ClearGrenadeExplosion()
    {
        foreach (var o in SceneObject.FindAllWithTag("Explosion"))
        {
            var pool = o.OwnerPool;
            if (pool is not null && pool.IsSpawned(o)) pool.Despawn(o);
            else o.Destroy();
        }
    }

    protected override void OnStart()
    {
        EnterGameState(GameState.NotStart);
        BuyDefaultGun();
    }

    protected override void OnUpdate()
    {
        if (currentState == GameState.Playing) playingTime += Time.Delta;
        if (DevKeys.Enabled && Input.GetKeyDown(Key.A))
        {
            Log.Info("Add coins");
            DataManager.AddCoin(10000);
        }
    }
}
