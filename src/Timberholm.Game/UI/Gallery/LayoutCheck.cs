using Timberholm.Engine;

namespace Timberholm.Game.UI.Gallery;

/// <summary>
/// Reads the interface as it would be drawn this frame and reports what a player would see as broken:
/// two texts over each other, a text running out of the panel, pill or button it sits on, a control
/// off the screen or on another control. Only the top layer counts: what lies under a dimmed
/// backdrop or wholly under an opaque panel is not seen. Texts are laid out as the renderer lays
/// them out (the same line breaks, alignment and smallest size), with the sizes of
/// <see cref="TextMetrics"/> (the real font on the desktop, an estimate headless).
/// </summary>
public static class LayoutCheck
{
    /// <summary>Pixels a text or control may stick out before it counts.</summary>
    public const float Tolerance = 2f;

    /// <summary>The smallest text height drawn, in pixels (as the renderer).</summary>
    public const float MinTextPixels = 12f;

    /// <summary>The share of a line's height above and below the letters that may touch a neighbour.</summary>
    public const float LineLeading = 0.18f;

    private sealed class TextItem
    {
        public required Text source;
        public required int index;
        public required List<Rect> lines;
        public Rect ink;
    }

    /// <summary>Every fault of the interface shown now, named for <paramref name="state"/>.</summary>
    public static List<LayoutFault> Run(string state, Camera? camera = null)
    {
        int width = Screen.width, height = Screen.height;
        var list = new UIDrawList();
        InterfaceLayer.Collect(list, camera);
        var commands = list.Commands;
        var faults = new List<LayoutFault>();
        var screen = new Rect(0, 0, width, height);

        // The top layer starts after the last backdrop that covers the whole screen.
        int top = 0;
        for (int i = 0; i < commands.Count; i++)
            if (IsBackdrop(commands[i], screen))
                top = i + 1;

        var drawn = new Dictionary<Graphic, Rect>();
        for (int i = top; i < commands.Count; i++)
            if (commands[i].source is { } g && commands[i].kind != UIDrawKind.Text && !IsBackdrop(commands[i], screen))
                drawn.TryAdd(g, Visible(commands[i], commands[i].rect));

        var texts = new List<TextItem>();
        for (int i = top; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.kind != UIDrawKind.Text || cmd.source is not Text text || string.IsNullOrEmpty(cmd.text))
                continue;
            var lines = new List<Rect>();
            foreach (var line in LayOut(cmd))
            {
                var seen = Visible(cmd, line);
                if (seen.width > 0.5f && seen.height > 0.5f)
                    lines.Add(seen);
            }
            if (lines.Count == 0)
                continue;
            var item = new TextItem { source = text, index = i, lines = lines, ink = Union(lines) };
            if (IsCovered(commands, i, item.ink))
                continue;
            texts.Add(item);
        }

        foreach (var t in texts)
        {
            var box = BoxOf(t.source, drawn, out var boxGraphic);
            var bounds = box ?? screen;
            if (!Inside(t.ink, bounds))
                faults.Add(new LayoutFault(state, width, height,
                    boxGraphic != null ? "runs out of" : "runs off the screen", Describe(t.source), boxGraphic != null ? NameOf(boxGraphic.gameObject) : null));
            else if (!Inside(t.ink, screen))
                faults.Add(new LayoutFault(state, width, height, "runs off the screen", Describe(t.source)));
        }

        for (int a = 0; a < texts.Count; a++)
            for (int b = a + 1; b < texts.Count; b++)
                if (LinesMeet(texts[a].lines, texts[b].lines))
                    faults.Add(new LayoutFault(state, width, height, "overlaps", Describe(texts[a].source), Describe(texts[b].source)));

        var controls = new List<(Selectable control, Rect rect)>();
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
        {
            if (!control.IsInteractable() || control.targetGraphic is not { } graphic || !drawn.TryGetValue(graphic, out var rect))
                continue;
            if (rect.width <= 0.5f || rect.height <= 0.5f)
                continue;
            int index = IndexOf(commands, graphic, top);
            if (index >= 0 && IsCovered(commands, index, rect))
                continue;
            controls.Add((control, rect));
            if (!Inside(rect, screen))
                faults.Add(new LayoutFault(state, width, height, "lies off the screen", NameOf(control.gameObject)));
        }
        // A control standing out of its panel (a close control at the corner) must not sit on what the dim covers (the experience bar).
        // A title that only counts taps is no control to the player: it may lie over the dimmed counters like any title.
        foreach (var (control, rect) in controls)
        {
            if (control.GetComponent<SkipFocus>() != null || BoxOf(control.transform, drawn, out _) is not { } panel || Inside(rect, panel))
                continue;
            if (DimmedUnder(commands, top, rect) is { } dimmed)
                faults.Add(new LayoutFault(state, width, height, "stands on the dimmed", NameOf(control.gameObject), NameOf(dimmed)));
        }
        // A picture of one screen holding a text (a banner, a badge) must not lie on a control of another.
        for (int i = top; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (cmd.kind == UIDrawKind.Text || cmd.source is not { } picture || picture.raycastTarget || cmd.color.a < 0.5f || IsBackdrop(cmd, screen)
                || picture.GetComponentsInChildren<Text>().Length == 0)
                continue;
            var seen = Visible(cmd, cmd.rect);
            if (seen.width * seen.height >= screen.width * screen.height * 0.5f)
                continue;
            var pictureScreen = ScreenOf(picture.gameObject);
            foreach (var (control, rect) in controls)
            {
                if (ScreenOf(control.gameObject) == pictureScreen)
                    continue;
                var meet = Rect.Intersect(seen, rect);
                if (meet.width > Tolerance && meet.height > Tolerance)
                    faults.Add(new LayoutFault(state, width, height, "lies on", NameOf(picture.gameObject), NameOf(control.gameObject)));
            }
        }
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
            {
                var (ca, ra) = controls[a];
                var (cb, rb) = controls[b];
                if (IsAncestor(ca.transform, cb.transform) || IsAncestor(cb.transform, ca.transform))
                    continue;
                var meet = Rect.Intersect(ra, rb);
                if (meet.width > Tolerance && meet.height > Tolerance)
                    faults.Add(new LayoutFault(state, width, height, "lies on", NameOf(ca.gameObject), NameOf(cb.gameObject)));
            }
        return faults;
    }

    /// <summary>The lines of a text command as the renderer places them, each trimmed to the height of its letters.</summary>
    public static List<Rect> LayOut(in UIDrawCommand cmd)
    {
        var rects = new List<Rect>();
        string text = cmd.text ?? "";
        if (text.Length == 0)
            return rects;
        float pixels = MathF.Max(cmd.fontSize, MinTextPixels);
        float lineHeight = TextMetrics.Measure("Hg", pixels, cmd.bold).Y;
        var rect = cmd.rect;
        var lines = BreakLines(text, pixels, cmd.bold, cmd.wrap && rect.width > 0f ? rect.width : float.PositiveInfinity);
        float blockHeight = lines.Count * lineHeight;
        float h = cmd.alignment.Horizontal(), v = cmd.alignment.Vertical();
        float blockTop = rect.yMax - (rect.height - blockHeight) * (1f - v);
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0 || lines[i].Trim().Length == 0)
                continue;
            float w = TextMetrics.Measure(lines[i], pixels, cmd.bold).X;
            float x = rect.x + (rect.width - w) * h;
            float lineTop = blockTop - i * lineHeight;
            rects.Add(new Rect(x, lineTop - lineHeight * (1f - LineLeading), w, lineHeight * (1f - 2f * LineLeading)));
        }
        return rects;
    }

    /// <summary>Lines at newlines and, within <paramref name="maxWidth"/>, between words (as the renderer breaks them).</summary>
    public static List<string> BreakLines(string text, float pixels, bool bold, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || TextMetrics.Measure(paragraph, pixels, bold).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && TextMetrics.Measure(candidate, pixels, bold).X > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>A plain rectangle over (nearly) the whole screen (a dimmed backdrop, a full-screen page) or a marked piece of a backdrop.</summary>
    private static bool IsBackdrop(in UIDrawCommand cmd, Rect screen)
    {
        if (cmd.kind != UIDrawKind.Rect || cmd.color.a < 0.3f || cmd.softness > 0f)
            return false;
        if (cmd.source != null && cmd.source.GetComponent<Backdrop>() != null)
            return true;
        var r = Rect.Intersect(cmd.rect, screen);
        return r.width * r.height >= screen.width * screen.height * 0.97f;
    }

    /// <summary>Whether something opaque drawn after command <paramref name="index"/> hides all of <paramref name="area"/>.</summary>
    private static bool IsCovered(IReadOnlyList<UIDrawCommand> commands, int index, Rect area)
    {
        var own = commands[index].source;
        for (int i = index + 1; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.kind != UIDrawKind.Rect || c.color.a < 0.95f || c.softness > 0f || c.source == null || c.source == own)
                continue;
            var r = Visible(c, c.rect);
            if (r.xMin <= area.xMin && r.yMin <= area.yMin && r.xMax >= area.xMax && r.yMax >= area.yMax)
                return true;
        }
        return false;
    }

    /// <summary>The nearest drawn picture under the text among its parents (its panel, pill or button), if any.</summary>
    private static Rect? BoxOf(Text text, Dictionary<Graphic, Rect> drawn, out Graphic? box) => BoxOf(text.transform, drawn, out box);

    /// <summary>The nearest drawn picture among the parents of <paramref name="of"/>, if any.</summary>
    private static Rect? BoxOf(Transform of, Dictionary<Graphic, Rect> drawn, out Graphic? box)
    {
        for (var t = of.parent; t != null; t = t.parent)
        {
            foreach (var g in t.gameObject.GetComponents<Graphic>())
            {
                if (g is not Text && drawn.TryGetValue(g, out var rect))
                {
                    box = g;
                    return rect;
                }
            }
        }
        box = null;
        return null;
    }

    /// <summary>A text, a control's face or a box holding a text (a counter's pill, the experience bar) drawn under the dim (before command <paramref name="top"/>) that <paramref name="area"/> meets, if any.</summary>
    private static GameObject? DimmedUnder(IReadOnlyList<UIDrawCommand> commands, int top, Rect area)
    {
        for (int i = 0; i < top; i++)
        {
            var cmd = commands[i];
            if (cmd.source is not { } g || cmd.color.a < 0.05f)
                continue;
            Rect rect;
            if (cmd.kind == UIDrawKind.Text)
            {
                if (g is not Text || string.IsNullOrEmpty(cmd.text))
                    continue;
                var lines = LayOut(cmd);
                if (lines.Count == 0)
                    continue;
                rect = Visible(cmd, Union(lines));
            }
            else if ((g.GetComponent<Selectable>() is { } control && control.targetGraphic == g)
                || (cmd.color.a >= 0.3f && g.GetComponentsInChildren<Text>().Length > 0 && !IsBackdrop(cmd, new Rect(0, 0, Screen.width, Screen.height))))
            {
                rect = Visible(cmd, cmd.rect);
            }
            else
            {
                continue;
            }
            var meet = Rect.Intersect(rect, area);
            if (meet.width > Tolerance && meet.height > Tolerance)
                return g.gameObject;
        }
        return null;
    }

    /// <summary>The first object under the canvas that <paramref name="go"/> belongs to (its screen).</summary>
    private static Transform ScreenOf(GameObject go)
    {
        var t = go.transform;
        while (t.parent != null && t.parent.gameObject.GetComponent<Canvas>() == null)
            t = t.parent;
        return t;
    }

    private static int IndexOf(IReadOnlyList<UIDrawCommand> commands, Graphic graphic, int from)
    {
        for (int i = from; i < commands.Count; i++)
            if (commands[i].source == graphic)
                return i;
        return -1;
    }

    private static bool IsAncestor(Transform ancestor, Transform of)
    {
        for (var t = of.parent; t != null; t = t.parent)
            if (t == ancestor)
                return true;
        return false;
    }

    private static Rect Visible(in UIDrawCommand cmd, Rect r) => cmd.clipped ? Rect.Intersect(r, cmd.clip) : r;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - Tolerance && inner.yMin >= outer.yMin - Tolerance && inner.xMax <= outer.xMax + Tolerance && inner.yMax <= outer.yMax + Tolerance;

    private static bool LinesMeet(List<Rect> a, List<Rect> b)
    {
        foreach (var ra in a)
            foreach (var rb in b)
            {
                var meet = Rect.Intersect(ra, rb);
                if (meet.width > 1f && meet.height > 1f)
                    return true;
            }
        return false;
    }

    private static Rect Union(List<Rect> rects)
    {
        var u = rects[0];
        for (int i = 1; i < rects.Count; i++)
            u = Rect.MinMaxRect(MathF.Min(u.xMin, rects[i].xMin), MathF.Min(u.yMin, rects[i].yMin), MathF.Max(u.xMax, rects[i].xMax), MathF.Max(u.yMax, rects[i].yMax));
        return u;
    }

    private static string Describe(Text text)
    {
        string shown = text.text.Replace('\n', ' ');
        if (shown.Length > 40)
            shown = shown[..40] + "…";
        return $"text \"{shown}\" ({NameOf(text.gameObject)})";
    }

    /// <summary>The element's screen (the first object under its canvas) and its own name: "BoatScreen/WorldText".</summary>
    public static string NameOf(GameObject go)
    {
        var t = go.transform;
        var screenRoot = t;
        while (screenRoot.parent != null && screenRoot.parent.gameObject.GetComponent<Canvas>() == null)
            screenRoot = screenRoot.parent;
        return screenRoot == t ? go.name : screenRoot.gameObject.name + "/" + go.name;
    }
}
