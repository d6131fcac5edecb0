namespace Rotfall.Game.Content;

/// <summary>Registers the game's scenes, templates and sound cues with the engine.</summary>
public static partial class GameContent
{
    public static void Register()
    {
        GameSounds.RegisterCues();
        StartupScene.Register();
        GameScene.Register();
        HudTemplates.Register();
        RegisterZombieTemplates();
        RegisterWeaponTemplates();
    }

    // Each subsystem registers its templates (and their sound cues) beside its own content; the access modifier
    // makes the compiler demand each body, so a missing one fails the build.
    private static partial void RegisterZombieTemplates();
    private static partial void RegisterWeaponTemplates();
}
