using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;

namespace Timberholm.Game.UI;

/// <summary>
/// Spins an element about its forward axis at <see cref="speed"/> degrees per second of game time
/// (the offline screen's waiting icon, the gift's star): it stands still while game time is suspended.
/// </summary>
public class WaitingScreenIcon : Behaviour
{
    public float speed = -240f;

    /// <summary>Rays (not a waiting mark): they stand still with reduced motion.</summary>
    public bool isRays;

    protected override void Update()
    {
        if (isRays && AccessibilitySettings.reducedMotion)
        {
            transform.localRotation = Quaternion.Identity;
            return;
        }
        transform.localRotation = Quaternion.Normalize(transform.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.deltaTime * MathF.PI / 180f));
    }
}
