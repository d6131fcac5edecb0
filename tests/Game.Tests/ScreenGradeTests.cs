/*
 * Checks the red pulse of ScreenGrade as a plain function of time since the blow, health share and
 * clock, with no world needed.
 */
namespace Rotfall.Game.Tests;

public sealed class ScreenGradeTests
{
    // (seconds since the blow, health share, expected range of the red pulse)
    [Theory]
    [InlineData(0.0, 1.0, 0.99, 1.0)]
    [InlineData(0.3, 1.0, 0.2, 0.3)]
    [InlineData(0.6, 1.0, 0.0, 0.0)]
    [InlineData(5.0, 1.0, 0.0, 0.0)]
    [InlineData(-1.0, 1.0, 0.0, 0.0)]
    [InlineData(double.PositiveInfinity, 1.0, 0.0, 0.0)]
    [InlineData(5.0, 0.0, 0.0, 0.0)]
    public void A_blow_flashes_red_and_fades_within_a_breath(double since, float health, float min, float max)
    {
        // Where both bounds are 0.0 the pulse must be exactly zero, not merely faint.
        float p = ScreenGrade.Pulse(since, health, now: 0.0);
        Assert.InRange(p, min, max);
    }

    [Fact]
    public void Low_health_beats_red_stronger_nearer_the_end_and_never_when_healthy()
    {
        float Peak(float share)
        {
            float best = 0f;
            // An infinite time since the blow leaves the low-health beat alone. The 120 samples,
            // 1/60 apart, cover two seconds of it.
            for (int i = 0; i < 120; i++) best = MathF.Max(best, ScreenGrade.Pulse(double.PositiveInfinity, share, i / 60.0));
            return best;
        }
        float Low(float share)
        {
            float least = 1f;
            for (int i = 0; i < 120; i++) least = MathF.Min(least, ScreenGrade.Pulse(double.PositiveInfinity, share, i / 60.0));
            return least;
        }
        Assert.Equal(0f, Peak(0.5f));
        Assert.True(Peak(0.05f) > Peak(0.25f) && Peak(0.25f) > 0f);
        // Even near death the beat must fall back to nothing between peaks.
        Assert.Equal(0f, Low(0.05f));
    }
}
