using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.UI.Gallery;

namespace Timberholm.Game.Tests.Gallery;

/// <summary>
/// Boots the game headless in a gallery state at a window size, as the desktop's gallery does, and runs
/// the layout check there. <paramref name="editSave"/> changes the state's save further (a language,
/// a text size), so the same states can be checked under other settings.
/// </summary>
public static class GalleryBoot
{
    /// <summary>The booted game in <paramref name="state"/>; the caller disposes it.</summary>
    public static TestGame Boot(GalleryState state, int width, int height, Action<SaveContainer>? editSave = null)
    {
        Clock.Set(GalleryStates.Now);
        var save = GalleryStage.NewSave(state, editSave);
        var game = TestGame.Create().WithScreen(width, height).At(GalleryStates.Now).WithSaveFile(SaveFile.WriteToString(save)).Booted();
        GalleryStage.Enter(state, game.Step);
        return game;
    }

    /// <summary>The layout faults of <paramref name="state"/> at each size (an empty list when it is clean).</summary>
    public static List<LayoutFault> Faults(GalleryState state, IEnumerable<(int width, int height)>? sizes = null, Action<SaveContainer>? editSave = null)
    {
        var faults = new List<LayoutFault>();
        foreach (var (w, h) in sizes ?? GalleryStates.Sizes)
        {
            using var game = Boot(state, w, h, editSave);
            faults.AddRange(LayoutCheck.Run(state.name, Camera.main));
        }
        return faults;
    }

    /// <summary>Every state's name, for a [Theory] over them.</summary>
    public static TheoryData<string> StateNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in GalleryStates.All)
            data.Add(s.name);
        return data;
    }
}
