using System.Numerics;

namespace Rotfall.Engine.Tests.Render;

public class ViewVolumeTests
{
    // Camera at the origin looking along +z, 60° high, 16:9, 0.1 to 100 m: the edge of the view at 10 m is
    // x = 10.26, y = 5.77.
    private static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]     // ahead
    [InlineData(0f, 0f, -10f, 1f, false)]   // behind
    [InlineData(20f, 0f, 10f, 1f, false)]   // off to the side
    [InlineData(10.8f, 0f, 10f, 1f, true)]  // its centre outside, a corner inside the edge
    [InlineData(12f, 0f, 10f, 1f, false)]   // wholly past the edge
    [InlineData(0f, 7f, 10f, 1f, false)]    // above
    [InlineData(0f, 6.2f, 10f, 1f, true)]   // reaching down into the top edge
    [InlineData(0f, 0f, 100.4f, 1f, true)]  // straddling the far plane
    [InlineData(0f, 0f, 102f, 1f, false)]   // beyond it
    [InlineData(0f, 0f, -30f, 80f, true)]   // behind, but big enough to wrap the camera
    [InlineData(0f, 0f, 0.05f, 0.1f, true)] // at the eye, in front of the near plane's reach
    public void A_box_is_left_out_only_when_no_part_of_it_can_be_in_view(float x, float y, float z, float size, bool expected)
    {
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(expected, View.Touches(new Vector3(-0.5f), new Vector3(0.5f), model));
    }
}
