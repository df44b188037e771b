using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework;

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

/// <summary>
/// Blinks a text: the game time goes through <see cref="curve"/>, is folded into 0..2 and gives
/// the alpha as a triangle (0 at 0, 1 at 1, 0 at 2).
/// </summary>
public class UIIdleAnimation : Behaviour
{
    /// <summary>Game time in seconds to blink phase; empty by default.</summary>
    public AnimationCurve curve = new();

    public Text? textToBlink;

    /// <summary>Used when <see cref="textToBlink"/> is absent.</summary>
    public Text? styledTextToBlink;

    /// <summary>The text's colour at creation; only its alpha changes.</summary>
    public Color textColor;

    private Text? target => textToBlink ?? styledTextToBlink;

    protected override void Awake()
    {
        var t = target;
        if (t != null)
            textColor = t.color;
    }

    protected override void Update()
    {
        var t = target;
        if (t == null || t.isDestroyed)
            return;
        // Reduced motion: no blinking, the text stays as it is.
        t.color = textColor.WithAlpha(AccessibilitySettings.reducedMotion ? textColor.a : BlinkAlpha(curve.Evaluate(Time.time)));
    }

    /// <summary>The triangle wave: x folded into 0..2, then 1 - |x - 1|.</summary>
    public static float BlinkAlpha(float x)
    {
        float folded = x - 2f * MathF.Floor(x / 2f);
        return 1f - MathF.Abs(folded - 1f);
    }
}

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

/// <summary>
/// Writes the live frame rate and frame time, and how long the frame's parts took (engine, scene,
/// interface, present, as the host measures them), into its text: at once when shown, then twice a second.
/// </summary>
public class FrameDataDisplay : Behaviour
{
    public Text? text;
    private float elapsed;
    private int frames;

    protected override void Awake() => text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        frames = 0;
        Write(Time.unscaledDeltaTime > 0f ? 1f / Time.unscaledDeltaTime : 0f);
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        frames++;
        if (elapsed < 0.5f)
            return;
        Write(frames / elapsed);
        elapsed = 0f;
        frames = 0;
    }

    private void Write(float fps)
    {
        if (text == null)
            return;
        text.text = Describe(fps);
    }

    /// <summary>"60 FPS  16.7 ms" and, below, the parts of the last frame in milliseconds.</summary>
    public static string Describe(float fps)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string rate = string.Format(inv, "{0:0} FPS  {1:0.0} ms", fps, fps > 0f ? 1000f / fps : 0f);
        return rate + string.Format(inv, "\nengine {0:0.0} · scene {1:0.0} · interface {2:0.0} · present {3:0.0} ms",
            FrameParts.Milliseconds(FrameParts.Part.Engine), FrameParts.Milliseconds(FrameParts.Part.Scene),
            FrameParts.Milliseconds(FrameParts.Part.Interface), FrameParts.Milliseconds(FrameParts.Part.Present));
    }
}
