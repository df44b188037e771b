namespace Timberholm.Engine;

/// <summary>
/// What a pair test asks of a live collider, copied at the physics step so the tests read one array
/// instead of each collider, its object and its body.
/// </summary>
internal readonly struct StepEntry(Bounds bounds, GameObject owner, Rigidbody? body, uint ignores, int layer, bool isTrigger)
{
    public readonly Bounds bounds = bounds;
    public readonly GameObject owner = owner;
    public readonly Rigidbody? body = body;

    /// <summary>The layers this collider's layer does not meet (none for a layer out of 0..31).</summary>
    public readonly uint ignores = ignores;

    /// <summary>The layer of the collider's object.</summary>
    public readonly int layer = layer;

    /// <summary>The layer as a bit (none for a layer out of 0..31).</summary>
    public uint layerBit => layer is >= 0 and < 32 ? 1u << layer : 0u;

    public readonly bool isTrigger = isTrigger;
}
