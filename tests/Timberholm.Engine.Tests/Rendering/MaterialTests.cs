/*
 * Checks when a material counts as transparent, what its colours default to, how renderers share
 * or copy it, and how the render scale is limited. The render scale is static state, unlike the
 * materials, which each test makes for itself.
 */
namespace Timberholm.Engine.Tests;

public class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Either condition is enough: queue 2999 is transparent only through its alpha of 0.999, and
    /// queue 3000 even at full alpha.
    /// </summary>
    [Theory]
    [InlineData(2000, 1f, false)]
    [InlineData(2001, 1f, false)]
    [InlineData(2000, 0.5f, true)]
    [InlineData(3000, 1f, true)]
    [InlineData(2999, 0.999f, true)]
    public void Transparent_from_queue_3000_or_a_main_alpha_below_one(int queue, float alpha, bool transparent)
    {
        var m = new Material(new Color(1, 1, 1, alpha)) { renderQueue = queue };
        Assert.Equal(transparent, m.isTransparent);
    }

    [Fact]
    public void Named_colours_have_defaults_and_the_main_colour_shortcut()
    {
        var m = new Material();
        Assert.Equal(2000, m.renderQueue);
        Assert.Equal(Color.white, m.color);
        Assert.True(m.HasProperty(Material.EmissionColorProperty));
        Assert.False(m.HasProperty("_Glow"));
        // An unknown name reads as clear and does not throw.
        Assert.Equal(Color.clear, m.GetColor("_Glow"));

        m.SetColor(Material.ColorProperty, Color.red);
        Assert.Equal(Color.red, m.color);
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_and_leaves_the_shared_one()
    {
        var shared = new Material(Color.green);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material swaps in a copy for this renderer, so its sharedMaterial now returns
        // that copy as well. Later reads return the same copy.
        a.material.color = Color.red;
        Assert.Equal(Color.red, a.sharedMaterial!.color);
        Assert.Equal(Color.green, b.sharedMaterial!.color);
        Assert.Same(a.material, a.material);

        // The other renderer never read material, so it still follows changes to the shared one.
        shared.color = Color.blue;
        Assert.Equal(Color.blue, b.sharedMaterial.color);
    }

    [Fact]
    public void Render_scale_is_clamped_and_back_to_full_after_a_reset()
    {
        ScalableBuffers.ResizeBuffers(0.5f, 0.5f);
        Assert.Equal(0.5f, ScalableBuffers.widthScaleFactor);
        // Each axis is limited on its own to 0.1 to 1, so 0 becomes 0.1 and 7 becomes 1.
        ScalableBuffers.ResizeBuffers(0f, 7f);
        Assert.Equal((0.1f, 1f), (ScalableBuffers.widthScaleFactor, ScalableBuffers.heightScaleFactor));
        // NaN falls back to full scale, 1.
        ScalableBuffers.ResizeBuffers(float.NaN, 0.25f);
        Assert.Equal((1f, 0.25f), (ScalableBuffers.widthScaleFactor, ScalableBuffers.heightScaleFactor));

        World.Reset();
        Assert.Equal((1f, 1f), (ScalableBuffers.widthScaleFactor, ScalableBuffers.heightScaleFactor));
    }
}
