using System.Numerics;

namespace Rotfall.Game;

/// <summary>
/// The crowd's easing-apart pass over plain arrays. Pairs are taken in the order an all-pairs loop takes them
/// (for each body in list order, every later body in list order), each overlapping pair pushed apart at once so later
/// pairs see the moved positions; a hashed grid over the ground only finds each body's near neighbours, so the work
/// grows with the crowd rather than with its square. The answers are bit for bit those of the all-pairs loop.
/// </summary>
public static class CrowdSpacing
{
    private static int[] _head = new int[64];
    private static int[] _next = new int[16], _prev = new int[16], _bucket = new int[16], _seen = new int[16];
    private static int[] _cand = new int[32];
    private static int _stamp;
    private static float _cell;

    /// <summary>Running totals over every pass, for the benches: how many bodies took part, how many later neighbours
    /// their cells held, how many overlapping pairs were pushed, how many times cells were walked.</summary>
    public struct PassCounts { public long Passes, Bodies, Candidates, Pushes, Gathers; }

    public static PassCounts Counts;

    /// <summary>
    /// Eases overlapping bodies apart on the ground (x, z). <paramref name="skip"/> bodies (corpses) neither move nor
    /// push. Two bodies exactly on top of each other part along <paramref name="rightOf"/> of the earlier one.
    /// <paramref name="moved"/> is set for every body a push touched.
    /// </summary>
    public static void Solve(Span<Vector3> pos, ReadOnlySpan<float> radius, ReadOnlySpan<bool> skip, Func<int, Vector3> rightOf, Span<bool> moved)
    {
        int n = pos.Length;
        float maxR = 0f;
        for (int k = 0; k < n; k++)
            if (!skip[k] && radius[k] > maxR) maxR = radius[k];
        if (n < 2) return;
        // A neighbour that can overlap body a is within a's radius plus the largest radius: at most one cell away.
        _cell = MathF.Max(2f * maxR, 0.05f);
        Build(pos, skip);
        Counts.Passes++;
        for (int i = 0; i < n; i++)
        {
            if (skip[i]) continue;
            var pa = pos[i];
            float ra = radius[i];
            float reach = ra + maxR;
            int count = Gather(pa, reach, after: i);
            Counts.Bodies++;
            Counts.Candidates += count;
            for (int c = 0; c < count; c++)
            {
                int j = _cand[c];
                float min = ra + radius[j];
                var pb = pos[j];
                float dx = pb.X - pa.X;
                if (dx > min || dx < -min) continue;
                float dz = pb.Z - pa.Z;
                if (dz > min || dz < -min) continue;
                float d2 = dx * dx + dz * dz;
                if (d2 >= min * min) continue;
                float d = MathF.Sqrt(d2);
                // Exactly on top of each other: part them sideways to the first one's facing.
                var dir = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : rightOf(i);
                var push = dir * ((min - d) * 0.5f);
                pa -= push;
                pos[i] = pa;
                pos[j] = pb + push;
                moved[i] = moved[j] = true;
                Counts.Pushes++;
                Move(i, pa);
                Move(j, pos[j]);
                // Body a has moved: the later bodies near it now are looked up again, from j on. While it stays
                // over the same cells that is the rest of this list (only a and j have moved since, and both come
                // before the rest), so only a move onto other cells needs the cells walked again; in a packed crowd
                // that is what keeps a body with many overlaps from gathering its neighbours once per push.
                if (!SameCells(pa, reach))
                {
                    count = Gather(pa, reach, after: j);
                    c = -1;
                }
            }
        }
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / _cell);

    private static int Hash(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & (_head.Length - 1);

    private static void Build(ReadOnlySpan<Vector3> pos, ReadOnlySpan<bool> skip)
    {
        int n = pos.Length;
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            _next = new int[size]; _prev = new int[size]; _bucket = new int[size]; _seen = new int[size];
            _stamp = 0;
        }
        int buckets = _head.Length;
        while (buckets < 2 * n) buckets *= 2;
        if (buckets != _head.Length) _head = new int[buckets];
        Array.Fill(_head, -1);
        for (int k = 0; k < n; k++)
        {
            _bucket[k] = -1;
            if (skip[k]) continue;
            Link(k, Hash(CellOf(pos[k].X), CellOf(pos[k].Z)));
        }
    }

    private static void Link(int k, int b)
    {
        _bucket[k] = b;
        _prev[k] = -1;
        _next[k] = _head[b];
        if (_head[b] >= 0) _prev[_head[b]] = k;
        _head[b] = k;
    }

    private static void Move(int k, Vector3 p)
    {
        int b = Hash(CellOf(p.X), CellOf(p.Z));
        int old = _bucket[k];
        if (b == old) return;
        if (_prev[k] >= 0) _next[_prev[k]] = _next[k]; else _head[old] = _next[k];
        if (_next[k] >= 0) _prev[_next[k]] = _prev[k];
        Link(k, b);
    }

    /// <summary>The cells the square of half-side reach around a point covers, as the last gather saw them.</summary>
    private static int _x0, _x1, _z0, _z1;

    private static (int X0, int X1, int Z0, int Z1) CellsOf(Vector3 p, float reach)
    {
        // A little slack so rounding in the division never leaves out a cell the square touches.
        float slack = _cell * 1e-3f;
        return (CellOf(p.X - reach - slack), CellOf(p.X + reach + slack), CellOf(p.Z - reach - slack), CellOf(p.Z + reach + slack));
    }

    private static bool SameCells(Vector3 p, float reach) => CellsOf(p, reach) == (_x0, _x1, _z0, _z1);

    /// <summary>Bodies after index <paramref name="after"/> in the cells the square of half-side <paramref name="reach"/> covers, in index order.</summary>
    private static int Gather(Vector3 p, float reach, int after)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        Counts.Gathers++;
        var (x0, x1, z0, z1) = CellsOf(p, reach);
        (_x0, _x1, _z0, _z1) = (x0, x1, z0, z1);
        int count = 0;
        for (int cx = x0; cx <= x1; cx++)
        {
            for (int cz = z0; cz <= z1; cz++)
            {
                for (int k = _head[Hash(cx, cz)]; k >= 0; k = _next[k])
                {
                    if (k <= after || _seen[k] == _stamp) continue;
                    _seen[k] = _stamp;
                    if (count == _cand.Length) Array.Resize(ref _cand, count * 2);
                    _cand[count++] = k;
                }
            }
        }

        Array.Sort(_cand, 0, count);
        return count;
    }
}
