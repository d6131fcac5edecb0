using System.Numerics;
using Rotfall.Game.Content.Models;

namespace Rotfall.Game.Content;

public static partial class GameScene
{
    /// <summary>The street the player holds: lamps down both sides, barricades at his feet, wrecks further up, fog beyond.</summary>
    static partial void BuildStreet()
    {
        StreetProps.NightSettings(0.045f);
        StreetProps.Street(90f, 12f);
        for (int i = 0; i < 5; i++)
        {
            float z = 4f + i * 12f;
            StreetProps.Lamp(new Vector3(i % 2 == 0 ? -6.4f : 6.4f, 0.16f, z), i % 2 == 0 ? -1f : 1f);
        }
        StreetProps.Barricade(new Vector3(-3.4f, 0f, 6.5f), 8f);
        StreetProps.Barricade(new Vector3(3.6f, 0f, 7.5f), -10f);
        StreetProps.BurntCar(new Vector3(-3.6f, 0f, 14f), 25f);
        StreetProps.BurntCar(new Vector3(3.8f, 0f, 27f), -160f);
    }
}
