using System.Numerics;

namespace Timberholm.Engine;

/// <summary>One mesh to draw with a world matrix (and, for transparent ones, its squared distance to the eye).</summary>
public readonly struct SceneDrawItem
{
    public SceneDrawItem(MeshRenderer renderer, Mesh mesh, Material material, Matrix4x4 world, float distance)
    {
        this.renderer = renderer;
        this.mesh = mesh;
        this.material = material;
        this.world = world;
        this.distance = distance;
    }

    public readonly MeshRenderer renderer;
    public readonly Mesh mesh;
    public readonly Material material;
    public readonly Matrix4x4 world;
    public readonly float distance;
}
