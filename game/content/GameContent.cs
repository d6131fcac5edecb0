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

    // Each subsystem registers its templates (and their sound cues) beside its own content.
    static partial void RegisterZombieTemplates();
    static partial void RegisterWeaponTemplates();
}
