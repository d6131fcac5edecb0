namespace Rotfall.Game.Content;

/// <summary>Registers the game's scenes, templates and sound cues with the engine.</summary>
public static partial class GameContent
{
    public static void Register()
    {
        GameSounds.RegisterCues();
        StartupScene.Register();
        GameScene.Register();
        RegisterTemplates();
    }

    // Each subsystem registers its templates beside its own content.
    static partial void RegisterTemplates();
}
