namespace Timberholm.Game.Services;

/// <summary>How the headless service answers a request.</summary>
public enum RewardedVideoOutcome
{
    /// <summary>Started, then rewarded.</summary>
    Watched,
    /// <summary>Started, then closed before its end.</summary>
    Skipped,
    /// <summary>Could not show.</summary>
    Failed,
    /// <summary>No video is available: the request fails at once.</summary>
    Unavailable,
}
