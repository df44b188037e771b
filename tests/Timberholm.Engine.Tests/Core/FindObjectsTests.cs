/*
 * Checks that FindObjectsOfType gives a fresh answer after objects or components are made,
 * destroyed, switched or moved. Each case builds the same small world, searches it once, makes one
 * change and searches again, with and without the inactive objects.
 */
namespace Timberholm.Engine.Tests;

/// <summary>A search for components of a type, asked again after each kind of change, answers as the world stands then.</summary>
public class FindObjectsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// The names are joined in the order found, without sorting or removing doubles, so an object
    /// with two markers appears twice, as in "d,d".
    /// </summary>
    private static string Found(bool includeInactive) =>
        string.Join(",", GameObject.FindObjectsOfType<Marker>(includeInactive).Select(m => m.gameObject.name));

    [Theory]
    [InlineData("object made", "a,b,c,d,e", "a,b,c,d,e")]
    [InlineData("object destroyed", "a,c,d", "a,c,d")]
    [InlineData("component added", "a,b,c,d,d", "a,b,c,d,d")]
    [InlineData("component destroyed", "b,c,d", "b,c,d")]
    [InlineData("object switched off", "a,b,d", "a,b,c,d")]
    [InlineData("parent switched off", "b,c", "a,b,c,d")]
    [InlineData("moved under a switched-off parent", "a,c,d", "a,b,c,d")]
    [InlineData("switched on", "a,b,c,d", "a,b,c,d")]
    public void A_search_asked_again_sees_what_changed(string change, string active, string all)
    {
        var parent = new GameObject("a");
        parent.AddComponent<Marker>();
        var b = new GameObject("b");
        b.AddComponent<Marker>();
        var c = new GameObject("c");
        c.AddComponent<Marker>();
        var d = new GameObject("d");
        d.AddComponent<Marker>();
        // Being a child of a, d drops out of the active answer when a is switched off, which
        // leaves "b,c".
        d.transform.SetParent(parent.transform);
        // Carries no Marker, so it appears in no answer and serves just as the inactive parent.
        var off = new GameObject("off");
        off.SetActive(false);
        // This case has to start with c off, so that the change has something to switch on.
        if (change == "switched on")
            c.SetActive(false);
        host.Step();
        // Asked once before the change (and once with the inactive ones), so a kept answer would show.
        Found(false);
        Found(true);

        switch (change)
        {
            case "object made": new GameObject("e").AddComponent<Marker>(); break;
            case "object destroyed": EngineObject.DestroyImmediate(b); break;
            case "component added": d.AddComponent<Marker>(); break;
            case "component destroyed": EngineObject.DestroyImmediate(parent.GetComponent<Marker>()!); break;
            case "object switched off": c.SetActive(false); break;
            case "parent switched off": parent.SetActive(false); break;
            case "moved under a switched-off parent": b.transform.SetParent(off.transform); break;
            case "switched on": c.SetActive(true); break;
        }

        // No frame is stepped after the change, so the search has to be right at once.
        Assert.Equal(active, Found(false));
        Assert.Equal(all, Found(true));
    }
}
