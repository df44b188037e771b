/*
 * Moves and turns a camera rig through its own transform, at once or over time. MoveCamera and
 * RotateCamera each keep their own coroutine handle, so a move and a turn can run side by side.
 * Both use the shared Lerp, which does the timing and calls back with a step for each frame and a
 * finish at the end.
 */
using System.Collections;
using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Cameras;

/// <summary>A camera rig with optional smooth moves and turns.</summary>
public sealed class CameraController : Behaviour
{
    public Camera? cam;
    public Vector3 startPosition;
    public Coroutine? positionLerp;
    public Coroutine? rotationLerp;

    protected override void Awake()
    {
        if (cam == null)
        {
            Log.Error("Please serialize your cameras for performance");
            cam = GetComponentInChildren<Camera>();
            if (cam == null)
                Log.Error("No camera found in children to bypass missing serialization");
        }
        startPosition = transform.position;
    }

    public void MoveCamera(Vector3 target, bool isLerp, float duration, bool overrideLerp, bool isIgnoreTimeScale)
    {
        if (!isLerp)
        {
            transform.position = target;
            return;
        }
        // Two running moves would both write the position, so a new request is dropped unless
        // overrideLerp is set, and then the old move is stopped first.
        if (positionLerp is { isRunning: true })
        {
            if (!overrideLerp)
                return;
            StopCoroutine(positionLerp);
        }
        positionLerp = StartCoroutine(Lerp(duration, isIgnoreTimeScale, t => transform.position += t * (target - transform.position), () => transform.position = target));
    }

    public void RotateCamera(Quaternion target, bool isLerp, float duration, bool overrideLerp, bool isIgnoreTimeScale)
    {
        if (!isLerp)
        {
            transform.rotation = target;
            return;
        }
        if (rotationLerp is { isRunning: true })
        {
            if (!overrideLerp)
                return;
            StopCoroutine(rotationLerp);
        }
        rotationLerp = StartCoroutine(Lerp(duration, isIgnoreTimeScale,
            t => transform.rotation = Quaternion.Normalize(Quaternion.Lerp(transform.rotation, target, t)),
            () => transform.rotation = target));
    }

    /// <summary>Each frame: progress grows by the step, the rig eases by progress / duration toward the target.</summary>
    private static IEnumerator Lerp(float duration, bool unscaled, Action<float> step, Action finish)
    {
        float progress = 0f;
        while (true)
        {
            progress += unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
            // A duration of 0 or less finishes on the first pass, before the division below is
            // reached.
            if (progress >= duration)
            {
                finish();
                yield break;
            }
            // The share applies to the distance still left, not to the whole way. With a duration
            // of 1 and frames of 0.25, the steps leave 75%, 37.5% and about 9.4% of it, and the
            // finish covers the rest.
            step(Math.Clamp(progress / duration, 0f, 1f));
            yield return null;
        }
    }

    public void ResetCamera() => transform.position = startPosition;

    /// <summary>
    /// With a camera 1920 by 1080 pixels in size, (0.5, 0.5) becomes (960, 540). Without a camera
    /// the ratio comes back unconverted.
    /// </summary>
    public Vector2 RatioToPixelPosition(Vector2 ratio) =>
        cam == null ? ratio : new Vector2(ratio.X * cam.scaledPixelWidth, ratio.Y * cam.scaledPixelHeight);

    public Vector2 PixelToRatioPosition(Vector2 pixels) =>
        cam == null ? pixels : new Vector2(pixels.X / cam.scaledPixelWidth, pixels.Y / cam.scaledPixelHeight);
}
