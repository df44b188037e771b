using System.Numerics;

namespace Timberholm.Engine;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z), +X to the right and +Y up
/// on screen. Screen points are pixels from the bottom-left corner (as <see cref="Input"/>
/// touches are); viewport points run 0..1 over the screen, with z the distance in front of the camera.
/// The renderer draws with <see cref="worldToCameraMatrix"/> and <see cref="projectionMatrix"/>,
/// so what these conversions report is what is seen.
/// </summary>
public sealed class Camera : Behaviour
{
    protected internal override void OnEnable() => ActiveSet<Camera>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Camera>.Remove(this);

    internal override void OnAttached()
    {
        base.OnAttached();
        ActiveSet<Camera>.NoteMade();
    }

    internal override void OnDestroyInternal()
    {
        base.OnDestroyInternal();
        ActiveSet<Camera>.NoteGone();
    }

    public const string MainCameraTag = "MainCamera";

    private float fov = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float fieldOfView
    {
        get => fov;
        set => fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>The size of the 3D buffer the renderer draws into (the window scaled by <see cref="ScalableBuffers"/>).</summary>
    public int scaledPixelWidth => Math.Max(1, (int)MathF.Round(pixelWidth * ScalableBuffers.widthScaleFactor));
    public int scaledPixelHeight => Math.Max(1, (int)MathF.Round(pixelHeight * ScalableBuffers.heightScaleFactor));

    public float aspect => pixelWidth / (float)Math.Max(1, pixelHeight);

    /// <summary>The camera that draws the scene: the first enabled camera on an active object tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in ActiveSet<Camera>.items)
            {
                if (c.CompareTag(MainCameraTag))
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    // ------------------------------------------------------------------ matrices

    /// <summary>World to camera space (x right, y up, z forward), ignoring the transform's scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            // Inverted again only when the camera moved: labels and signs turn many points a frame.
            var rotation = transform.rotation; // brings the transform's world state up to date
            int stamp = transform.worldStamp;
            if (stamp != viewStamp)
            {
                var toWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(transform.position);
                viewKept = Matrix4x4.Invert(toWorld, out var inv) ? inv : Matrix4x4.Identity;
                viewStamp = stamp;
            }
            return viewKept;
        }
    }

    private int viewStamp = -1;
    private Matrix4x4 viewKept;

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>
    /// Camera space to clip space for row vectors: x and y over w in -1..1, z over w in 0..1
    /// from the near to the far plane, w the distance in front of the camera.
    /// </summary>
    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        float ys = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        float xs = ys / MathF.Max(aspect, 1e-6f);
        float q = far / (far - near);
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, q, 1,
            0, 0, -near * q, 0);
    }

    private (float xs, float ys) Scales()
    {
        float a = aspect;
        if (fov != scalesFov || a != scalesAspect)
        {
            float ys = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            scalesKept = (ys / MathF.Max(a, 1e-6f), ys);
            scalesFov = fov;
            scalesAspect = a;
        }
        return scalesKept;
    }

    private float scalesFov = float.NaN, scalesAspect = float.NaN;
    private (float xs, float ys) scalesKept;

    // ------------------------------------------------------------------ conversions

    /// <summary>A world point as a viewport point (0..1 across the screen, z = distance in front of the camera; negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        var (xs, ys) = Scales();
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector3((c.X * xs / z + 1f) * 0.5f, (c.Y * ys / z + 1f) * 0.5f, c.Z);
    }

    /// <summary>A world point in screen pixels from the bottom-left (z = distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point seen at a viewport point, <c>viewport.Z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (xs, ys) = Scales();
        float z = viewport.Z;
        var c = new Vector3((viewport.X * 2f - 1f) * z / xs, (viewport.Y * 2f - 1f) * z / ys, z);
        return Vector3.Transform(c, cameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, pixelWidth), screen.Y / Math.Max(1, pixelHeight), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        var dir = onNear - transform.position;
        return new Ray(onNear, dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : transform.forward);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));
}
