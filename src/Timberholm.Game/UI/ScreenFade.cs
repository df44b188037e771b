using System.Collections;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>
/// Covers the picture with a colour and uncovers it again, through the full-screen image on its
/// "Parent". Only the red, green and blue of the colour are used; the cover follows
/// <see cref="fadeCurve"/> on unscaled time.
/// </summary>
public class ScreenFade : ScreenUI
{
    /// <summary>Cover amount (0..1) over normalised time 0..1.</summary>
    public AnimationCurve fadeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The full-screen image on "Parent".</summary>
    public Image? fadeImage;

    protected override void Awake()
    {
        base.Awake();
        fadeImage ??= parentGO?.GetComponent<Image>();
    }

    private void SetAlpha(Color colour, float alpha)
    {
        if (fadeImage != null && !fadeImage.isDestroyed)
            fadeImage.color = new Color(colour.r, colour.g, colour.b, alpha);
    }

    private float Cover(float elapsed, float duration) =>
        Mathf.Clamp01(fadeCurve.Evaluate(duration > 0f ? elapsed / duration : 1f));

    /// <summary>Waits <paramref name="delay"/> s of game time, then covers the picture; it stays covered until <see cref="FadeIn"/>.</summary>
    public IEnumerator FadeOut(float duration, Color colour, float delay)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        float start = Time.unscaledTime;
        parentGO?.SetActive(true);
        while (Time.unscaledTime < start + duration)
        {
            SetAlpha(colour, Cover(Time.unscaledTime - start, duration));
            yield return null;
        }
        SetAlpha(colour, 1f);
    }

    /// <summary>Uncovers the picture, then hides the fade's content.</summary>
    public IEnumerator FadeIn(float duration, Color colour)
    {
        float start = Time.unscaledTime;
        parentGO?.SetActive(true);
        while (Time.unscaledTime < start + duration)
        {
            SetAlpha(colour, 1f - Cover(Time.unscaledTime - start, duration));
            yield return null;
        }
        SetAlpha(colour, 0f);
        parentGO?.SetActive(false);
    }

    private static ScreenFade? Current => UIManager.Instance?.fadeScreen ?? GameObject.FindObjectOfType<ScreenFade>(true);

    /// <summary>Starts a fade-out on the fade screen and returns at once.</summary>
    public static void StartFadeOut(float duration, Color colour, float delay)
    {
        var fade = Current;
        if (fade != null && !fade.isDestroyed)
            fade.StartCoroutine(fade.FadeOut(duration, colour, delay));
    }

    /// <summary>Starts a fade-in on the fade screen and returns at once.</summary>
    public static void StartFadeIn(float duration, Color colour)
    {
        var fade = Current;
        if (fade != null && !fade.isDestroyed)
            fade.StartCoroutine(fade.FadeIn(duration, colour));
    }
}
