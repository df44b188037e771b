namespace Timberholm.Engine;

/// <summary>
/// What a pair test asks of a live collider, copied at the physics step so the tests read one array
/// instead of each collider, its object and its body.
/// </summary>
internal readonly struct StepEntry(Bounds bounds, GameObject owner, Rigidbody? body, uint ignores, uint layerBit, bool isTrigger)
{
    public readonly Bounds bounds = bounds;
    public readonly GameObject owner = owner;
    public readonly Rigidbody? body = body;

    /// <summary>The layers this collider's layer does not meet (none for a layer out of 0..31).</summary>
    public readonly uint ignores = ignores;

    /// <summary>This collider's layer as a bit (none for a layer out of 0..31).</summary>
    public readonly uint layerBit = layerBit;

    public readonly bool isTrigger = isTrigger;
}
