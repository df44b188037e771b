using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>
/// Makes a stretched surface repeat its texture in proportion to its size: at creation its renderer
/// gets a material of its own whose texture repeats (local scale x, local scale y) times across; then
/// the component switches itself off. A surface of 3 × 2 units shows its picture three times along and
/// twice across, the same size as on a surface of 1 × 1.
/// </summary>
public sealed class AutoTilingTexture : Behaviour
{
    protected override void Awake()
    {
        var meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer != null)
        {
            var scale = transform.localScale;
            meshRenderer.material.mainTextureScale = new Vector2(scale.X, scale.Y);
        }
        enabled = false;
    }
}
