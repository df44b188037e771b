/*
 * Checks that ActiveSet lists the mesh renderers that are enabled on active objects, as each of
 * these conditions changes.
 */
namespace Timberholm.Engine.Tests;

public class ActiveSetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_drawn_set_follows_enabling_activation_and_destruction()
    {
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var parent = new GameObject("parent");
        var b = new GameObject("b", parent.transform).AddComponent<MeshRenderer>();
        Assert.Equal(new[] { a, b }, ActiveSet<MeshRenderer>.items);

        // One renderer leaves by its own switch, the other through its parent, whose child is
        // never switched itself.
        a.enabled = false;
        parent.SetActive(false);
        Assert.Empty(ActiveSet<MeshRenderer>.items);

        a.enabled = true;
        parent.SetActive(true);
        EngineObject.Destroy(a.gameObject);
        // Destroy is followed by a frame before the set is read.
        host.Step();
        Assert.Equal(new[] { b }, ActiveSet<MeshRenderer>.items);
    }
}
