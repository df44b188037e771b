using Timberholm.Engine;

namespace Timberholm.Game.Framework.Controls;

/// <summary>Whether the interface holds the finger: its selected element is a button or a scroll bar.</summary>
public static class InterfaceFocus
{
    /// <summary>Set by the interface layer: the element pressed now, or null.</summary>
    public static Func<GameObject?> selected = static () => null;

    public static bool HoldsFinger()
    {
        var go = selected();
        return go != null && (IsButton(go) || go.name.Contains("Scrollbar", StringComparison.Ordinal));
    }

    public static bool SelectedIsButton()
    {
        var go = selected();
        return go != null && IsButton(go);
    }

    private static bool IsButton(GameObject go) => go.GetComponents<Component>().Any(c => c.GetType().Name == "Button");

    internal static void ResetStatics() => selected = static () => null;
}
