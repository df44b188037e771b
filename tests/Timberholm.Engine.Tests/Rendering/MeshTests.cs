using System.Numerics;

namespace Timberholm.Engine.Tests;

public class MeshTests
{
    /// <summary>
    /// Names are used instead of meshes so that each case is readable in the test output; a name
    /// added here also needs a branch in Make, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "tapered", "cone", "ico0", "ico1", "plane", "quad" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3), Color.white),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 6, Color.white),
        "tapered" => MeshBuilder.Cylinder(0.5f, 0.2f, 2f, 5, Color.white),
        "cone" => MeshBuilder.Cone(1f, 2f, 7, Color.white),
        "ico0" => MeshBuilder.Icosphere(1f, 0, Color.white),
        "ico1" => MeshBuilder.Icosphere(1f, 1, Color.white),
        "plane" => MeshBuilder.Plane(4, 2, Color.white),
        "quad" => MeshBuilder.Quad(4, 2, Color.white),
        _ => throw new ArgumentException(shape),
    };

    [Fact]
    public void A_box_is_twelve_triangles_facing_out_with_its_top_colour_on_top()
    {
        var box = MeshBuilder.Box(new Vector3(2, 1, 3), Color.red, Color.green);
        Assert.Equal(12, box.triangleCount);
        // Three vertices for each of the 12 triangles: corners are not shared, since neighbouring
        // faces need different normals and colours.
        Assert.Equal(36, box.vertexCount);
        // The box is centred on the origin, so its far corner is half the size.
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), box.bounds.max);
        for (int i = 0; i < box.vertexCount; i++)
            Assert.Equal(box.normals[i].Y > 0.5f ? Color.green : Color.red, box.colors[i]);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_flat_shaded_with_a_unit_normal_matching_its_clockwise_front(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.IsValid());
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of the two edges in index order points to the side the triangle
            // faces. Reversing the winding flips it and the dot product below drops to about -1.
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.normals[t[i + k]];
                Assert.Equal(1f, n.Length(), 4);
                Assert.True(Vector3.Dot(n, face) > 0.999f, $"{shape}: normal {n} against face {face}");
            }
        }
    }

    /// <summary>
    /// Plane and quad are left out because they are open sheets, with border edges that have no
    /// neighbour.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("tapered")]
    [InlineData("cone")]
    [InlineData("ico0")]
    [InlineData("ico1")]
    public void Solid_shapes_are_closed_and_face_outward(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.vertices;
        var t = mesh.triangles;
        // For a convex shape the centre of the bounds lies inside, so an outward normal makes a
        // positive dot product with the line from there to the face's centroid.
        var inside = mesh.bounds.center;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            Assert.True(Vector3.Dot(mesh.normals[t[i]], (a + b + c) / 3f - inside) > 0f, $"{shape}: a face points inward");
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
            {
                // Corners are matched by position, as each triangle has its own vertices. Rounding
                // to four decimals lets corners that differ only by float error count as one.
                var key = (Round(e.Item1), Round(e.Item2));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // Closed and consistently wound: each directed edge once, and its reverse once.
        foreach (var (edge, count) in edges)
        {
            // A count of 2 would mean that two triangles run along the edge in the same direction,
            // so one of them is wound the wrong way or is a duplicate.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"{shape}: open edge {edge}");
        }
    }

    [Fact]
    public void Combine_moves_parts_tints_them_and_keeps_fronts_outside_under_a_mirror()
    {
        var part = MeshBuilder.Box(Vector3.One, new Color(1, 0.5f, 1));
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 5, 0);
        var mesh = new MeshBuilder()
            .Combine(part, Matrix4x4.CreateTranslation(10, 0, 0), new Color(0.5f, 1, 1))
            .Combine(part, mirror)
            .ToMesh();

        Assert.Equal(24, mesh.triangleCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), mesh.bounds.min);
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), mesh.bounds.max);
        Assert.Equal(new Color(0.5f, 0.5f, 1), mesh.colors[0]);
        Assert.Equal(new Color(1, 0.5f, 1), mesh.colors[^1]);

        var v = mesh.vertices;
        for (int i = 36; i < 72; i += 3)
        {
            var centroid = (v[i] + v[i + 1] + v[i + 2]) / 3f;
            var face = Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]);
            Assert.True(Vector3.Dot(face, centroid - new Vector3(0, 5, 0)) > 0f, "mirrored part turned inside out");
            AssertOrder.Above(Vector3.Dot(mesh.normals[i], face), 0f);
        }
    }

    [Fact]
    public void Replacing_arrays_bumps_the_version_so_the_renderer_uploads_again()
    {
        var mesh = MeshBuilder.Plane(1, 1, Color.white);
        int before = mesh.version;
        mesh.colors = mesh.colors.Select(_ => Color.red).ToArray();
        AssertOrder.Above(mesh.version, before);
        int after = mesh.version;
        mesh.MarkChanged();
        AssertOrder.Above(mesh.version, after);
    }

    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
