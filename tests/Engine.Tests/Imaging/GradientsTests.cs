using System.Numerics;
using Rotfall.Engine.Imaging;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Tests.Imaging;

public sealed class GradientsTests
{
    private static int Red(Picture p, int x, int y) => p.Pixels[(y * p.Width + x) * 4];

    [Fact]
    public void A_wide_dark_glow_has_no_bands_yet_keeps_its_smooth_falloff()
    {
        // 24 red steps over 600 pixels: rounded plainly, each would be a flat band many pixels wide.
        var bg = UiColor.FromBytes(8, 9, 14);
        var glow = Gradients.RadialGlow(1280, 40, bg, UiColor.FromBytes(244, 162, 54), 0.1f, new Vector2(640f, 20f), new Vector2(600f, 600f));
        // A band is a stretch where every pixel has the same value, so a patch's mean is a whole number there.
        // Dithered, the means of small patches fall between the steps as the true gradient does.
        int whole = 0, patches = 0;
        for (int x0 = 640; x0 < 1000; x0 += 8, patches++)
        {
            double sum = 0;
            for (int y = 0; y < 40; y++) for (int x = x0; x < x0 + 8; x++) sum += Red(glow, x, y);
            double m = sum / 320.0;
            if (Math.Abs(m - Math.Round(m)) < 0.05) whole++;
        }
        Assert.True(whole < patches * 0.3, $"{whole} of {patches} patches sit flat on a step");

        // Averaged over a column of rows, the brightness still falls from the centre to the rim without climbing back.
        double Mean(int x0) { double s = 0; for (int y = 0; y < 40; y++) for (int x = x0; x < x0 + 20; x++) s += Red(glow, x, y); return s / 800.0; }
        double last = Mean(640);
        Assert.InRange(last, 8 + 0.1 * 236 * 0.9, 8 + 0.1 * 236 + 1);
        for (int x0 = 700; x0 < 1240; x0 += 60)
        {
            double m = Mean(x0);
            Assert.True(m <= last + 0.3, $"brighter again at {x0}: {m} after {last}");
            last = m;
        }
        Assert.InRange(Mean(1250), 7.5, 8.5);
        Assert.All(Enumerable.Range(0, glow.Width * glow.Height), i => Assert.Equal(255, glow.Pixels[i * 4 + 3]));
    }
}
