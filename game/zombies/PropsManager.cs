using System.Numerics;

namespace Rotfall.Game;

/// <summary>Rolls what a dying zombie drops and takes that prop from the pool where it fell.</summary>
public sealed class PropsManager : Component
{
    /// <summary>The drop table; the last entry is the common drop.</summary>
    public List<Template> props = new();

    public static List<Template>? _props;

    public static void ClearStatics() => _props = null;

    protected override void OnStart() => _props = props;

    /// <summary>15 % the last entry, 8.5 % shared by the others, otherwise nothing.</summary>
    public static void Spawn(Vector3 position)
    {
        var table = _props;
        // An empty (or missing) table drops nothing rather than failing the zombie's death.
        if (table is null || table.Count == 0) return;
        int count = table.Count;
        Template chosen;
        int a = Rng.Range(0, 100);
        if (a <= 14)
        {
            chosen = table[count - 1];
        }
        else
        {
            int b = Rng.Range(0, 100);
            if (b > 9) return;
            // With one entry "every entry but the last" is that entry itself.
            chosen = table[count == 1 ? 0 : Rng.Range(0, count - 1)];
        }
        Pools.Get("Pool").Spawn(chosen, position, Quaternion.Identity);
        // A player who has never been told learns here that drops are shot, not walked to.
        Display.ShowDropHintOnce();
    }
}
