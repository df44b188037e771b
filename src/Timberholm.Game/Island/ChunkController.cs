using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>
/// One loose piece of a tree model. Hidden while the tree is whole; shown in place of the trunk and
/// foliage from the first hit; knocked off (a physics body with a push) and shrunk away as the tree
/// loses life; put back in place when the tree grows again.
/// </summary>
public sealed class ChunkController : Component
{
    public Rigidbody? rb;
    public Collider? chunkCollider;
    public MeshRenderer? meshRenderer;
    public Vector3 initialPos;
    public Quaternion initialRot = Quaternion.Identity;
    public Vector3 initialScale = Vector3.One;
    public Transform? initialParent;
    public bool isShrinked;
    public Material? startMaterial;
    public Material? goldMaterial;

    /// <summary>Remembers the body, the local placement, the parent and the materials (the tree's first frame).</summary>
    public void Init(Material? treeGoldMaterial = null)
    {
        rb ??= GetComponent<Rigidbody>();
        chunkCollider ??= GetComponent<Collider>();
        meshRenderer ??= GetComponent<MeshRenderer>();
        initialPos = transform.localPosition;
        initialRot = transform.localRotation;
        initialScale = transform.localScale;
        initialParent = transform.parent;
        startMaterial = meshRenderer?.sharedMaterial;
        goldMaterial = treeGoldMaterial;
        // The body and its box are made now, with the island, and attached at the first knock: a whole
        // tree costs the physics nothing, and a knock in play makes no garbage.
        if (chunkCollider == null)
        {
            spareBox ??= new BoxCollider();
            if (rb == null)
                spareBody ??= new Rigidbody();
            gameObject.ReserveComponents(2);
        }
        Freeze();
    }

    private BoxCollider? spareBox;
    private Rigidbody? spareBody;

    /// <summary>Knocks the piece off: into <paramref name="container"/>, free, pushed away from <paramref name="centre"/>.</summary>
    public void KnockOff(Transform? container, Vector3 centre, float force, float radius, float upwardsModifier)
    {
        transform.SetParent(container, true);
        // The body and its box join the physics at the first knock (made with the island, see Init).
        if (chunkCollider == null)
        {
            var box = (BoxCollider)gameObject.AddComponent(spareBox ?? new BoxCollider());
            spareBox = null;
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh != null)
            {
                box.center = mesh.bounds.center;
                box.size = Vector3.Max(mesh.bounds.size, new Vector3(0.1f));
            }
            chunkCollider = box;
        }
        chunkCollider.enabled = true;
        if (rb == null)
        {
            rb = (Rigidbody)gameObject.AddComponent(spareBody ?? new Rigidbody());
            spareBody = null;
        }
        rb.isKinematic = false;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.WakeUp();
        rb.AddExplosionForce(force, centre, radius, upwardsModifier);
    }

    // The shrink is stepped by the tree (StepShrink) rather than run as a routine: every piece knocked
    // off would otherwise allocate one.
    private enum ShrinkPhase { None, Waiting, Shrinking }

    private ShrinkPhase shrinkPhase;
    private float shrinkDelayLeft;
    private float shrinkDuration;
    private float shrinkElapsed;

    /// <summary>After <paramref name="delay"/> seconds the piece freezes and shrinks to nothing over <paramref name="shrinkDuration"/> seconds (stepped by <see cref="StepShrink"/>).</summary>
    public void BeginShrink(float delay, float shrinkDuration)
    {
        isShrinked = true;
        this.shrinkDuration = shrinkDuration;
        shrinkDelayLeft = delay;
        if (delay > 0f)
            shrinkPhase = ShrinkPhase.Waiting;
        else
            StartShrinking();
    }

    /// <summary>Moves the shrink on by <paramref name="dt"/> seconds; false once the piece is not (or no longer) shrinking.</summary>
    public bool StepShrink(float dt)
    {
        switch (shrinkPhase)
        {
            case ShrinkPhase.Waiting:
                shrinkDelayLeft -= dt;
                if (shrinkDelayLeft <= 0f)
                    StartShrinking();
                return shrinkPhase != ShrinkPhase.None;
            case ShrinkPhase.Shrinking:
                shrinkElapsed += dt;
                ScaleForShrink();
                return shrinkPhase != ShrinkPhase.None;
            default:
                return false;
        }
    }

    /// <summary>Leaves the piece as it stands (its tree was turned off).</summary>
    public void StopShrink() => shrinkPhase = ShrinkPhase.None;

    private void StartShrinking()
    {
        Freeze();
        shrinkElapsed = 0f;
        shrinkPhase = ShrinkPhase.Shrinking;
        ScaleForShrink();
    }

    private void ScaleForShrink()
    {
        if (shrinkElapsed < shrinkDuration)
        {
            transform.localScale = initialScale * (1f - shrinkElapsed / shrinkDuration);
            return;
        }
        transform.localScale = Vector3.Zero;
        shrinkPhase = ShrinkPhase.None;
    }

    /// <summary>Back in place under the tree, frozen, in the golden or the normal material.</summary>
    public void ResetChunk(bool isGolden)
    {
        transform.SetParent(initialParent, false);
        transform.localPosition = initialPos;
        transform.localRotation = initialRot;
        transform.localScale = initialScale;
        Freeze();
        isShrinked = false;
        shrinkPhase = ShrinkPhase.None;
        if (meshRenderer != null)
            meshRenderer.sharedMaterial = isGolden ? GoldenMaterial() ?? startMaterial : startMaterial;
    }

    /// <summary>The world palette's gold for tree chunks; the tree's own gold where there is no palette.</summary>
    private Material? GoldenMaterial()
    {
        var palette = MaterialManager.Instance;
        return palette != null && !palette.isDestroyed && palette.goldTreeMaterial != null ? palette.goldTreeMaterial : goldMaterial;
    }

    private void Freeze()
    {
        if (chunkCollider != null)
            chunkCollider.enabled = false;
        if (rb == null)
            return;
        rb.isKinematic = true;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
    }
}
