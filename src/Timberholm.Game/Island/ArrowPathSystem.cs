/*
 * Lights the ground arrows one after another in an endless loop, leaving a fading tail that points
 * along the path. On start the save decides: with "Home" unlocked the object destroys itself, with
 * only the converter unlocked the loop begins, and otherwise it waits for the static start call.
 * The static stop call ends the loop and destroys the whole object, so the path cannot be
 * restarted afterwards.
 */
using System.Collections;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// Stage 3: a lit path of arrows on the ground from the converter to the upgrade board "Home",
/// running from the converter's completion until "Home" is built.
/// </summary>
public sealed class ArrowPathSystem : Behaviour
{
    public static ArrowPathSystem? Instance { get; private set; }

    /// <summary>The path's arrows in path order; each has a material of its own whose opacity is animated.</summary>
    public MeshRenderer[] sprites = Array.Empty<MeshRenderer>();

    private Coroutine? routine;

    /// <summary>Whether the lighting routine runs.</summary>
    public bool isRunning => routine is { isRunning: true };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object's, so a newer path that has
        // replaced it stays registered.
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        var container = SaveManager.saveContainer;
        if (container.CheckBuildIsUnlock(Build.HomeRecord))
            Destroy(gameObject);
        else if (container.CheckBuildIsUnlock(Build.ConverterName))
            StartLighting();
    }

    public static void StartArrowsCoroutine() => Instance?.StartLighting();

    public static void StopArrowCoroutine()
    {
        var path = Instance;
        if (path == null || path.isDestroyed)
            return;
        if (path.routine != null)
            path.StopCoroutine(path.routine);
        path.routine = null;
        Destroy(path.gameObject);
    }

    private void StartLighting()
    {
        // A repeated start is ignored, so two loops never fade the same arrows.
        if (isRunning || isDestroyed)
            return;
        foreach (var s in sprites)
            SetAlpha(s, 0f);
        routine = StartCoroutine(Lighting());
    }

    private IEnumerator Lighting()
    {
        // An empty array ends here, before the indexing and modulo by zero below.
        if (sprites.Length == 0)
            yield break;
        int i = 0;
        while (true)
        {
            var current = sprites[i];
            var previous = sprites[i == 0 ? sprites.Length - 1 : i - 1];
            Fade(current, 1f, 0.3f, Ease.Linear);
            // With a single arrow both are the same, and the fade-out would kill the fade-in just
            // begun.
            if (previous != current)
                Fade(previous, 0f, 1f, Ease.OutSine);
            // Shorter than the 0.3 s fade-in, so an arrow reaches about 0.67 opacity before its
            // fade-out takes over.
            yield return new WaitForSeconds(0.2f);
            i = (i + 1) % sprites.Length;
        }
    }

    private static void Fade(MeshRenderer? r, float alpha, float duration, Ease ease)
    {
        var m = r?.sharedMaterial;
        if (r == null || m == null)
            return;
        // The material is the tween's target, so this stops the arrow's earlier fade, and the new
        // one continues from the current opacity.
        Tweens.Kill(m);
        float from = m.color.a;
        Tweens.To(() => from, a => { from = a; SetAlpha(r, a); }, alpha, duration).SetEase(ease).SetTarget(m);
    }

    private static void SetAlpha(MeshRenderer? r, float alpha)
    {
        var m = r?.sharedMaterial;
        if (m == null)
            return;
        var c = m.color;
        m.color = new Color(c.r, c.g, c.b, alpha);
        r!.enabled = alpha > 0.01f;
    }

    internal static void ResetStatics() => Instance = null;
}
