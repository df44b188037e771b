using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Hides a HUD piece (the world label in the top row's middle) while an open dialog's panel, with the
/// title ribbon and close control standing above it, reaches over it. In a wide window a dialog may rise
/// into the row's middle (see <see cref="DialogFit"/>) to keep its texts large; the dimmed label behind
/// its title would otherwise show around the ribbon. It sits on the HUD (not on the piece), so it keeps
/// watching while the piece is hidden.
/// </summary>
public sealed class HiddenUnderDialog : Behaviour
{
    /// <summary>The piece hidden while a dialog reaches over it.</summary>
    public RectTransform? target;

    /// <summary>Whether the piece is hidden now.</summary>
    public bool hidden { get; private set; }

    protected override void LateUpdate()
    {
        if (target == null || target.isDestroyed)
            return;
        var box = target.GetScreenRect();
        bool covered = false;
        foreach (var dialog in DialogFit.Shown)
            if (!dialog.isDestroyed && dialog.ScreenReach().Overlaps(box))
            {
                covered = true;
                break;
            }
        if (covered == hidden)
            return;
        hidden = covered;
        target.gameObject.SetActive(!covered);
    }

    protected override void OnDisable()
    {
        if (hidden && target != null && !target.isDestroyed)
            target.gameObject.SetActive(true);
        hidden = false;
    }
}
