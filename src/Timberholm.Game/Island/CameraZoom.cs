using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// How far the camera rig stands from the lumberjack. The zoom runs from 0, the close view behind him,
/// to 1, an overview that frames the whole island bought and offered so far; steps move it by a quarter
/// (mouse wheel, the zoom keys, a pad's shoulder buttons all call <see cref="ZoomIn"/> / <see cref="ZoomOut"/>).
/// The chosen zoom is kept in the save's settings. The close view itself widens as the island grows.
/// </summary>
public sealed class CameraZoom : Behaviour
{
    /// <summary>One zoom step.</summary>
    public const float Step = 0.25f;

    /// <summary>How much farther the close view stands once the island has grown large.</summary>
    public const float GrowthWidening = 0.3f;

    /// <summary>Bought plates beyond the first clearing at which the close view is widest.</summary>
    public const int PlatesForFullGrowth = 20;

    /// <summary>Plates of the first clearing: up to this many the close view is the plain one.</summary>
    public const int ClearingPlates = 5;

    /// <summary>
    /// How much farther the close view stands in a square window. A tall (9:16) or wide (16:9) window
    /// shows the island as laid out; a square one is narrower than the wide one while its HUD columns
    /// take the share of its width they take in a tall one, so what stands beside the lumberjack (the
    /// boat at the dock, a converter's pad) would sit under them. Shapes in between get part of it.
    /// </summary>
    public const float SquareWidening = 0.25f;

    /// <summary>The window shape (width over height) beyond which, either way, the view is not widened.</summary>
    public const float PlainShape = 16f / 9f;

    /// <summary>How much farther than plain the close view stands for a window of <paramref name="aspect"/> (width over height).</summary>
    public static float ShapeFactor(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect))
            return 1f;
        float nearSquare = 1f - MathF.Abs(MathF.Log(aspect)) / MathF.Log(PlainShape);
        return 1f + SquareWidening * Math.Clamp(nearSquare, 0f, 1f);
    }

    /// <summary>Share of the screen the overview leaves for the HUD at the top and bottom (viewport units).</summary>
    public const float OverviewMarginTop = 0.16f;
    public const float OverviewMarginBottom = 0.2f;
    public const float OverviewMarginSide = 0.04f;

    public static CameraZoom? Instance { get; private set; }

    /// <summary>The zoom asked for (0 close .. 1 overview).</summary>
    public float target { get; private set; }

    /// <summary>The zoom shown now, easing toward <see cref="target"/>.</summary>
    public float current { get; private set; }

    private Vector3 islandMin, islandMax;
    private bool hasIsland;
    private int builtPlates;
    // Corners of every plate bought or offered, and the tops of their far sides (trees, buildings).
    private readonly List<Vector3> corners = new();
    private int plateCount;

    // The overview's scale, worked out again only when the island, the window or the view changes.
    private float cachedOverview = -1f;
    private Vector3 cachedMin, cachedMax, cachedOffset;
    private int cachedPlateCount;
    private Quaternion cachedRotation;
    private float cachedAspect, cachedFov;

    protected override void Awake()
    {
        Instance = this;
        target = current = Clamp01(SaveManager.saveContainer?.settings.cameraZoom ?? 0f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>One step toward the close view.</summary>
    public static void ZoomIn() => Zoom(-1);

    /// <summary>One step toward the overview.</summary>
    public static void ZoomOut() => Zoom(1);

    /// <summary>Moves the zoom by <paramref name="steps"/> steps (positive: farther out); kept in the save.</summary>
    public static void Zoom(float steps)
    {
        var zoom = Instance;
        if (zoom == null || !float.IsFinite(steps) || steps == 0f)
            return;
        zoom.SetTarget(zoom.target + steps * Step);
    }

    /// <summary>Sets the zoom asked for (held to 0..1) and keeps it in the save.</summary>
    public void SetTarget(float value)
    {
        float v = Clamp01(value);
        if (v == target)
            return;
        target = v;
        var container = SaveManager.saveContainer;
        if (container != null)
        {
            container.settings.cameraZoom = v;
            SaveManager.Save(false);
        }
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        current = MathF.Abs(target - current) < 0.001f ? target : current + (target - current) * Math.Clamp(dt * 6f, 0f, 1f);
        MeasureIsland();
    }

    /// <summary>The box of the plates bought and offered, and how many are bought.</summary>
    private void MeasureIsland()
    {
        var level = Level.Instance;
        hasIsland = false;
        builtPlates = 0;
        plateCount = 0;
        if (level == null)
            return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var plate in level.platformList)
        {
            if (plate == null || plate.isDestroyed || plate.state == Build.eState.None)
                continue;
            if (plate.state == Build.eState.Built)
                builtPlates++;
            plateCount++;
            var c = plate.transform.position;
            float h = IslandModels.PlateSize * 0.5f;
            min = Vector3.Min(min, c - new Vector3(h, 0, h));
            max = Vector3.Max(max, c + new Vector3(h, 0, h));
            hasIsland = true;
        }
        islandMin = min;
        islandMax = max;
    }

    /// <summary>How much farther than the plain offset the close view stands for the island's size.</summary>
    public float closeFactor => 1f + GrowthWidening * Math.Clamp((builtPlates - ClearingPlates) / (float)PlatesForFullGrowth, 0f, 1f);

    /// <summary>Where the rig should stand for the player at <paramref name="playerPosition"/> with its plain offset.</summary>
    public Vector3 RigTarget(Vector3 playerPosition, Vector3 offset, Quaternion rotation, Camera? camera)
    {
        float close = closeFactor * (camera != null ? ShapeFactor(camera.aspect) : 1f);
        if (current <= 0f || !hasIsland || camera == null)
            return camera != null ? FrameBoatNearby(playerPosition + offset * close, playerPosition, rotation, camera) : playerPosition + offset * close;
        var look = GroundLook(offset, rotation);
        var centre = (islandMin + islandMax) * 0.5f;
        if (cachedOverview < 0f || cachedPlateCount != plateCount || cachedMin != islandMin || cachedMax != islandMax || cachedOffset != offset
            || cachedRotation != rotation || cachedAspect != camera.aspect || cachedFov != camera.fieldOfView)
        {
            cachedOverview = OverviewFactor(centre, offset, look, rotation, camera);
            (cachedMin, cachedMax, cachedOffset, cachedRotation, cachedAspect, cachedFov) = (islandMin, islandMax, offset, rotation, camera.aspect, camera.fieldOfView);
            cachedPlateCount = plateCount;
        }
        float over = MathF.Max(close, cachedOverview);
        float t = current;
        float f = close + (over - close) * t;
        var overviewAnchor = centre - look * over;
        var anchor = Vector3.Lerp(playerPosition, new Vector3(overviewAnchor.X, playerPosition.Y, overviewAnchor.Z), t);
        var eye = anchor + offset * f;
        // The overview frames the island; only the close view turns toward a boat at hand.
        return Vector3.Lerp(FrameBoatNearby(eye, playerPosition, rotation, camera), eye, t);
    }

    /// <summary>Ground distance from a boat's dock within which the close view keeps the boat in view; it lets go gradually up to <see cref="DockFrameFar"/>.</summary>
    public const float DockFrameNear = 2f;

    /// <summary>Ground distance from a boat's dock beyond which the view is the lumberjack's own again.</summary>
    public const float DockFrameFar = 6f;

    /// <summary>How far inside the window's sides (a share of its width) the boat's middle is kept.</summary>
    public const float BoatMargin = 0.25f;

    /// <summary>How far inside the window's sides the lumberjack stays while the view turns toward a boat.</summary>
    public const float PlayerMargin = 0.3f;

    /// <summary>The farthest the close view stands back (over its own distance) to get a boat and the lumberjack in one view.</summary>
    public const float DockFrameWidening = 1.4f;

    private const int DockFrameSteps = 8;

    private Level? boatsLevel;
    private BuildBoat[] boats = Array.Empty<BuildBoat>();

    /// <summary>
    /// The rig's place from <paramref name="eye"/> when the lumberjack stands by a built boat's dock (he has
    /// just arrived, or walks up to sail): the view slides sideways, and in a narrow window stands a little
    /// farther back, so that the boat's middle shows inside the window beside him. A window wide enough to
    /// show both already keeps the view as it is.
    /// </summary>
    private Vector3 FrameBoatNearby(Vector3 eye, Vector3 playerPosition, Quaternion rotation, Camera camera)
    {
        var boat = DockedBoatNear(playerPosition, out float weight);
        if (boat?.boatTransform == null || weight <= 0f)
            return eye;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var ahead = Vector3.Transform(Vector3.UnitZ, rotation);
        ahead = new Vector3(ahead.X, 0f, ahead.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        var inverse = Quaternion.Inverse(rotation);
        var aheadSeen = Vector3.Transform(ahead, inverse);
        float ys = 1f / MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f);
        float xs = ys / MathF.Max(camera.aspect, 1e-6f);
        var boatPoint = boat.boatTransform.position;
        var playerPoint = playerPosition + Vector3.UnitY;
        float shift = 0f, forward = 0f;
        var back = eye;
        for (int step = 0; step <= DockFrameSteps; step++)
        {
            back = playerPosition + (eye - playerPosition) * (1f + (DockFrameWidening - 1f) * step / DockFrameSteps);
            var b = Vector3.Transform(boatPoint - back, inverse);
            var p = Vector3.Transform(playerPoint - back, inverse);
            if (b.Z <= camera.nearClipPlane || p.Z <= camera.nearClipPlane)
                return eye;
            // A sideways step s of the rig moves a point's camera-space x by −s: the steps that keep each point inside.
            float boatReach = (1f - 2f * BoatMargin) * b.Z / xs, playerReach = (1f - 2f * PlayerMargin) * p.Z / xs;
            float lo = MathF.Max(b.X - boatReach, p.X - playerReach), hi = MathF.Min(b.X + boatReach, p.X + playerReach);
            // A step along the ground ahead moves a point down the window: the steps that keep each between its heights.
            float boatLo = float.MinValue, boatHi = float.MaxValue, playerLo = float.MinValue, playerHi = float.MaxValue;
            Narrow(b, aheadSeen, ys, BoatLowest, true, ref boatLo, ref boatHi);
            Narrow(b, aheadSeen, ys, BoatHighest, false, ref boatLo, ref boatHi);
            Narrow(p, aheadSeen, ys, PlayerLowest, true, ref playerLo, ref playerHi);
            Narrow(p, aheadSeen, ys, PlayerHighest, false, ref playerLo, ref playerHi);
            float downLo = MathF.Max(boatLo, playerLo), downHi = MathF.Min(boatHi, playerHi);
            if (lo <= hi && downLo <= downHi)
            {
                shift = Math.Clamp(0f, lo, hi);
                forward = Math.Clamp(0f, downLo, downHi);
                break;
            }
            // Both do not fit yet: as far toward the boat as keeps the lumberjack inside.
            shift = lo <= hi ? Math.Clamp(0f, lo, hi) : b.X < p.X ? p.X - playerReach : p.X + playerReach;
            forward = downLo <= downHi ? Math.Clamp(0f, downLo, downHi)
                : playerLo > playerHi ? 0f
                : boatHi < playerLo ? playerLo : boatLo > playerHi ? playerHi : Math.Clamp(0f, playerLo, playerHi);
        }
        return Vector3.Lerp(eye, back + right * shift + ahead * forward, weight);
    }

    /// <summary>The lowest and highest a boat's middle is kept in the window (shares of its height from the bottom): above the parked stick.</summary>
    public const float BoatLowest = 0.3f;
    public const float BoatHighest = 0.8f;

    /// <summary>The lowest and highest the lumberjack is kept while the view turns toward a boat: under the top row's counters.</summary>
    public const float PlayerLowest = 0.2f;
    public const float PlayerHighest = 0.7f;

    /// <summary>
    /// Narrows [<paramref name="lo"/>, <paramref name="hi"/>], the steps s of the rig along <paramref name="step"/>
    /// (seen from the camera), to those that leave the point at <paramref name="seen"/> (camera space) at
    /// least (or at most) <paramref name="height"/> up the window: its height after the step is
    /// ((y − s·step.y)·ys / (z − s·step.z) + 1) / 2.
    /// </summary>
    private static void Narrow(Vector3 seen, Vector3 step, float ys, float height, bool atLeast, ref float lo, ref float hi)
    {
        float k = 2f * height - 1f;
        float a = seen.Y * ys - k * seen.Z, b = step.Y * ys - k * step.Z;
        if (!atLeast)
            (a, b) = (-a, -b);
        // The condition is a − s·b ≥ 0.
        if (MathF.Abs(b) < 1e-6f)
        {
            if (a < 0f)
                (lo, hi) = (float.MaxValue, float.MinValue);
            return;
        }
        if (b > 0f)
            hi = MathF.Min(hi, a / b);
        else
            lo = MathF.Max(lo, a / b);
    }

    /// <summary>The built boat whose dock is nearest the lumberjack within <see cref="DockFrameFar"/>, and how much the view turns toward it (1 within <see cref="DockFrameNear"/>).</summary>
    private BuildBoat? DockedBoatNear(Vector3 playerPosition, out float weight)
    {
        weight = 0f;
        var level = Level.Instance;
        if (level == null || level.isDestroyed)
            return null;
        if (boatsLevel != level)
        {
            boats = level.GetComponentsInChildren<BuildBoat>(true);
            boatsLevel = level;
        }
        BuildBoat? nearest = null;
        float best = DockFrameFar;
        foreach (var boat in boats)
        {
            if (boat == null || boat.isDestroyed || boat.state != Build.eState.Built || boat.playerTargetOnDock == null
                || boat.boatTransform == null || !boat.boatTransform.gameObject.activeInHierarchy)
                continue;
            var d = boat.playerTargetOnDock.position - playerPosition;
            float ground = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (ground < best)
            {
                best = ground;
                nearest = boat;
            }
        }
        if (nearest != null)
            weight = Math.Clamp((DockFrameFar - best) / (DockFrameFar - DockFrameNear), 0f, 1f);
        return nearest;
    }

    /// <summary>The ground point the rig looks at, relative to the player, for the plain offset.</summary>
    private static Vector3 GroundLook(Vector3 offset, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (forward.Y > -0.05f)
            return new Vector3(0f, 0f, 0f);
        float along = -offset.Y / forward.Y;
        var hit = offset + forward * along;
        return new Vector3(hit.X, 0f, hit.Z);
    }

    /// <summary>The smallest offset scale at which the island's box fits the window, its centre in the middle.</summary>
    private float OverviewFactor(Vector3 centre, Vector3 offset, Vector3 look, Quaternion rotation, Camera camera)
    {
        corners.Clear();
        var level = Level.Instance;
        if (level != null)
        {
            float h = IslandModels.PlateSize * 0.5f;
            foreach (var plate in level.platformList)
            {
                if (plate == null || plate.isDestroyed || plate.state == Build.eState.None)
                    continue;
                var c = plate.transform.position;
                corners.Add(c + new Vector3(-h, 0f, -h));
                corners.Add(c + new Vector3(h, 0f, -h));
                corners.Add(c + new Vector3(-h, 0f, h));
                corners.Add(c + new Vector3(h, 0f, h));
                corners.Add(c + new Vector3(-h, 2.5f, h));
                corners.Add(c + new Vector3(h, 2.5f, h));
            }
        }
        float lo = 0.5f, hi = 12f;
        if (!Fits(hi, centre, offset, look, rotation, camera))
            return hi;
        for (int i = 0; i < 14; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(mid, centre, offset, look, rotation, camera))
                hi = mid;
            else
                lo = mid;
        }
        return hi;
    }

    private bool Fits(float f, Vector3 centre, Vector3 offset, Vector3 look, Quaternion rotation, Camera camera)
    {
        var eye = centre - look * f + offset * f;
        var toCamera = Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var inv) ? inv : Matrix4x4.Identity;
        float ys = 1f / MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f);
        float xs = ys / MathF.Max(camera.aspect, 1e-6f);
        foreach (var corner in corners)
        {
            var c = Vector3.Transform(corner, toCamera);
            if (c.Z <= camera.nearClipPlane)
                return false;
            float vx = (c.X * xs / c.Z + 1f) * 0.5f;
            float vy = (c.Y * ys / c.Z + 1f) * 0.5f;
            if (vx < OverviewMarginSide || vx > 1f - OverviewMarginSide || vy < OverviewMarginBottom || vy > 1f - OverviewMarginTop)
                return false;
        }
        return true;
    }

    internal static void ResetStatics() => Instance = null;
}
