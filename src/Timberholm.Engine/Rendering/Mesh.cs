using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. Triangles are listed clockwise
/// when seen from their front (outside), so <c>Cross(b - a, c - a)</c> points out of the surface.
/// The renderer keeps one GPU copy per mesh and refreshes it when <see cref="version"/> changes:
/// replacing an array does that; after editing an array in place, call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] verticesValue = Array.Empty<Vector3>();
    private Vector3[] normalsValue = Array.Empty<Vector3>();
    private Color[] colorsValue = Array.Empty<Color>();
    private int[] trianglesValue = Array.Empty<int>();

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Bumped on every change, so a renderer knows when to upload again.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; set; }

    public int vertexCount => verticesValue.Length;
    public int triangleCount => trianglesValue.Length / 3;

    public Vector3[] vertices
    {
        get => verticesValue;
        set
        {
            verticesValue = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            MarkChanged();
        }
    }

    public Vector3[] normals
    {
        get => normalsValue;
        set
        {
            normalsValue = value ?? Array.Empty<Vector3>();
            MarkChanged();
        }
    }

    public Color[] colors
    {
        get => colorsValue;
        set
        {
            colorsValue = value ?? Array.Empty<Color>();
            MarkChanged();
        }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles
    {
        get => trianglesValue;
        set
        {
            trianglesValue = value ?? Array.Empty<int>();
            MarkChanged();
        }
    }

    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (verticesValue.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = verticesValue[0];
        var hi = lo;
        foreach (var v in verticesValue)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Whether the arrays agree: indices in range, normals and colours absent or one per vertex.</summary>
    public bool IsValid()
    {
        if (trianglesValue.Length % 3 != 0)
            return false;
        if (normalsValue.Length != 0 && normalsValue.Length != verticesValue.Length)
            return false;
        if (colorsValue.Length != 0 && colorsValue.Length != verticesValue.Length)
            return false;
        foreach (int i in trianglesValue)
            if (i < 0 || i >= verticesValue.Length)
                return false;
        return true;
    }

    /// <summary>The box around <paramref name="box"/> after a transform (its eight corners transformed).</summary>
    public static Bounds TransformBounds(Bounds box, Matrix4x4 matrix)
    {
        var lo = box.min;
        var hi = box.max;
        var first = Vector3.Transform(lo, matrix);
        var result = Bounds.FromMinMax(first, first);
        for (int i = 1; i < 8; i++)
            result.Encapsulate(Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), matrix));
        return result;
    }

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
