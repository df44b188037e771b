using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Labels;

/// <summary>
/// A sign built into the island (the converter's "20 > 20" board, the upgrade board, a video build's
/// board). World labels are drawn over the 3D view, so a label standing behind or beside a sign would
/// be drawn across it: <see cref="WorldLabelLayout"/> fades any other label where it crosses the sign's
/// box on screen. The labels under the sign's own object (its own words) are left as they are.
/// </summary>
public sealed class WorldSign : Behaviour
{
    /// <summary>How much of a label crossing a sign still shows.</summary>
    public const float FadedLabel = 0.3f;

    /// <summary>The sign's pieces measured on screen; empty means every renderer under the sign.</summary>
    public readonly List<MeshRenderer> parts = new();

    private static readonly Vector3[] Corners = new Vector3[8];
    private static readonly List<MeshRenderer> Found = new();

    private TextMesh[]? words;

    /// <summary>Whether the sign's words are hidden this frame (its board lies under a HUD button, which would cut them).</summary>
    public bool wordsHidden { get; private set; }

    /// <summary>Hides or shows the words written on the sign (its board, a 3D piece, stays).</summary>
    internal void SetWordsHidden(bool value)
    {
        if (wordsHidden == value)
            return;
        wordsHidden = value;
        words ??= GetComponentsInChildren<TextMesh>(includeInactive: true);
        foreach (var t in words)
            if (t.GetComponentInParent<WorldLabel>() == null)
                t.enabled = !value;
    }

    protected override void OnEnable() => WorldLabelLayout.Signs.Add(this);

    protected override void OnDisable()
    {
        WorldLabelLayout.Signs.Remove(this);
        SetWordsHidden(false);
    }

    /// <summary>Whether <paramref name="label"/> is the sign's own (it stands under the sign's object).</summary>
    internal bool Owns(WorldLabel label)
    {
        for (var t = label.transform; t != null; t = t.parent)
            if (t == transform)
                return true;
        return false;
    }

    /// <summary>The sign's box on screen (pixels from the bottom-left); false when none of it is in front of the camera.</summary>
    internal bool Measure(Camera camera, out Rect rect)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        bool any = false;
        if (parts.Count > 0)
        {
            foreach (var r in parts)
                any |= Add(r, camera, ref xMin, ref yMin, ref xMax, ref yMax);
        }
        else
        {
            GetComponentsInChildren(Found);
            foreach (var r in Found)
                any |= Add(r, camera, ref xMin, ref yMin, ref xMax, ref yMax);
            Found.Clear();
        }
        rect = any ? Rect.MinMaxRect(xMin, yMin, xMax, yMax) : default;
        return any;
    }

    private static bool Add(MeshRenderer? r, Camera camera, ref float xMin, ref float yMin, ref float xMax, ref float yMax)
    {
        if (r == null || r.isDestroyed || !r.enabled || !r.gameObject.activeInHierarchy)
            return false;
        var b = r.bounds;
        Corners[0] = new Vector3(b.min.X, b.min.Y, b.min.Z);
        Corners[1] = new Vector3(b.max.X, b.min.Y, b.min.Z);
        Corners[2] = new Vector3(b.min.X, b.max.Y, b.min.Z);
        Corners[3] = new Vector3(b.max.X, b.max.Y, b.min.Z);
        Corners[4] = new Vector3(b.min.X, b.min.Y, b.max.Z);
        Corners[5] = new Vector3(b.max.X, b.min.Y, b.max.Z);
        Corners[6] = new Vector3(b.min.X, b.max.Y, b.max.Z);
        Corners[7] = new Vector3(b.max.X, b.max.Y, b.max.Z);
        bool any = false;
        foreach (var corner in Corners)
        {
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z < camera.nearClipPlane)
                continue;
            xMin = MathF.Min(xMin, p.X);
            xMax = MathF.Max(xMax, p.X);
            yMin = MathF.Min(yMin, p.Y);
            yMax = MathF.Max(yMax, p.Y);
            any = true;
        }
        return any;
    }
}
