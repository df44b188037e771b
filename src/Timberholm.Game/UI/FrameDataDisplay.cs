using Timberholm.Engine;

namespace Timberholm.Game.UI;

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
