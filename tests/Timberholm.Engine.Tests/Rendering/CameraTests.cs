/*
 * Checks how a camera maps between world, viewport and screen, how Camera.main is chosen and how
 * world text is sized. The constructor places one tagged camera at (0, 12, -14), looking at the
 * origin of a portrait screen, and the tests share that setup, each with its own instance. The
 * conversions are compared with plain geometry, with their own inverses, with a newly made camera
 * and with the drawing matrices. Moving the camera or changing the screen size therefore breaks
 * the numbers in several tests.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests;

public class CameraTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the camera
    /// object is made.
    /// </summary>
    private readonly HeadlessHost host = new(width: Width, height: Height);
    private readonly Camera camera;

    public CameraTests()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 12, -14);
        // The position has to be set first, because the turn is worked out from where the object
        // stands.
        go.transform.LookAt(Vector3.Zero);
        camera = go.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_look_at_point_is_at_the_screen_centre_and_world_axes_keep_their_screen_sides()
    {
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(Width / 2f, centre.X, 2);
        Assert.Equal(Height / 2f, centre.Y, 2);
        // Z holds the depth along the view direction. The origin lies on the view axis, so depth
        // equals distance: the root of 144 + 196, about 18.44.
        Assert.Equal(new Vector3(0, 12, -14).Length(), centre.Z, 3);

        AssertOrder.Above(camera.WorldToScreenPoint(camera.transform.right * 2f).X, Width / 2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(3, 0, 0)).X > Width / 2f, "+X of the world is on the right");
        AssertOrder.Below(camera.WorldToScreenPoint(new Vector3(-3, 0, 0)).X, Width / 2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 5)).Y > Height / 2f, "farther along +Z is higher on screen");
        // The view direction is about (0, -0.65, 0.76), so a point 6 units back along Z has a
        // depth of about -4.6.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 12, -20)).Z < 0f, "behind the camera");
    }

    [Fact]
    public void A_conversion_follows_the_camera_when_it_moves_its_parent_moves_it_turns_or_the_view_changes()
    {
        var point = new Vector3(2f, 0.5f, 3f);
        // What a freshly made camera in the same place, turn, angle of view and window sees.
        Vector3 Expected()
        {
            // A new probe on each call cannot carry values kept from an earlier pose, so an exact
            // match shows that the tested camera has not used stale ones.
            var probe = new GameObject("Probe");
            probe.transform.position = camera.transform.position;
            probe.transform.rotation = camera.transform.rotation;
            var fresh = probe.AddComponent<Camera>();
            fresh.fieldOfView = camera.fieldOfView;
            var seen = fresh.WorldToScreenPoint(point);
            // Old probes stay in the world but inactive, which keeps them out of Camera.main.
            probe.SetActive(false);
            return seen;
        }
        var rig = new GameObject("Rig");
        camera.transform.SetParent(rig.transform, true);
        // This conversion runs before the changes, so there is something to go stale. Each check
        // below then follows a single change, and a failure points to that change.
        Assert.Equal(Expected(), camera.WorldToScreenPoint(point));

        camera.transform.position += new Vector3(1f, 0f, 0f);
        Assert.Equal(Expected(), camera.WorldToScreenPoint(point));
        rig.transform.position += new Vector3(0f, 0f, -2f);
        Assert.Equal(Expected(), camera.WorldToScreenPoint(point));
        // Turning the rig swings the camera around it, so both its position and its direction
        // change.
        rig.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Assert.Equal(Expected(), camera.WorldToScreenPoint(point));
        camera.fieldOfView = 40f;
        Assert.Equal(Expected(), camera.WorldToScreenPoint(point));
        Screen.SetSize(1280, 720);
        Assert.Equal(Expected(), camera.WorldToScreenPoint(point));
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(camera.WorldToScreenPoint(point)), point) < 1e-3f);
    }

    /// <summary>
    /// The points all lie in front of the camera; the nearest, (2, 5, -6), has a depth of about
    /// 10.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 1f, 3f)]
    [InlineData(-7f, 0f, 9f)]
    [InlineData(2f, 5f, -6f)]
    [InlineData(30f, -2f, 60f)]
    public void Viewport_and_screen_conversions_round_trip(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        var viewport = camera.WorldToViewportPoint(p);
        AssertClose(p, camera.ViewportToWorldPoint(viewport));

        var screen = camera.WorldToScreenPoint(p);
        AssertClose(p, camera.ScreenToWorldPoint(screen));
        AssertClose(viewport, camera.ScreenToViewportPoint(screen));

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.Equal(1f, ray.direction.Length(), 4);
        // A screen position has no depth, so the point is projected onto the ray to find how far
        // along it should lie.
        float along = Vector3.Dot(p - ray.origin, ray.direction);
        AssertClose(p, ray.GetPoint(along), 1e-3f);
        // The ray starts on the near plane, not at the camera. Measured along the forward axis,
        // that offset equals nearClipPlane for off-centre rays too.
        Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.origin - camera.transform.position, camera.transform.forward), 3);
    }

    [Theory]
    [InlineData(3f, 1f, 4f)]
    [InlineData(-5f, 2f, 10f)]
    public void The_drawing_matrices_agree_with_the_conversions(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        // System.Numerics treats vectors as rows, so the world-to-camera matrix comes first in the
        // product.
        var clip = Vector4.Transform(new Vector4(p, 1f), camera.worldToCameraMatrix * camera.projectionMatrix);
        var viewport = camera.WorldToViewportPoint(p);
        // After division by W the visible range is -1 to 1; adding 1 and halving brings it to the
        // viewport's 0 to 1.
        Assert.Equal(viewport.X, (clip.X / clip.W + 1f) / 2f, 4);
        Assert.Equal(viewport.Y, (clip.Y / clip.W + 1f) / 2f, 4);
        // W carries the undivided depth, the same value that the viewport point keeps in Z.
        Assert.Equal(viewport.Z, clip.W, 3);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void Depth_runs_from_zero_at_the_near_plane_to_one_at_the_far_plane()
    {
        var proj = Camera.Perspective(60f, 0.5f, 0.3f, 1000f);
        float Depth(float d)
        {
            var c = Vector4.Transform(new Vector4(0, 0, d, 1), proj);
            return c.Z / c.W;
        }
        Assert.Equal(0f, Depth(0.3f), 4);
        Assert.Equal(1f, Depth(1000f), 4);
        AssertOrder.Below(Depth(10f), Depth(20f));
    }

    [Fact]
    public void Main_is_the_enabled_tagged_camera_on_an_active_object_else_the_first_enabled_one()
    {
        // The constructor's camera is tagged too, so it must be inactive for the new tagged one to
        // be the only match.
        camera.gameObject.SetActive(false);
        // Made before the tagged camera, so the result below must come from the tag and not from
        // the order of creation.
        var plain = new GameObject("Plain").AddComponent<Camera>();
        var tagged = new GameObject("Tagged") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(plain, Camera.main);

        plain.enabled = false;
        Assert.Null(Camera.main);

        camera.gameObject.SetActive(true);
        Assert.Same(camera, Camera.main);
    }

    [Fact]
    public void World_text_shrinks_with_distance_and_hides_behind_the_camera()
    {
        var near = new GameObject("near").AddComponent<TextMesh>();
        // The three texts sit on the view axis at depths of 5, 10 and -5, so only depth separates
        // them.
        near.transform.position = camera.transform.position + camera.transform.forward * 5f;
        var far = new GameObject("far").AddComponent<TextMesh>();
        far.transform.position = camera.transform.position + camera.transform.forward * 10f;
        var behind = new GameObject("behind").AddComponent<TextMesh>();
        behind.transform.position = camera.transform.position - camera.transform.forward * 5f;

        Assert.True(near.TryGetScreenPlacement(camera, out var point, out float nearPixels, out _));
        Assert.True(far.TryGetScreenPlacement(camera, out _, out float farPixels, out _));
        Assert.False(behind.TryGetScreenPlacement(camera, out _, out _, out _));
        // Size goes with one over depth: about 166.3 pixels at 5 units and 83.1 at 10.
        Assert.Equal(nearPixels / 2f, farPixels, 3);
        AssertOrder.Below(Vector2.Distance(new Vector2(Width / 2f, Height / 2f), point), 1e-3f);
        // One world unit at 5 units away, 60 degrees of view over 960 pixels.
        Assert.Equal(960f / (2f * 5f * MathF.Tan(MathF.PI / 6f)), nearPixels, 2);
    }

    /// <summary>
    /// The tolerance grows with the expected vector's length but never drops below the given value.
    /// For (30, -2, 60), with a length of about 67.1, the default allows about 0.067.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
