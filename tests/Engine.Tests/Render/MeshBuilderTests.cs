/*
 * Checks the shapes from Meshes and MeshBuilder by their geometry instead of stored vertex lists.
 * Names from Primitives go through Make, and two theories test the winding and the normals of the
 * mesh that comes back. Both take the middle of the mesh's bounds as a point inside it, so they
 * suit convex shapes only. The facts below pin sizes, colours, welding and capping, mostly through
 * counts that can be worked out by hand.
 */
using System.Numerics;

namespace Rotfall.Engine.Tests.Render;

public class MeshBuilderTests
{
    public static TheoryData<string> Primitives => new() { "Box", "Sphere", "Capsule", "Cylinder", "Tapered", "Merged" };

    /// <summary>
    /// A name without its own arm falls to the last one, so a new entry in Primitives that is not
    /// added here would test the mirrored box again without any error.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Box" => Meshes.Box,
        "Sphere" => Meshes.Sphere,
        "Capsule" => Meshes.Capsule,
        "Cylinder" => Meshes.Cylinder,
        "Tapered" => Meshes.Build("t", b => b.AddTaperedBox(new Vector2(0.4f, 0.3f), new Vector2(0.2f, 0.1f), 1f, Rgba.White, Matrix4x4.Identity, centred: true)),
        // A part merged in through a mirroring placement must still face outwards.
        _ => Meshes.Build("m", b => b.AddMesh(Meshes.Box, Matrix4x4.CreateScale(-2f, 1f, 1f), Rgba.White)),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Triangles_face_outwards_once_drawing_mirrors_x(string name)
    {
        var mesh = Make(name);
        Assert.True(mesh.TriangleCount > 0);
        var center = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        // Mirroring one axis reverses the winding, so the same test on the stored positions would
        // give the opposite sign.
        var mirror = new Vector3(-1f, 1f, 1f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Raylib treats counter-clockwise (right-handed) triangles as front faces.
            var a = mesh.Positions[mesh.Indices[t]] * mirror;
            var b = mesh.Positions[mesh.Indices[t + 1]] * mirror;
            var c = mesh.Positions[mesh.Indices[t + 2]] * mirror;
            // A triangle with no area gives a zero cross product and fails the check below too, so
            // these shapes may not hold any.
            var front = Vector3.Cross(b - a, c - a);
            // Runs from the middle of the mesh to the middle of the triangle. The centre has to be
            // mirrored along with the corners.
            var outward = (a + b + c) / 3f - center * mirror;
            Assert.True(Vector3.Dot(front, outward) > 0f, $"{name} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Normals_are_unit_length_and_point_out_of_the_shape(string name)
    {
        var mesh = Make(name);
        var center = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // The slack only absorbs rounding. Normal and position are both taken as stored, so no
            // mirroring is needed here.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - center) > -1e-4f, $"{name} vertex {i} normal points in");
        }
    }

    [Fact]
    public void Primitives_have_the_sizes_their_names_promise_and_are_shared()
    {
        // Compares references: a property that built an equal mesh at each read would fail.
        Assert.Same(Meshes.Box, Meshes.Box);
        Assert.Equal(new Vector3(-0.5f), Meshes.Box.BoundsMin);
        Assert.Equal(new Vector3(0.5f), Meshes.Box.BoundsMax);
        Assert.Equal(2f, Meshes.Capsule.BoundsMax.Y - Meshes.Capsule.BoundsMin.Y, 3);
        Assert.Equal(1f, Meshes.Sphere.BoundsMax.Y - Meshes.Sphere.BoundsMin.Y, 3);
        Assert.Equal(0.5f, Meshes.Plane.BoundsMax.X, 4);
        Assert.Equal(0f, Meshes.Plane.BoundsMax.Y, 4);
    }

    [Fact]
    public void Merged_parts_keep_their_own_colours()
    {
        var red = new Rgba(1, 0, 0);
        var blue = new Rgba(0, 0, 1);
        var mesh = Meshes.Build("two", b =>
        {
            b.AddBox(new Vector3(-1, 0, 0), Vector3.One, red);
            b.AddBox(new Vector3(1, 0, 0), Vector3.One, blue);
        });
        // The boxes span x -1.5 to -0.5 and 0.5 to 1.5, so the sign of x tells which one a vertex
        // belongs to.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(mesh.Positions[i].X < 0 ? red : blue, mesh.Colors[i]);
        // Two boxes of six faces with two triangles each.
        Assert.Equal(24, mesh.TriangleCount);
    }

    [Fact]
    public void Welding_shares_corners_that_agree_without_changing_a_triangle_and_keeps_colours_and_creases_apart()
    {
        var b = new MeshBuilder();
        b.AddSphere(Rgba.White, Matrix4x4.Identity, 8, 5);
        // A red sphere at the same place: its corners agree in position and normal but not in colour.
        b.AddSphere(new Rgba(1f, 0f, 0f), Matrix4x4.Identity, 8, 5);
        // A box: its corners meet three faces with three normals, which must stay three vertices.
        b.AddBox(Vector3.One, Rgba.White, Matrix4x4.CreateTranslation(3f, 0f, 0f));
        // The same builder is built twice, so Build has to leave the collected parts in place.
        var loose = b.Build("loose");
        var welded = b.Build("welded", weld: true);
        Assert.Equal(loose.TriangleCount, welded.TriangleCount);
        // Welding may renumber vertices but not reorder corners, so corner i is compared by value
        // through each mesh's own index.
        for (int i = 0; i < loose.Indices.Length; i++)
        {
            int a = loose.Indices[i], c = welded.Indices[i];
            Assert.Equal((loose.Positions[a], loose.Normals[a], loose.Colors[a]), (welded.Positions[c], welded.Normals[c], welded.Colors[c]));
        }
        Assert.True(welded.VertexCount < loose.VertexCount / 3, $"{welded.VertexCount} of {loose.VertexCount}");
        // The box spans x 2.5 to 3.5, so the filter leaves the spheres out. Six faces with four
        // corners make 24; merging across normals would leave 8.
        Assert.Equal(24, welded.Positions.Select((p, i) => (p, welded.Normals[i])).Count(v => v.p.X > 2f));
    }

    [Fact]
    public void An_uncapped_cylinder_is_its_side_alone()
    {
        var capped = Meshes.Build("c", b => b.AddCylinder(0.5f, 0.3f, 1f, Rgba.White, Matrix4x4.Identity, 6));
        var open = Meshes.Build("o", b => b.AddCylinder(0.5f, 0.3f, 1f, Rgba.White, Matrix4x4.Identity, 6, capped: false));
        // Six sides of two triangles make 12, and two caps of six triangles add 12 more.
        Assert.Equal(24, capped.TriangleCount);
        Assert.Equal(12, open.TriangleCount);
        // The radius shrinks by 0.2 over a height of 1, which tilts the side normals to a Y of
        // about 0.2, while a cap's normal would have 1.
        Assert.All(open.Normals, n => Assert.True(MathF.Abs(n.Y) < 0.5f, $"{n}"));
    }
}
