using Timberholm.Game.UI.Gallery;

namespace Timberholm.Game.Tests.Gallery;

/// <summary>Every screen of the gallery, at every window size: no texts over each other, none out of its box, no control off screen.</summary>
public class LayoutCheckTests
{
    [Theory]
    [MemberData(nameof(GalleryBoot.StateNames), MemberType = typeof(GalleryBoot))]
    public void Every_state_is_clean_at_every_size(string state)
    {
        var faults = GalleryBoot.Faults(GalleryStates.Get(state));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
