namespace Timberholm.Engine;

/// <summary>
/// Named colour (and float) properties read by the renderer, and a render queue.
/// "_Color" multiplies the vertex colours, "_EmissionColor" is added as light of its own.
/// Queues from 3000 (or a main colour with alpha below 1) are transparent: drawn after the
/// opaque ones, back to front. A main texture is laid over each face, repeated
/// <see cref="mainTextureScale"/> times across; a textured renderer is drawn on its own, after the
/// opaque ones.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    /// <summary>Mesh renderers (not destroyed) that draw with this material, active or not.</summary>
    public int rendererCount { get; internal set; }

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        this.name = name;
        colors[ColorProperty] = Color.white;
        colors[EmissionColorProperty] = Color.black;
    }

    public Material(Color color, string name = "Material") : this(name) => colors[ColorProperty] = color;

    /// <summary>A copy with the same properties and queue.</summary>
    public Material(Material source)
    {
        name = source.name;
        renderQueue = source.renderQueue;
        foreach (var kv in source.colors)
            colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats)
            floats[kv.Key] = kv.Value;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
    }

    /// <summary>The picture laid over each face (none: plain colours).</summary>
    public Texture? mainTexture { get; set; }

    /// <summary>How many times the main texture repeats across a face, along its width and its height.</summary>
    public System.Numerics.Vector2 mainTextureScale { get; set; } = System.Numerics.Vector2.One;

    public string name { get; set; }

    /// <summary>Draw order: 2000 ordinary geometry, from 3000 transparent.</summary>
    public int renderQueue { get; set; } = GeometryQueue;

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public bool isTransparent => renderQueue >= TransparentQueue || color.a < 1f;

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The colour of <paramref name="property"/>; black with alpha 0 when it was never set.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.clear;

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property);

    public override string ToString() => $"Material '{name}'";
}
