/*
 * Measures one fixed save container being written to disk, read back and serialised into memory,
 * with allocations reported beside the times. Setup has to run first: it fills the container and
 * writes the file that ReadFile depends on, while WriteFile keeps overwriting that same path.
 */
using BenchmarkDotNet.Attributes;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Bench;

/// <summary>Writing and reading a full save: about a hundred buildings, chests, skins and generators.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string folder = "";
    private string path = "";
    private SaveContainer container = new();

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each setup its own folder, so runs side by side do not share a save file.
        folder = Path.Combine(Path.GetTempPath(), "timberholm-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, SaveManager.filename);
        container = new SaveContainer { appVersion = "1.6.0" };
        var p = container.progression;
        p.coins = 12_345_678_901;
        p.woods = 987_654;
        p.lastDateConnection = DateTime.Now;
        p.lastDateGoldenTree = DateTime.Now.AddHours(-3);
        container.settings.timePlayed = 123456.79f;
        // The index drives every field: i = 20 gives "L2_Build20", unlocked, price 30000, with two
        // upgrade levels.
        for (int i = 0; i < 100; i++)
            container.buildInfos.Add(new BuildInfo { buildName = $"L{i % 3}_Build{i}", isUnlock = i % 2 == 0, price = i * 1500L, upgradeLevels = i % 10 == 0 ? [1, 2] : [] });
        for (int i = 0; i < 10; i++)
            container.chestInfos.Add(new ChestInfo { chestName = $"Chest{i}", isOpen = i % 3 == 0 });
        for (int i = 0; i < 12; i++)
            container.skinInfos.Add(new SkinInfo { skinName = $"Skin{i}", isUnlocked = i < 4 });
        for (int i = 0; i < 6; i++)
            container.generatorInfos.Add(new GeneratorInfo { generatorName = $"L{i}_WoodGenerator", count = i * 37, maxGeneration = 500, speedGeneration = 1.25f * i });
        // Written here so that ReadFile has its input even when it is the only benchmark selected.
        SaveFile.WriteFile(container, path);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void WriteFile() => SaveFile.WriteFile(container, path);

    [Benchmark]
    public SaveContainer ReadFile() => SaveFile.ReadFile(path);

    [Benchmark]
    public long WriteToMemory()
    {
        // A new stream per call keeps its buffer growth inside the measurement.
        using var memory = new MemoryStream();
        SaveFile.Write(container, memory);
        return memory.Length;
    }
}
