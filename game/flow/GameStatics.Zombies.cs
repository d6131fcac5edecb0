/*
 * Resets the statics of both modes' wave and spawn managers, then those of zombie spacing and
 * groaning.
 */
namespace Rotfall.Game;

public static partial class GameStatics
{
    static partial void ClearZombies()
    {
        ArcadeWaveManager.ClearStatics();
        ArcadeSpawnManager.ClearStatics();
        EndlessWaveManager.ClearStatics();
        EndlessSpawnManager.ClearStatics();
        ZombieSpacing.ClearStatics();
        ZombieGroan.ClearStatics();
    }
}
