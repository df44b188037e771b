using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.UI;

/// <summary>
/// The rewarded video behind the upgrade screen's free button. The rewarded-video service plugs in
/// here; until it does no video is available, so the free button stays hidden and nothing is offered.
/// </summary>
public static class UpgradeRewardedVideo
{
    /// <summary>True when a video can be shown now (the free button is offered only then).</summary>
    public static Func<bool> isAvailable = static () => false;

    /// <summary>
    /// Shows a video for the upgrade named by the first argument and calls the second back once with
    /// true when the video was watched to its reward, false otherwise.
    /// </summary>
    public static Action<string, Action<bool>> show = static (_, done) => done(false);

    internal static void ResetStatics()
    {
        isAvailable = static () => false;
        show = static (_, done) => done(false);
    }
}
