/*
 * Keeps an object's place in the parent/child tree and derives its world placement from local
 * values lazily. Setters store a local value and mark this transform and its descendants dirty;
 * the next world read climbs to the nearest clean ancestor and computes matrices, rotations and
 * scales on the way back down. World setters convert into the parent's space and then go through
 * the local setters, so marking happens in one place. Code that changes a parent link must also
 * bump the hierarchy and activity stamps and mark the transform dirty, because other caches
 * compare those stamps.
 */
using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are cached and
/// recomputed only after this transform or one of its parents changed.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Shared by all transforms, so short of overflow a new stamp equals no earlier one, and a
    /// cache can detect a change by comparing for inequality.
    /// </summary>
    private static int stampCounter;

    /// <summary>Changes whenever any parent link or component list changes (for caches of lookups up the hierarchy).</summary>
    internal static int hierarchyStamp;

    /// <summary>
    /// Mirrors the children's parent links, so both sides must change together. Its order is the
    /// sibling order.
    /// </summary>
    private readonly List<Transform> childList = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    // Cached world state; while 'dirty', every descendant is dirty too.
    private bool dirty = true;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;
    private Vector3 worldScale;

    /// <summary>Changes whenever this transform's world placement may have changed (for caches of derived data).</summary>
    internal int worldStamp { get; private set; } = ++stampCounter;

    // The colliders on this object, told when it moves.
    private List<Collider>? colliders;

    /// <summary>
    /// The list is made with the first collider, so transforms without one carry only a null.
    /// </summary>
    internal void AddCollider(Collider c) => (colliders ??= new()).Add(c);

    internal void RemoveCollider(Collider c) => colliders?.Remove(c);

    private void MarkDirty()
    {
        if (dirty)
        {
            // The descendants are already dirty and were stamped when they became so, which makes
            // another walk needless. This transform still gets a new stamp and its colliders are
            // reported again.
            worldStamp = ++stampCounter;
            if (colliders != null)
                Physics.NoteMoved(colliders);
            return;
        }
        dirty = true;
        worldStamp = ++stampCounter;
        if (colliders != null)
            Physics.NoteMoved(colliders);
        for (int i = 0; i < childList.Count; i++)
            childList[i].MarkDirtyFromParent();
    }

    /// <summary>
    /// Stopping at a dirty child is sound because everything below it is dirty already. Several
    /// moves between two world reads therefore walk the subtree once.
    /// </summary>
    private void MarkDirtyFromParent()
    {
        if (dirty)
            return;
        dirty = true;
        worldStamp = ++stampCounter;
        if (colliders != null)
            Physics.NoteMoved(colliders);
        for (int i = 0; i < childList.Count; i++)
            childList[i].MarkDirtyFromParent();
    }

    /// <summary>
    /// A clean read costs just this test; the recursive work stays in ComputeWorld so that this
    /// part can be inlined.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void EnsureWorld()
    {
        if (dirty)
            ComputeWorld();
    }

    private void ComputeWorld()
    {
        var local = localMatrix;
        if (parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            // The parent must be current before its cached fields are read directly. This also
            // keeps the rule that a clean transform has only clean ancestors.
            parent.EnsureWorld();
            // Row vectors take the left matrix first: local, then parent. With an unrotated parent
            // at x = 10 and scale 2, a child at local x = 3 lands at 3 * 2 + 10 = 16.
            worldMatrix = local * parent.worldMatrix;
            // Quaternions compose the other way round, the right one applying first. Normalizing
            // stops rounding errors from growing down a deep chain.
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotationValue);
            worldScale = localScaleValue * parent.worldScale;
        }
        dirty = false;
    }

    public Transform? parent { get; private set; }

    /// <summary>
    /// A live view, not a copy: adding, removing or reparenting a child during a foreach over it
    /// makes the enumerator throw, so copy the list before calling code that may do so.
    /// </summary>
    public ReadOnlyListView<Transform> children => new(childList);
    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null)
                t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            // Kept at unit length because the matrix built from it is a pure rotation only then.
            localRotationValue = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotationValue);
        set => localRotation = Mathf.Euler(value);
    }

    /// <summary>Matrix from this object's space to its parent's (row vectors, System.Numerics style).</summary>
    public Matrix4x4 localMatrix
    {
        get
        {
            // Scale, then rotation, then translation, written out: the rows of the rotation scaled and the
            // position below them (the same numbers as multiplying the three matrices, for finite values).
            var m = Matrix4x4.CreateFromQuaternion(localRotationValue);
            var s = localScaleValue;
            var p = localPositionValue;
            return new Matrix4x4(
                s.X * m.M11, s.X * m.M12, s.X * m.M13, 0f,
                s.Y * m.M21, s.Y * m.M22, s.Y * m.M23, 0f,
                s.Z * m.M31, s.Z * m.M32, s.Z * m.M33, 0f,
                p.X, p.Y, p.Z, 1f);
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Kept until the world placement changes (placing children asks for it again and again).
            var world = localToWorldMatrix;
            // The world matrix is read above first, since that clears the dirty flag; a later move
            // of an ancestor reaches and restamps only clean transforms.
            var kept = inverse ??= new KeptInverse();
            if (kept.stamp != worldStamp)
            {
                // A matrix without an inverse, such as one with a scale of 0 on an axis, gives
                // identity, so conversions then return world values unchanged.
                kept.matrix = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
                kept.stamp = worldStamp;
            }
            return kept.matrix;
        }
    }

    // Made for the transforms asked for their inverse (the parents of placed objects), not for every one.
    private KeptInverse? inverse;

    private sealed class KeptInverse
    {
        public Matrix4x4 matrix;
        /// <summary>
        /// Stamps start at 1, so -1 matches none and the first request computes the inverse.
        /// </summary>
        public int stamp = -1;
    }

    public Vector3 position
    {
        get
        {
            // A root's local values are its world values, so they are returned without computing
            // the matrix, and the dirty flag stays as it is.
            if (parent == null)
                return localPositionValue;
            EnsureWorld();
            return worldMatrix.Translation;
        }
        // The inverse of the parent's placement turns world into local: under an unrotated parent
        // at x = 10 with scale 2, world x = 16 is stored as (16 - 10) / 2 = 3.
        set => localPosition = parent == null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            if (parent == null)
                return localRotationValue;
            EnsureWorld();
            return worldRotation;
        }
        // World rotation is parent * local, so the parent's inverse goes on the left to leave the
        // local part.
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>World scale, ignoring shear.</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parent == null)
                return localScaleValue;
            EnsureWorld();
            return worldScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Mathf.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>
    /// Both setters work relative to the parent, so neither disturbs the other's result.
    /// </summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    /// <summary>Moves the object to a new parent (null: a root of its scene).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        // Checked before anything changes: a loop in the parent links would keep root, IsChildOf
        // and the world computation from ever ending.
        for (var t = newParent; t != null; t = t.parent)
            if (t == this)
                throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'.");

        // World values and activity must be read while the old parent is still linked.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        parent?.childList.Remove(this);
        parent = newParent;
        newParent?.childList.Add(this);
        hierarchyStamp++;
        GameObject.activeStamp++;
        // Needed even when the local values stay the same, since the new parent alone changes the
        // world placement. It also keeps descendants of a dirty parent dirty.
        MarkDirty();
        // Moves the whole subtree to the parent's scene. With a null parent the object stays in
        // its current scene.
        if (newParent != null && gameObject.scene != newParent.gameObject.scene)
            World.MoveToScene(gameObject, newParent.gameObject.scene);

        if (worldPositionStays)
        {
            // The setters now convert against the new parent. Without this block the local values
            // stay and the object jumps to wherever they put it there.
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent of scale 4 becomes 0.5. Shear is not kept, so a
            // rotated child of an unevenly scaled parent may change shape.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        // Runs last, so OnEnable and OnDisable callbacks see the final parent, scene and
        // placement. The two states differ here, so !wasActive is the new one.
        if (wasActive != gameObject.activeInHierarchy)
            World.OnHierarchyActiveChanged(gameObject, !wasActive);
    }

    /// <summary>
    /// A divisor near zero returns the dividend, which keeps infinity and NaN out of the local
    /// scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < Mathf.Epsilon ? a : a / b;

    internal void DetachChild(Transform child) => childList.Remove(child);

    /// <summary>
    /// Keeps the local values, so the world placement changes unless the parent's was identity. No
    /// activity callbacks are sent from here.
    /// </summary>
    internal void DetachFromParent()
    {
        parent?.childList.Remove(this);
        parent = null;
        hierarchyStamp++;
        GameObject.activeStamp++;
        MarkDirty();
    }

    /// <summary>A descendant by name; "a/b" walks a path of direct children.</summary>
    public Transform? Find(string path)
    {
        // Each part is compared with direct children only, and the first match in sibling order is
        // taken without backtracking: "b" doesn't find a grandchild b, while "a/b" does.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.childList)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A root gives 0, whatever other roots its scene has.
    /// </summary>
    public int GetSiblingIndex() => parent?.childList.IndexOf(this) ?? 0;

    /// <summary>
    /// Order doesn't affect placement, so nothing is marked dirty.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (parent == null)
            return;
        parent.childList.Remove(this);
        parent.childList.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null)
            return;
        parent.childList.Remove(this);
        parent.childList.Insert(0, this);
    }

    /// <summary>
    /// Points take scale, rotation and position; directions take rotation only. For an unrotated
    /// object at x = 10 with scale 2, (1, 0, 0) becomes (12, 0, 0) as a point and stays (1, 0, 0)
    /// as a direction.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// The distance is in world units either way, as scale is not applied to it.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Mathf.Euler(eulerDegrees);
        // System.Numerics: a * b applies b first, then a.
        rotation = worldSpace ? q * rotation : rotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target at nearly the same position gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > Mathf.Epsilon)
            rotation = Mathf.LookRotation(dir, worldUp);
    }

    /// <summary>
    /// Starts at this transform, so it is true for the transform itself as well as for its
    /// ancestors.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other)
                return true;
        return false;
    }
}
