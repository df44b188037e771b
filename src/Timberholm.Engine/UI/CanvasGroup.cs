namespace Timberholm.Engine;

/// <summary>
/// Sets the opacity of its object's whole subtree and whether the controls in it answer touches.
/// Groups nest: opacities multiply, and a control answers only if every group above it is
/// <see cref="interactable"/>. With <see cref="blocksRaycasts"/> off, touches go through the subtree
/// as if it were not there.
/// </summary>
public sealed class CanvasGroup : Behaviour, IUIDrawModifier
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public void BeginDraw(UIDrawList list) => list.PushAlpha(alphaValue);

    public void EndDraw(UIDrawList list) => list.PopAlpha();

    /// <summary>Whether every enabled group on <paramref name="go"/> and above it lets controls answer.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { isDestroyed: false, enabled: true, interactable: false })
                    return false;
        }
        return true;
    }
}
