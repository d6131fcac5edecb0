using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>The live-zombie count of the current game, its cap, and the zero event; all static.</summary>
public sealed class ZombieManager : Component
{
    public static int maxZombieCount = 15;
    public static int zombieCount;
    public static event ZombieZero? WhenZombieIsZero;

    public static int ZombieCount => zombieCount;

    public static void ClearStatics()
    {
        maxZombieCount = 15;
        zombieCount = 0;
        WhenZombieIsZero = null;
    }

    public static void AddZombieCount() => zombieCount += 1;

    public static void ReduceZombieCount()
    {
        zombieCount -= 1;
        if (zombieCount == 0) WhenZombieIsZero?.Invoke();
    }

    /// <summary>Recounts the zombies that are out in the scene; pooled ones rest inactive and do not count.</summary>
    public static void Reset()
    {
        zombieCount = World.HasCurrent ? World.Current.CountActiveWithTag("Zombie") : 0;
    }
}
