using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI.Gallery;

/// <summary>Sets a gallery state up: its save before the boot, its steps once the game is up.</summary>
public static class GalleryStage
{
    /// <summary>The save to boot the state from (the clock already set to <see cref="GalleryStates.Now"/>).</summary>
    public static SaveContainer NewSave(GalleryState state, Action<SaveContainer>? also = null)
    {
        var save = new SaveContainer { appVersion = Application.version };
        save.progression.lastDateGiftChest1 = GalleryStates.Now.AddMinutes(5);
        state.save?.Invoke(save);
        also?.Invoke(save);
        return save;
    }

    /// <summary>Runs the state's steps with <paramref name="step"/> (frames to run), then lets it settle.</summary>
    public static void Enter(GalleryState state, Action<int> step)
    {
        if (state.enter != null)
            foreach (int frames in state.enter())
                step(Math.Max(0, frames));
        step(state.settleFrames);
    }
}
