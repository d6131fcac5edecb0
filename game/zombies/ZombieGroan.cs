namespace Rotfall.Game;

/// <summary>
/// A walking zombie groans now and then, so one coming up on the player's side is heard before it is seen. The
/// intervals come from a generator of its own, so the game's seeded randomness is not drawn on.
/// </summary>
public sealed class ZombieGroan : Component
{
    private static readonly string[] Cues = { "Zombie_Male_Groan", "Zombie_Female_Groan" };
    private static uint _counter;

    /// <summary>Starts the groans' generators over, so a replay groans the same.</summary>
    public static void ClearStatics() => _counter = 0;

    /// <summary>Seconds between groans, from one to the other.</summary>
    public float minInterval = 4f;
    public float maxInterval = 8f;

    private Zombie? _zombie;
    private uint _seed;
    private float _next;

    protected override void OnCreated()
    {
        _zombie = GetComponent<Zombie>();
        _seed = ++_counter * 2654435761u | 1u;
    }

    // The first groan waits for the moan of coming out to end.
    protected override void OnTakenFromPool() => _next = 1.5f + Interval() * 0.5f;

    protected override void OnUpdate()
    {
        if (_zombie is null || _zombie.state != ZombieState.Walking || GameManager.currentState != GameState.Playing) return;
        _next -= Time.Delta;
        if (_next > 0f) return;
        _next = Interval();
        SoundCues.Play(Cues[(int)_zombie.sex & 1], Transform);
    }

    private float Interval()
    {
        // xorshift32
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return minInterval + (maxInterval - minInterval) * (_seed / (float)uint.MaxValue);
    }
}
