using System.Collections;
using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Base of every screen. Everything visible lies under the child named "Parent"; showing or hiding
/// the screen switches only that child, so the screen's own routines run on while it is hidden.
/// The screen manager finds it by <see cref="screenName"/>.
/// </summary>
public class ScreenUI : Behaviour
{
    public const string ParentName = "Parent";

    /// <summary>The screen's content: the child named "Parent".</summary>
    public GameObject? parentGO;

    /// <summary>The key under which the screen manager finds this screen.</summary>
    public string screenName = "";

    /// <summary>Elements that pop in one after another whenever the screen is switched.</summary>
    public RectTransform[] bouncyButtons = Array.Empty<RectTransform>();

    protected override void Awake() => parentGO ??= FindParent();

    private GameObject? FindParent()
    {
        foreach (var child in transform.children)
            if (child.gameObject.name == ParentName)
                return child.gameObject;
        return null;
    }

    /// <summary>Whether the content is shown now.</summary>
    public bool isShown => (parentGO ??= FindParent())?.activeSelf ?? false;

    public virtual void ShowScreen(bool show)
    {
        parentGO ??= FindParent();
        parentGO?.SetActive(show);
        if (bouncyButtons.Length > 0 && gameObject.activeInHierarchy)
            StartCoroutine(BouncyButtons());
    }

    /// <summary>Sets every bouncy element to zero scale, then pops them in one after the other.</summary>
    public IEnumerator BouncyButtons()
    {
        foreach (var element in bouncyButtons)
            if (element != null)
                element.transform.localScale = Vector3.Zero;
        foreach (var element in bouncyButtons)
        {
            if (element == null || element.isDestroyed)
                continue;
            var manager = UIManager.Instance;
            yield return UIManager.ObjectPop(0.3f, element, manager?.animationPop ?? UIManager.DefaultPopCurve());
        }
    }
}
