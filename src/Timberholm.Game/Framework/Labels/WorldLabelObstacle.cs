using Timberholm.Engine;

namespace Timberholm.Game.Framework.Labels;

/// <summary>
/// An interface element (a HUD counter) that world labels keep clear of while it is shown. On an
/// interface text ("Tap to play") the labels under it fade instead: the text is drawn over them.
/// </summary>
public sealed class WorldLabelObstacle : Behaviour
{
    private RectTransform? rect;

    protected override void OnEnable()
    {
        rect ??= RectTransform.Ensure(gameObject);
        WorldLabelLayout.Obstacles.Add(rect);
    }

    protected override void OnDisable()
    {
        if (rect != null)
            WorldLabelLayout.Obstacles.Remove(rect);
    }
}
