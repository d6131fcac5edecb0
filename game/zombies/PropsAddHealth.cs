/*
 * Adds health through DataManager when collected, then plays a cue and shows the configured
 * amount.
 */
namespace Rotfall.Game;

/// <summary>Health back.</summary>
public sealed class PropsAddHealth : PropsBase
{
    public int health = 2;

    public override void Work()
    {
        DataManager.AddHealth(health);
        SoundCues.Play("Pickup_Health");
        ShowGain("Gain_Health", health);
    }
}
