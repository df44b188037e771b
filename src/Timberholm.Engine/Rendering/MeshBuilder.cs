using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Builds flat-shaded low-poly meshes: every triangle has its own three vertices, its face normal
/// and one colour. Shapes are made by the static helpers; models are assembled from parts with
/// <see cref="Combine(Mesh, Matrix4x4, Color)"/> and finished with <see cref="ToMesh"/>.
/// Box, sphere, plane and quad are centred on the origin; cylinders and cones stand on it
/// (base at y = 0, top at y = height), which suits trunks and roofs.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();

    public int vertexCount => positions.Count;
    public int triangleCount => positions.Count / 3;

    /// <summary>Adds a triangle listed clockwise as seen from its front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        return this;
    }

    /// <summary>Adds a quad a-b-c-d listed clockwise as seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
        return this;
    }

    /// <summary>Adds a triangle turned so its front faces away from <paramref name="inside"/> (convex shapes).</summary>
    private void AddTriangleOutward(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        var centroid = (a + b + c) / 3f;
        if (Vector3.Dot(n, centroid - inside) < 0f)
            AddTriangle(a, c, b, color);
        else
            AddTriangle(a, b, c, color);
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Combine(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // A mirroring transform turns the winding around; swap two corners to keep fronts outside.
                int corner = mirrored && k > 0 ? 3 - k : k;
                int v = tris[i + corner];
                positions.Add(Vector3.Transform(verts[v], transform));
                var n = norms.Length == verts.Length ? Vector3.TransformNormal(norms[v], normalMatrix) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                colors.Add((cols.Length == verts.Length ? cols[v] : Color.white) * tint);
            }
        }
        return this;
    }

    public MeshBuilder Combine(Mesh mesh, Matrix4x4 transform) => Combine(mesh, transform, Color.white);

    public MeshBuilder Combine(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Combine(mesh, TRS(position, rotation, scale), tint);

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
        };
        var tris = new int[positions.Count];
        for (int i = 0; i < tris.Length; i++)
            tris[i] = i;
        mesh.triangles = tris;
        return mesh;
    }

    /// <summary>Combines parts into one mesh.</summary>
    public static Mesh Combine(IEnumerable<(Mesh mesh, Matrix4x4 transform, Color tint)> parts, string name = "Combined")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, tint) in parts)
            b.Combine(mesh, transform, tint);
        return b.ToMesh(name);
    }

    /// <summary>Scale, then rotation, then translation.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    // ------------------------------------------------------------------ shapes

    /// <summary>
    /// A closed box centred on the origin (12 triangles); <paramref name="topColor"/> paints the +Y face.
    /// The same box is the same mesh, shared by every part and every world that asks for it (meshes
    /// are never changed once built), so building an island builds each kind of box once.
    /// </summary>
    public static Mesh Box(Vector3 size, Color color, Color? topColor = null) =>
        Boxes.GetOrAdd((size, color, topColor ?? color), static key => BuildBox(key.size, key.color, key.top));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Vector3 size, Color color, Color top), Mesh> Boxes = new();

    private static Mesh BuildBox(Vector3 size, Color color, Color top)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        // Each face clockwise as seen from outside.
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);      // +Y
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // -Y
        b.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // -Z
        b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);     // +Z
        b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);     // +X
        b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // -X
        return b.ToMesh("Box");
    }

    public static Mesh Box(float width, float height, float depth, Color color) => Box(new Vector3(width, height, depth), color);

    /// <summary>A closed prism standing on the origin; radii may differ (a tapered trunk) and one may be 0.</summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int sides, Color color)
    {
        sides = Math.Clamp(sides, 3, 64);
        var b = new MeshBuilder();
        var inside = new Vector3(0, height * 0.5f, 0);
        var bottomCentre = Vector3.Zero;
        var topCentre = new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides;
            float a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = d0 * bottomRadius;
            var b1 = d1 * bottomRadius;
            var t0 = d0 * topRadius + topCentre;
            var t1 = d1 * topRadius + topCentre;
            if (bottomRadius > 0f)
                b.AddTriangleOutward(bottomCentre, b0, b1, color, inside);
            if (topRadius > 0f)
                b.AddTriangleOutward(topCentre, t0, t1, color, inside);
            if (bottomRadius > 0f)
                b.AddTriangleOutward(b0, b1, t1, color, inside);
            if (topRadius > 0f)
                b.AddTriangleOutward(b0, t1, t0, color, inside);
        }
        return b.ToMesh("Cylinder");
    }

    public static Mesh Cylinder(float radius, float height, int sides, Color color) => Cylinder(radius, radius, height, sides, color);

    /// <summary>A closed cone standing on the origin, its tip at y = height.</summary>
    public static Mesh Cone(float radius, float height, int sides, Color color)
    {
        var m = Cylinder(radius, 0f, height, sides, color);
        m.name = "Cone";
        return m;
    }

    /// <summary>A sphere from an icosahedron (20 faces), each subdivision splitting every face in four (0..2).</summary>
    public static Mesh Icosphere(float radius, int subdivisions, Color color)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 2);
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var faces = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < f.Length; i += 3)
            faces.Add((Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]])));
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>(faces.Count * 4);
            foreach (var (a, b2, c) in faces)
            {
                var ab = Vector3.Normalize(a + b2);
                var bc = Vector3.Normalize(b2 + c);
                var ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca));
                next.Add((b2, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var b = new MeshBuilder();
        foreach (var (a, b2, c) in faces)
            b.AddTriangleOutward(a * radius, b2 * radius, c * radius, color, Vector3.Zero);
        return b.ToMesh("Icosphere");
    }

    /// <summary>A flat rectangle in the XZ plane, facing +Y, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, Color color)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z), color);
        return b.ToMesh("Plane");
    }

    /// <summary>A flat rectangle in the XY plane, facing -Z (toward a camera looking along +Z), centred on the origin.</summary>
    public static Mesh Quad(float width, float height, Color color)
    {
        float x = width * 0.5f, y = height * 0.5f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0), color);
        return b.ToMesh("Quad");
    }
}
