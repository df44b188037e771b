using System.Diagnostics;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Boot;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Island;
using Timberholm.Game.UI;

namespace Timberholm.Bench;

/// <summary>
/// <c>-- --world5 [frames]</c>: the fifth island of <c>bench/frame-ratio-saves/world-5</c> (seven hired
/// lumberjacks, their stock emptied) headless, the welcome-back screen and the gift tapped away as a
/// player does, then the frames measured: frames per second, and what the crew did meanwhile (wood
/// they picked up, trees they were at), so a run where something stayed in the way shows as such.
/// </summary>
public static class World5Probe
{
    public static void Run(int frames)
    {
        string save = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../frame-ratio-saves/world-5/Save.s"));
        if (!File.Exists(save))
        {
            Console.Error.WriteLine($"No world-5 save at {save}.");
            return;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "timberholm-world5-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.Copy(save, Path.Combine(dataDir, SaveManager.filename));
        try
        {
            using var host = new HeadlessHost(dataDir, width: 540, height: 960);
            PlatformServices.UseHeadless();
            GameStatics.Reset();
            GameSetup.RegisterScenes();
            SceneManager.LoadScene(0);
            // The window's world-5 scene taps at these points (fractions of the window from its top-left):
            // the welcome-back screen's "Collect", then the gift's taps.
            float w = Screen.width, h = Screen.height;
            host.Step(200);
            bool welcomeShown = ScreenOffline.Instance?.isShown ?? false;
            foreach (var (x, y, wait) in new[] { (0.5f, 0.735f, 200), (0.5f, 0.5f, 100), (0.5f, 0.6f, 100), (0.5f, 0.8f, 100) })
            {
                host.Tap(new Vector2(x * w, (1f - y) * h));
                host.Step(wait);
            }
            bool welcomeLeft = ScreenOffline.Instance?.isShown ?? false;
            host.Step(2000); // warm-up: every hot method optimised
            var crew = GameObject.FindObjectsOfType<LumberAI>().Where(l => l.gameObject.activeInHierarchy).ToArray();
            long picked = 0;
            int atTrees = 0;
            var stock = crew.Select(l => l.resourceStock).ToArray();
            long coinsBefore = ResourceManager.Instance?.coinCount ?? 0;
            int levelBefore = SaveManager.saveContainer.progression.playerLevel;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            const int slice = 100;
            for (int done = 0; done < frames; done += slice)
            {
                host.Step(Math.Min(slice, frames - done));
                // Counted between slices (a few hundred look-ups, next to nothing beside the frames).
                for (int i = 0; i < crew.Length; i++)
                {
                    long now = crew[i].resourceStock;
                    if (now > stock[i])
                        picked += now - stock[i];
                    stock[i] = now;
                    if (crew[i].resourceTarget != null)
                        atTrees++;
                }
            }
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Console.WriteLine($"world 5 headless: {frames} frames in {watch.Elapsed.TotalSeconds:F2} s = {frames / watch.Elapsed.TotalSeconds:F0} frames/s");
            Console.WriteLine($"  welcome-back screen shown at start: {welcomeShown}, still shown after the taps: {welcomeLeft}");
            Console.WriteLine($"  allocated in the measured frames: {allocated} bytes, {allocated / (double)frames:F1} per frame (the crew's counting between slices included); coins {coinsBefore:N0} -> {ResourceManager.Instance?.coinCount ?? 0:N0}, player level {levelBefore} -> {SaveManager.saveContainer.progression.playerLevel}");
            Console.WriteLine($"  lumberjacks at work: {crew.Length}; wood they picked up while measured: {picked}; looks with a tree in sight: {atTrees} of {crew.Length * ((frames + slice - 1) / slice)}");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
