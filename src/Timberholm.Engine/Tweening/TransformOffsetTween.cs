using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// An offset that plays around the transform's local value and ends back on it: punches and shakes.
/// Rotation offsets are Euler angles in degrees on top of the starting rotation.
/// </summary>
internal abstract class TransformOffsetTween : Tween
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private Vector3 baseVector;
    private Quaternion baseRotation;

    protected TransformOffsetTween(Transform transform, TransformChannel channel, float duration)
    {
        this.transform = transform;
        this.channel = channel;
        durationValue = Math.Max(0f, duration);
        easeValue = Ease.Linear;
        target = transform;
    }

    internal override void Capture()
    {
        switch (channel)
        {
            case TransformChannel.Position:
                baseVector = transform.localPosition;
                break;
            case TransformChannel.Rotation:
                baseRotation = transform.localRotation;
                break;
            case TransformChannel.Scale:
                baseVector = transform.localScale;
                break;
        }
        OnCaptured();
    }

    protected virtual void OnCaptured()
    {
    }

    internal override void Apply(float eased, float linear, int loop, bool events)
    {
        var offset = eased >= 1f ? Vector3.Zero : Offset(eased);
        switch (channel)
        {
            case TransformChannel.Position:
                transform.localPosition = baseVector + offset;
                break;
            case TransformChannel.Rotation:
                transform.localRotation = offset == Vector3.Zero ? baseRotation : baseRotation * Mathf.Euler(offset);
                break;
            case TransformChannel.Scale:
                transform.localScale = baseVector + offset;
                break;
        }
    }

    /// <summary>The offset at time fraction <paramref name="t"/> (0 at both ends).</summary>
    protected abstract Vector3 Offset(float t);
}
