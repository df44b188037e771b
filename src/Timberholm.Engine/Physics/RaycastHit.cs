/*
 * Holds one hit; transform and rigidbody read through collider, so it must be set first.
 */
using System.Numerics;

namespace Timberholm.Engine;

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
