using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Rewards;

/// <summary>
/// A booted game on a data folder that outlives it, so a test can quit and start again later on the
/// clock; videos go through the headless service, whose answer the test chooses.
/// </summary>
public sealed class RewardWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 10, 14, 0, 0, DateTimeKind.Local);

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "timberholm-rewards-" + Guid.NewGuid().ToString("N"));

    public TestGame? Game { get; private set; }

    public HeadlessRewardedVideos Videos { get; private set; } = new();

    public DateTime Now { get; private set; } = Start;

    /// <summary>Boots at <paramref name="now"/> (the previous run, if any, is quit first, writing its save).</summary>
    public RewardWorld Boot(DateTime? now = null)
    {
        Quit();
        Now = now ?? Now;
        Game = TestGame.Create().At(Now).InFolder(DataDir).WithScenes().Bare();
        Videos = new HeadlessRewardedVideos();
        MonetizationManager.service = Videos;
        Game.Boot();
        Game.Step(10); // the video service is initialised 0.1 s into the game
        return this;
    }

    /// <summary>Quits the running game as the window would (the save is written).</summary>
    public void Quit()
    {
        if (Game == null)
            return;
        World.NotifyQuit();
        Game.Dispose();
        Game = null;
    }

    public void Step(int frames = 1) => Game!.Step(frames);

    public void StepSeconds(float seconds) => Game!.Host.StepSeconds(seconds);

    public static SaveContainer Save => SaveManager.saveContainer;

    public static UIManager Manager => UIManager.Instance!;

    /// <summary>Taps to play if the start screen still waits (the lower HUD's buttons and the gift box wait for it).</summary>
    public void Play()
    {
        if (Manager.startScreen is { isShown: true })
        {
            Manager.OnClickStartGame();
            Step(2);
        }
    }

    public static T Screen<T>() where T : ScreenUI => Manager.screens.OfType<T>().First();

    public static ScreenUI Screen(string name) => Manager.screens.First(s => s.screenName == name);

    public void Dispose()
    {
        Game?.Dispose();
        Game = null;
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
