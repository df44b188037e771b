namespace Timberholm.Engine;

/// <summary>
/// The settings a host runs the world with, in one place: the data folder, the window size, the frame
/// step of a fixed clock, and how callback exceptions are handled. <see cref="World.Start"/> applies them.
/// </summary>
public sealed class HostOptions
{
    /// <summary>The data folder (saves, log); null lets a headless host make a temporary one.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seconds per frame of a fixed clock (headless hosts).</summary>
    public float FrameStep { get; init; } = 1f / 60f;

    public int Width { get; init; } = 1080;

    public int Height { get; init; } = 1920;

    /// <summary>No window: rendering data is kept but nothing is drawn.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Rethrow exceptions of game callbacks after logging them (tests); otherwise log and go on.</summary>
    public bool RethrowExceptions { get; init; } = true;
}
