using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Keeps a HUD element (the world label at the top centre) off its neighbours: when, at its own place,
/// it would overlap one of them (a narrow window), it moves down just below the lowest of those it meets,
/// and goes back as soon as there is room.
/// </summary>
public sealed class HudCrowding : Behaviour
{
    /// <summary>Gap kept under a neighbour, in canvas units.</summary>
    public const float Gap = 8f;

    public List<RectTransform> neighbours = new();

    private RectTransform? self;
    private Vector2 home;
    private bool hasHome;

    /// <summary>Whether it sits below its place this frame.</summary>
    public bool isMoved { get; private set; }

    protected override void Start()
    {
        self = RectTransform.Ensure(gameObject);
        home = self.anchoredPosition;
        hasHome = true;
    }

    protected override void LateUpdate()
    {
        if (!hasHome || self == null)
            return;
        self.anchoredPosition = home;
        isMoved = false;
        float pixelsPerUnit = self.GetScreenScale().Y;
        if (!(pixelsPerUnit > 0f))
            return;
        // Each pass moves it under the lowest neighbour it meets; a neighbour below that one may need another pass.
        for (int pass = 0; pass <= neighbours.Count; pass++)
        {
            var rect = self.GetScreenRect();
            float lowest = float.PositiveInfinity;
            foreach (var n in neighbours)
            {
                if (n == null || n.isDestroyed || !n.gameObject.activeInHierarchy)
                    continue;
                var other = n.GetScreenRect();
                if (rect.Overlaps(other))
                    lowest = MathF.Min(lowest, other.yMin);
            }
            if (!float.IsFinite(lowest))
                return;
            isMoved = true;
            self.anchoredPosition -= new Vector2(0f, (rect.yMax - lowest) / pixelsPerUnit + Gap);
        }
    }
}
