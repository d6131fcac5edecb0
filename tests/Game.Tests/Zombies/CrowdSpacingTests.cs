using System.Numerics;
using Rotfall.Game;

namespace Rotfall.Game.Tests.Zombies;

public class CrowdSpacingTests
{
    /// <summary>The all-pairs pass the grid must agree with, bit for bit.</summary>
    private static void AllPairs(Vector3[] pos, float[] radius, bool[] skip, Func<int, Vector3> rightOf)
    {
        int n = pos.Length;
        for (int i = 0; i < n; i++)
        {
            if (skip[i]) continue;
            var pa = pos[i];
            for (int j = i + 1; j < n; j++)
            {
                if (skip[j]) continue;
                float min = radius[i] + radius[j];
                var pb = pos[j];
                float dx = pb.X - pa.X;
                if (dx > min || dx < -min) continue;
                float dz = pb.Z - pa.Z;
                if (dz > min || dz < -min) continue;
                float d2 = dx * dx + dz * dz;
                if (d2 >= min * min) continue;
                float d = MathF.Sqrt(d2);
                var dir = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : rightOf(i);
                var push = dir * ((min - d) * 0.5f);
                pa -= push;
                pos[i] = pa;
                pos[j] = pb + push;
            }
        }
    }

    [Theory]
    // bodies, side of the square they stand in (metres), seed
    [InlineData(2, 0.5f, 1)]
    [InlineData(40, 3f, 2)]      // packed: most bodies touch several others
    [InlineData(300, 6f, 3)]     // a pile-up at the player
    [InlineData(1500, 60f, 4)]   // a street's worth, mostly apart
    [InlineData(200, 0.2f, 5)]   // nearly all on one spot: pushes chain far across cells
    public void The_grid_pass_moves_every_body_exactly_as_the_all_pairs_pass(int count, float side, int seed)
    {
        var rng = new Random(seed);
        var start = new Vector3[count];
        var radius = new float[count];
        var skip = new bool[count];
        for (int k = 0; k < count; k++)
        {
            start[k] = new Vector3((float)rng.NextDouble() * side - side / 2, (float)rng.NextDouble(), (float)rng.NextDouble() * side + 2f);
            radius[k] = rng.Next(3) switch { 0 => 0.3f, 1 => 0.25f, _ => 0.4f };
            skip[k] = rng.Next(10) == 0;
        }
        // Some stand exactly on another's spot.
        for (int k = 1; k < count; k += 7) start[k] = start[k - 1];
        Vector3 RightOf(int i) => Vector3.Normalize(new Vector3(MathF.Cos(i), 0f, MathF.Sin(i)));

        for (int frame = 0; frame < 3; frame++)
        {
            var expected = (Vector3[])start.Clone();
            AllPairs(expected, radius, skip, RightOf);
            var actual = (Vector3[])start.Clone();
            var moved = new bool[count];
            CrowdSpacing.Solve(actual, radius, skip, RightOf, moved);
            for (int k = 0; k < count; k++)
            {
                Assert.True(expected[k] == actual[k], $"body {k}: expected {expected[k]}, got {actual[k]}");
                Assert.Equal(expected[k] != start[k], moved[k] && expected[k] != start[k]);
                if (skip[k]) Assert.False(moved[k]);
            }
            // The next frame starts where this one left the crowd.
            start = expected;
        }
    }
}
