using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

/// <summary>A fresh headless host (own data folder) and clean save statics for each test.</summary>
public abstract class SaveTestBase : IDisposable
{
    protected readonly TestGame game;
    protected readonly HeadlessHost host;
    protected readonly LogCapture log;

    protected SaveTestBase()
    {
        game = TestGame.Create().CapturingLog().Bare();
        host = game.Host;
        log = game.CapturedLog;
    }

    protected string SavePath => Path.Combine(host.DataDir, SaveManager.filename);

    /// <summary>Creates the save manager the way the boot scene does (Awake runs at once).</summary>
    protected static SaveManager StartSaveManager()
    {
        var go = new GameObject("SaveManager");
        return go.AddComponent<SaveManager>();
    }

    protected string[] SetAsideFiles() => Directory.GetFiles(host.DataDir, SaveManager.filename + ".corrupt-*");

    public void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }
}
