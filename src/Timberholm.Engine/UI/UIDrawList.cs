namespace Timberholm.Engine;

/// <summary>
/// The interface of one frame as a flat list of commands in drawing order, built by
/// <see cref="InterfaceLayer.Collect"/>. While an element adds its commands, <see cref="alpha"/>
/// is the opacity of everything around it (multiply colours by it) and the clip stack holds the
/// masks of its ancestors; modifiers (<see cref="IUIDrawModifier"/>) change both for their subtree.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> commands = new();
    private readonly Stack<Rect> clips = new();
    private readonly Stack<float> alphas = new();

    public IReadOnlyList<UIDrawCommand> Commands => commands;

    public int Count => commands.Count;

    /// <summary>Opacity of the current subtree (0..1).</summary>
    public float alpha { get; private set; } = 1f;

    public void Clear()
    {
        commands.Clear();
        clips.Clear();
        alphas.Clear();
        alpha = 1f;
    }

    /// <summary>Adds a command, stamped with the current clip. Fully transparent or clipped-away commands are dropped.</summary>
    public void Add(UIDrawCommand command)
    {
        if (command.color.a <= 0f)
            return;
        if (clips.Count > 0)
        {
            var clip = clips.Peek();
            if (clip.width <= 0 || clip.height <= 0)
                return;
            command = command with { clipped = true, clip = clip };
        }
        commands.Add(command);
    }

    public void AddRect(Rect rect, Color color, float cornerRadius = 0f, Graphic? source = null) =>
        Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = rect, color = color, cornerRadius = cornerRadius, source = source });

    /// <summary>A rectangle whose edge fades out over <paramref name="softness"/> pixels (a soft shadow) in one command.</summary>
    public void AddSoftRect(Rect rect, Color color, float cornerRadius, float softness, Graphic? source = null) =>
        Add(new UIDrawCommand { kind = UIDrawKind.Rect, rect = rect, color = color, cornerRadius = cornerRadius, softness = softness, source = source });

    public void AddSprite(Rect rect, Sprite sprite, Rect uv, Color color, Graphic? source = null) =>
        Add(new UIDrawCommand { kind = UIDrawKind.Sprite, rect = rect, sprite = sprite, uv = uv, color = color, source = source });

    /// <summary>Triangles (three corners each); <paramref name="bounds"/> is their bounding box, kept for hit tests.</summary>
    public void AddTriangles(UIVertex[] vertices, Rect bounds, Sprite? sprite, Color color, Graphic? source = null) =>
        Add(new UIDrawCommand { kind = UIDrawKind.Triangles, vertices = vertices, rect = bounds, sprite = sprite, color = color, source = source });

    /// <summary>Limits the following commands to <paramref name="rect"/> (and the clips already open).</summary>
    public void PushClip(Rect rect) => clips.Push(clips.Count > 0 ? Rect.Intersect(clips.Peek(), rect) : rect);

    public void PopClip()
    {
        if (clips.Count > 0)
            clips.Pop();
    }

    /// <summary>Multiplies the opacity of the following commands until <see cref="PopAlpha"/>.</summary>
    public void PushAlpha(float factor)
    {
        alphas.Push(alpha);
        alpha *= Mathf.Clamp01(factor);
    }

    public void PopAlpha()
    {
        if (alphas.Count > 0)
            alpha = alphas.Pop();
    }
}
