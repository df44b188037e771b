using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI.Gallery;

/// <summary>
/// One picture of the gallery: a save to boot from and the steps that bring a screen up. The same
/// states drive the desktop's <c>--gallery</c> pictures and the layout check of the tests.
/// </summary>
public sealed class GalleryState
{
    public GalleryState(string name, string title, Action<SaveContainer>? save = null, Func<IEnumerable<int>>? enter = null, int settleFrames = 90)
    {
        this.name = name;
        this.title = title;
        this.save = save;
        this.enter = enter;
        this.settleFrames = settleFrames;
    }

    /// <summary>Short name, used for the picture's file ("boat-five-worlds").</summary>
    public string name { get; }

    /// <summary>What the picture shows, for the index.</summary>
    public string title { get; }

    /// <summary>Changes to a new save before the game boots from it (null: a new save as it is).</summary>
    public Action<SaveContainer>? save { get; }

    /// <summary>
    /// Run once the game is up: each value it yields is a number of frames to run before it goes on
    /// (a screen that opens in two steps waits between them). Null: the booted game as it is.
    /// </summary>
    public Func<IEnumerable<int>>? enter { get; }

    /// <summary>Frames run after the last step, so pop-ins and slides have ended.</summary>
    public int settleFrames { get; }

    public override string ToString() => name;
}
