using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Models;

namespace Timberholm.Game.Character;

/// <summary>
/// The arms seen in the first-person debug view: two sleeves reaching forward below the eye, the right
/// hand holding an axe that chops down at each stroke. Hidden in the normal view.
/// </summary>
public sealed class FirstPersonArms : Behaviour
{
    /// <summary>Seconds of one chop: raise, strike, return.</summary>
    public const float SwingDuration = 0.4f;

    /// <summary>The arm that swings (the one holding the axe).</summary>
    public Transform? swingingArm;

    private float swingTime = -1f;

    /// <summary>Plays one chop.</summary>
    public void Swing() => swingTime = 0f;

    protected override void Update()
    {
        if (swingingArm == null || swingTime < 0f)
            return;
        swingTime += Time.deltaTime;
        float t = Mathf.Clamp01(swingTime / SwingDuration);
        swingingArm.localRotation = Mathf.Euler(ChopAngle(t), 0f, 0f);
        if (t >= 1f)
            swingTime = -1f;
    }

    /// <summary>The arm's angle about its x axis over a chop: lifted (negative), then down past rest, then back.</summary>
    public static float ChopAngle(float t) =>
        t < 0.4f ? Mathf.LerpUnclamped(0f, -40f, Easing.Evaluate(Ease.OutQuad, t / 0.4f))
        : t < 0.6f ? Mathf.LerpUnclamped(-40f, 35f, Easing.Evaluate(Ease.InQuad, (t - 0.4f) / 0.2f))
        : Mathf.LerpUnclamped(35f, 0f, Easing.Evaluate(Ease.InOutSine, (t - 0.6f) / 0.4f));

    /// <summary>Builds the arms under <paramref name="parent"/> (the character), hidden, below eye height; the sleeves are the shirt's red.</summary>
    public static FirstPersonArms Build(Transform parent)
    {
        var root = ModelKit.Pivot(parent, "FirstPersonArms", new Vector3(0f, 1.62f, 0.62f));
        var left = ModelKit.Pivot(root, "ArmL", new Vector3(-0.19f, -0.03f, 0f));
        left.localRotation = Mathf.Euler(-6f, 8f, 0f);
        var right = ModelKit.Pivot(root, "ArmR", new Vector3(0.17f, 0f, 0f));
        foreach (var arm in new[] { left, right })
        {
            ModelKit.Part(arm, "Sleeve", MeshBuilder.Box(new Vector3(0.12f, 0.12f, 0.46f), ModelKit.Shirt, ModelKit.ShirtDark), new Vector3(0f, 0f, 0.23f));
            ModelKit.Part(arm, "Hand", MeshBuilder.Box(new Vector3(0.11f, 0.1f, 0.11f), ModelKit.Skin), new Vector3(0f, 0f, 0.51f));
        }
        // The axe stands up from the right hand, its blade turned outward.
        var axe = ModelKit.Pivot(right, "Axe", new Vector3(0f, 0f, 0.52f));
        ModelKit.Part(axe, "Handle", MeshBuilder.Cylinder(0.025f, 0.5f, 6, ModelKit.Wood), new Vector3(0f, -0.08f, 0f)); // from its base up
        ModelKit.Part(axe, "Blade", MeshBuilder.Box(new Vector3(0.04f, 0.15f, 0.2f), ModelKit.Steel), new Vector3(0f, 0.34f, 0.08f));
        var arms = root.gameObject.AddComponent<FirstPersonArms>();
        arms.swingingArm = right;
        root.gameObject.SetActive(false);
        return arms;
    }
}
