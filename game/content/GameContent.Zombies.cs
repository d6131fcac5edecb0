using Rotfall.Game.Content.Zombies;

namespace Rotfall.Game.Content;

public static partial class GameContent
{
    /// <summary>The zombie voices and one template per row of the designer table.</summary>
    private static partial void RegisterZombieTemplates()
    {
        ZombieSounds.Register();
        foreach (var kind in ZombieValues.Kinds)
        {
            var k = kind;
            if (!Templates.Exists(k.Path)) Templates.Register(k.Path, () => ZombieFigure.Build(k));
        }
    }
}
