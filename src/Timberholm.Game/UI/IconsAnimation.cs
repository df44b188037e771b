using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;

namespace Timberholm.Game.UI;

/// <summary>Turns a star behind an icon, at an angle taken from the absolute game time.</summary>
public class IconsAnimation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 30f;

    public RectTransform? backgroundStar;
    public RectTransform? itemIcon;
    public bool isPlaying = true;

    public void PlayAnimation(bool play) => isPlaying = play;

    protected override void Update()
    {
        if (!isPlaying || backgroundStar == null || backgroundStar.isDestroyed)
            return;
        // Reduced motion: the rays stand still.
        float angle = AccessibilitySettings.reducedMotion ? 0f : rotationSpeed * Time.time;
        backgroundStar.transform.localRotation = Mathf.Euler(0f, 0f, angle);
    }
}
