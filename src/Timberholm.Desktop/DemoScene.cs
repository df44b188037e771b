/*
 * Builds a small scene wholly in code: ground, title, a text label and a looping particle effect.
 * Start registers Build under the scene's name and then loads that name, so the registration has
 * to come first.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Boot;

namespace Timberholm.Desktop;

/// <summary>The placeholder island with its title, as one scene (--demo).</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Start()
    {
        SceneManager.Register(Name, Build);
        SceneManager.LoadScene(Name);
        Time.targetFrameRate = 60;
    }

    private static void Build(Scene scene)
    {
        ScalableBuffers.ResizeBuffers(0.5f, 0.5f);
        PlaceholderScenery.BuildGround(scene);
        PlaceholderScenery.BuildTitle(scene, "Timberholm");
        var label = new GameObject("TreeLabel");
        label.transform.position = new Vector3(5.5f, 4.2f, 5f);
        var text = label.AddComponent<TextMesh>();
        text.text = "+5";
        text.fontSize = 8f;
        text.color = new Color(1f, 0.9f, 0.3f);
        text.shadowColor = new Color(0f, 0f, 0f, 0.6f);

        var chips = new GameObject("Chips");
        chips.transform.position = new Vector3(-2f, 0.3f, -2f);
        var effect = chips.AddComponent<ParticleSystem>();
        effect.loop = true;
        effect.rateOverTime = 30f;
        // With no burst, the rate alone feeds the effect: 30 a second living 1.2 seconds is about
        // 36 chips at once.
        effect.burstCount = 0;
        effect.startSize = 0.3f;
        effect.startColor = new Color(1f, 0.85f, 0.4f);
        // Alpha 0 at the end lets each chip fade out instead of vanishing abruptly.
        effect.endColor = new Color(1f, 0.5f, 0.2f, 0f);
        effect.startLifetime = 1.2f;
        effect.SetSeed(3);
        effect.Play();
    }
}
