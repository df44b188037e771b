namespace Timberholm.Engine;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh with a material, at the object's transform.
/// <see cref="sharedMaterial"/> may be shared by many renderers; reading <see cref="material"/>
/// gives this renderer its own copy first (so a change touches this renderer only).
/// </summary>
public class MeshRenderer : Behaviour
{
    protected internal override void OnEnable() => ActiveSet<MeshRenderer>.Add(this);

    protected internal override void OnDisable() => ActiveSet<MeshRenderer>.Remove(this);

    internal override void OnAttached()
    {
        base.OnAttached();
        ActiveSet<MeshRenderer>.NoteMade();
    }

    internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        ActiveSet<MeshRenderer>.NoteGone();
        CountIn(null);
    }

    /// <summary>The material this renderer is counted in (<see cref="Material.rendererCount"/>), so draw lists keep room for all of them.</summary>
    private Material? countedIn;

    private void CountIn(Material? m)
    {
        if (countedIn != null)
            countedIn.rendererCount--;
        countedIn = isDestroyed ? null : m;
        if (countedIn != null)
            countedIn.rendererCount++;
    }

    private Material? shared;
    private bool ownsMaterial;

    // Kept by the scene draw list between frames: the filter found once, the last world matrix and mesh,
    // and for how many frames neither has changed.
    internal MeshFilter? drawFilter;
    internal System.Numerics.Matrix4x4 drawWorld;
    internal Mesh? drawMesh;
    internal int drawMeshVersion = -1;
    internal int drawStill;
    /// <summary>The draw list's frame when this renderer last settled (joined the still set).</summary>
    internal long drawSettled;
    internal long drawId;
    internal bool drawDrawable;
    internal SceneDrawGroup? drawGroup;
    internal SceneDrawList? drawGroupOwner;

    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
            CountIn(shared);
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared == null ? new Material() : new Material(shared);
                ownsMaterial = true;
                CountIn(shared);
            }
            return shared!;
        }
        set
        {
            shared = value;
            ownsMaterial = true;
            CountIn(shared);
        }
    }

    /// <summary>The mesh bounds in world space, or an empty box at the object when there is no mesh.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            return mesh == null ? new Bounds(transform.position, System.Numerics.Vector3.Zero) : Mesh.TransformBounds(mesh.bounds, transform.localToWorldMatrix);
        }
    }
}
