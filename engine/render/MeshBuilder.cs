using System.Numerics;

namespace Rotfall.Engine;

/// <summary>
/// Builds a <see cref="Mesh"/> from primitive parts (boxes, tapered boxes, spheres, cylinders, capsules, planes and
/// other meshes), each placed by a matrix and coloured per part, so a model of several parts is one draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>One triangle given counter-clockwise seen from its front (cross(b - a, c - a) points out of the front).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Rgba color)
    {
        int i = Vertex(a, na, color);
        Vertex(b, nb, color);
        Vertex(c, nc, color);
        // Stored reversed: drawing mirrors x into Raylib's right-handed space, which flips the winding back to front.
        _indices.Add((ushort)i);
        _indices.Add((ushort)(i + 2));
        _indices.Add((ushort)(i + 1));
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        var n = FaceNormal(a, b, c);
        AddTriangle(a, b, c, n, n, n, color);
    }

    /// <summary>A flat quad, corners in order, facing away from <paramref name="inside"/>.</summary>
    /// <param name="a">First corner; the corners go round the quad in order, either way.</param>
    /// <param name="b">Second corner.</param>
    /// <param name="c">Third corner.</param>
    /// <param name="d">Fourth corner.</param>
    /// <param name="inside">A point behind the quad, such as the centre of the solid it closes; the quad faces away from it whatever the corners' order.</param>
    /// <param name="color">Vertex colour of the whole part.</param>
    public void AddQuadFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Rgba color)
    {
        var n = FaceNormal(a, b, c);
        if (n.LengthSquared() < 1e-12f) n = FaceNormal(a, c, d);
        if (Vector3.Dot(n, (a + b + c + d) * 0.25f - inside) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        AddTriangle(a, b, c, n, n, n, color);
        AddTriangle(a, c, d, n, n, n, color);
    }

    /// <summary>An axis-aligned box of <paramref name="size"/> centred on the origin, then placed by <paramref name="place"/>.</summary>
    /// <param name="size">Full width (x), height (y) and depth (z), not half sizes.</param>
    /// <param name="color">Vertex colour of the whole part.</param>
    /// <param name="place">Model matrix of the part, row-vector convention (v * M): scale, then rotation, then translation into the mesh's space.</param>
    public void AddBox(Vector3 size, Rgba color, Matrix4x4 place) => AddTaperedBox(new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, color, place, centred: true);

    public void AddBox(Vector3 center, Vector3 size, Rgba color) => AddBox(size, color, Matrix4x4.CreateTranslation(center));

    /// <summary>
    /// A box whose bottom (width x, depth z) and top differ, rising <paramref name="height"/> along y from y = 0
    /// (or centred on the origin): limbs and torsos with a silhouette.
    /// </summary>
    /// <param name="bottom">Full width (x) and depth (z) of the bottom face.</param>
    /// <param name="top">Full width (x) and depth (z) of the top face.</param>
    /// <param name="height">Height along y.</param>
    /// <param name="color">Vertex colour of the whole part.</param>
    /// <param name="place">Model matrix of the part, row-vector convention (v * M): scale, then rotation, then translation into the mesh's space.</param>
    /// <param name="centred">True to centre the box on the origin; false to stand it on y = 0.</param>
    public void AddTaperedBox(Vector2 bottom, Vector2 top, float height, Rgba color, Matrix4x4 place, bool centred = false)
    {
        float y0 = centred ? -height * 0.5f : 0f, y1 = y0 + height;
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = new(-bottom.X / 2, y0, -bottom.Y / 2); c[1] = new(bottom.X / 2, y0, -bottom.Y / 2);
        c[2] = new(bottom.X / 2, y0, bottom.Y / 2); c[3] = new(-bottom.X / 2, y0, bottom.Y / 2);
        c[4] = new(-top.X / 2, y1, -top.Y / 2); c[5] = new(top.X / 2, y1, -top.Y / 2);
        c[6] = new(top.X / 2, y1, top.Y / 2); c[7] = new(-top.X / 2, y1, top.Y / 2);
        for (int i = 0; i < 8; i++) c[i] = Vector3.Transform(c[i], place);
        var inside = Vector3.Transform(new Vector3(0, (y0 + y1) * 0.5f, 0), place);
        AddQuadFacingAway(c[0], c[1], c[2], c[3], inside, color); // bottom
        AddQuadFacingAway(c[4], c[5], c[6], c[7], inside, color); // top
        AddQuadFacingAway(c[0], c[1], c[5], c[4], inside, color); // back (-z)
        AddQuadFacingAway(c[3], c[2], c[6], c[7], inside, color); // front (+z)
        AddQuadFacingAway(c[0], c[3], c[7], c[4], inside, color); // left
        AddQuadFacingAway(c[1], c[2], c[6], c[5], inside, color); // right
    }

    /// <summary>A sphere (ellipsoid once scaled) of radius 1 around the origin, placed by <paramref name="place"/>.</summary>
    /// <param name="color">Vertex colour of the whole part.</param>
    /// <param name="place">Model matrix of the part, row-vector convention (v * M); its scale gives the radii.</param>
    /// <param name="segments">Facets around the y axis.</param>
    /// <param name="rings">Bands from pole to pole.</param>
    public void AddSphere(Rgba color, Matrix4x4 place, int segments = 10, int rings = 6)
    {
        var center = Vector3.Transform(Vector3.Zero, place);
        Matrix4x4.Invert(place, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2 * MathF.PI * s / segments, p1 = 2 * MathF.PI * (s + 1) / segments;
                var a = Sph(t0, p0); var b = Sph(t0, p1); var c = Sph(t1, p1); var d = Sph(t1, p0);
                // Unit-sphere points double as their own normals; the triangles that collapse at the poles are skipped.
                AddOriented(a, b, c, a, b, c, place, nm, center, color);
                AddOriented(a, c, d, a, c, d, place, nm, center, color);
            }
        }
    }

    /// <summary>
    /// A cylinder (or cone) along y from 0 to <paramref name="height"/>, placed by <paramref name="place"/>; capped
    /// unless <paramref name="capped"/> is false (ends hidden inside other parts need no triangles).
    /// </summary>
    /// <param name="radiusBottom">Radius at the lower end; 0 makes a cone pointing down.</param>
    /// <param name="radiusTop">Radius at the upper end; 0 makes a cone pointing up.</param>
    /// <param name="height">Length along y.</param>
    /// <param name="color">Vertex colour of the whole part.</param>
    /// <param name="place">Model matrix of the part, row-vector convention (v * M): scale, then rotation, then translation into the mesh's space.</param>
    /// <param name="segments">Facets around the y axis; more is rounder and costs triangles.</param>
    /// <param name="centred">True to centre it on the origin; false to run from y = 0 up.</param>
    /// <param name="capped">False leaves both ends open.</param>
    public void AddCylinder(float radiusBottom, float radiusTop, float height, Rgba color, Matrix4x4 place, int segments = 10, bool centred = false, bool capped = true)
    {
        float y0 = centred ? -height / 2 : 0, y1 = y0 + height;
        var inside = Vector3.Transform(new Vector3(0, (y0 + y1) / 2, 0), place);
        Matrix4x4.Invert(place, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        float slope = (radiusBottom - radiusTop) / MathF.Max(height, 1e-6f);
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2 * MathF.PI * s / segments, p1 = 2 * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(p0), 0, MathF.Sin(p0));
            var d1 = new Vector3(MathF.Cos(p1), 0, MathF.Sin(p1));
            var a = d0 * radiusBottom + new Vector3(0, y0, 0);
            var b = d1 * radiusBottom + new Vector3(0, y0, 0);
            var c = d1 * radiusTop + new Vector3(0, y1, 0);
            var d = d0 * radiusTop + new Vector3(0, y1, 0);
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            AddOriented(a, b, c, n0, n1, n1, place, nm, inside, color);
            AddOriented(a, c, d, n0, n1, n0, place, nm, inside, color);
            if (!capped) continue;
            if (radiusBottom > 0) AddOriented(new Vector3(0, y0, 0), a, b, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, place, nm, inside, color);
            if (radiusTop > 0) AddOriented(new Vector3(0, y1, 0), d, c, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, place, nm, inside, color);
        }
    }

    /// <summary>A capsule along y, total <paramref name="height"/> (ends included), centred on the origin, placed by <paramref name="place"/>.</summary>
    /// <param name="radius">Radius of the side and of the round ends.</param>
    /// <param name="height">Length from end to end, the round ends included; less than twice the radius makes a sphere.</param>
    /// <param name="color">Vertex colour of the whole part.</param>
    /// <param name="place">Model matrix of the part, row-vector convention (v * M): scale, then rotation, then translation into the mesh's space.</param>
    /// <param name="segments">Facets around the y axis; more is rounder and costs triangles.</param>
    /// <param name="capRings">Bands in each round end, from its pole to the side.</param>
    public void AddCapsule(float radius, float height, Rgba color, Matrix4x4 place, int segments = 10, int capRings = 3)
    {
        float half = MathF.Max(0f, height / 2 - radius);
        var inside = Vector3.Transform(Vector3.Zero, place);
        Matrix4x4.Invert(place, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        int rings = capRings * 2;
        for (int r = 0; r < rings + 1; r++)
        {
            // Rings 0..capRings-1 are the top cap, the middle ring is the straight side, the rest the bottom cap.
            float t0, t1, oy0, oy1;
            if (r < capRings) { t0 = MathF.PI / 2 * r / capRings; t1 = MathF.PI / 2 * (r + 1) / capRings; oy0 = oy1 = half; }
            else if (r == capRings) { t0 = t1 = MathF.PI / 2; oy0 = half; oy1 = -half; }
            else { t0 = MathF.PI / 2 * (r - 1) / capRings; t1 = MathF.PI / 2 * r / capRings; oy0 = oy1 = -half; }
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2 * MathF.PI * s / segments, p1 = 2 * MathF.PI * (s + 1) / segments;
                var na = Sph(t0, p0); var nb = Sph(t0, p1); var nc = Sph(t1, p1); var nd = Sph(t1, p0);
                var a = na * radius + new Vector3(0, oy0, 0); var b = nb * radius + new Vector3(0, oy0, 0);
                var c = nc * radius + new Vector3(0, oy1, 0); var d = nd * radius + new Vector3(0, oy1, 0);
                AddOriented(a, b, c, na, nb, nc, place, nm, inside, color);
                AddOriented(a, c, d, na, nc, nd, place, nm, inside, color);
            }
        }
    }

    /// <summary>A flat rectangle in the x-z plane facing up, centred on the origin, split into cells so lights and fog vary over it.</summary>
    /// <param name="size">Full extent along x (X) and along z (Y).</param>
    /// <param name="cells">Cells along each side, so cells × cells quads; less than 1 counts as 1.</param>
    /// <param name="color">Vertex colour of the whole part.</param>
    /// <param name="place">Model matrix of the part, row-vector convention (v * M): scale, then rotation, then translation into the mesh's space.</param>
    public void AddPlane(Vector2 size, int cells, Rgba color, Matrix4x4 place)
    {
        cells = Math.Max(1, cells);
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, place));
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                float x0 = -size.X / 2 + size.X * x / cells, x1 = -size.X / 2 + size.X * (x + 1) / cells;
                float z0 = -size.Y / 2 + size.Y * z / cells, z1 = -size.Y / 2 + size.Y * (z + 1) / cells;
                var a = Vector3.Transform(new Vector3(x0, 0, z0), place);
                var b = Vector3.Transform(new Vector3(x1, 0, z0), place);
                var c = Vector3.Transform(new Vector3(x1, 0, z1), place);
                var d = Vector3.Transform(new Vector3(x0, 0, z1), place);
                AddQuadFacingAway(a, b, c, d, a - up, color);
            }
        }
    }

    /// <summary>Copies another mesh in, placed by <paramref name="place"/> and with its colours multiplied by <paramref name="tint"/>.</summary>
    /// <param name="mesh">The mesh to copy; it is left as it is.</param>
    /// <param name="place">Model matrix of the part, row-vector convention (v * M): scale, then rotation, then translation into the mesh's space.</param>
    /// <param name="tint">Multiplies every vertex colour channel by channel; white keeps them.</param>
    public void AddMesh(Mesh mesh, Matrix4x4 place, Rgba tint)
    {
        Matrix4x4.Invert(place, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        bool mirrored = place.GetDeterminant() < 0;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // Stored triangles are reversed (see AddTriangle): read them back front-facing.
            int ia = idx[t], ib = idx[t + 2], ic = idx[t + 1];
            if (mirrored) (ib, ic) = (ic, ib);
            var c = mesh.Colors[ia];
            AddTriangle(Vector3.Transform(mesh.Positions[ia], place), Vector3.Transform(mesh.Positions[ib], place), Vector3.Transform(mesh.Positions[ic], place),
                N(mesh.Normals[ia], nm), N(mesh.Normals[ib], nm), N(mesh.Normals[ic], nm),
                new Rgba(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }
    }

    public Mesh Build(string name) => Build(name, weld: false);

    /// <summary>
    /// Builds the mesh; with <paramref name="weld"/>, corners that agree exactly in position, normal and colour
    /// become one vertex shared by their triangles (rounded, smooth-shaded parts), so a software renderer shades
    /// each once instead of once per triangle. The triangles themselves are unchanged.
    /// </summary>
    /// <param name="name">Name of the mesh, shown in logs and draw recordings.</param>
    /// <param name="weld">True to share corners that agree exactly; false keeps every triangle's own three vertices.</param>
    public Mesh Build(string name, bool weld)
    {
        if (!weld)
        {
            if (_positions.Count > ushort.MaxValue + 1) throw new InvalidOperationException($"Mesh '{name}' has {_positions.Count} vertices; 65,536 is the limit.");
            return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
        }
        var map = new Dictionary<(Vector3, Vector3, Rgba), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Rgba>();
        var indices = new ushort[_indices.Count];
        for (int i = 0; i < _indices.Count; i++)
        {
            int v = _indices[i];
            var key = (_positions[v], _normals[v], _colors[v]);
            if (!map.TryGetValue(key, out var at))
            {
                if (positions.Count > ushort.MaxValue) throw new InvalidOperationException($"Mesh '{name}' has over 65,536 distinct vertices.");
                at = (ushort)positions.Count;
                map[key] = at;
                positions.Add(key.Item1);
                normals.Add(key.Item2);
                colors.Add(key.Item3);
            }
            indices[i] = at;
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices);
    }

    private int Vertex(Vector3 p, Vector3 n, Rgba c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        return _positions.Count - 1;
    }

    private void AddOriented(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Matrix4x4 place, Matrix4x4 nm, Vector3 inside, Rgba color)
    {
        a = Vector3.Transform(a, place); b = Vector3.Transform(b, place); c = Vector3.Transform(c, place);
        na = N(na, nm); nb = N(nb, nm); nc = N(nc, nm);
        var f = Vector3.Cross(b - a, c - a);
        if (f.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(f, (a + b + c) / 3f - inside) < 0f) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
        AddTriangle(a, b, c, na, nb, nc, color);
    }

    private static Vector3 N(Vector3 n, Matrix4x4 nm)
    {
        var t = Vector3.TransformNormal(n, nm);
        float l = t.Length();
        return l > 1e-9f ? t / l : Vector3.UnitY;
    }

    private static Vector3 Sph(float theta, float phi) => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float l = n.Length();
        return l > 1e-12f ? n / l : Vector3.Zero;
    }
}
