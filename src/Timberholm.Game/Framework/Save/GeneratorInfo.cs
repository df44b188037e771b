namespace Timberholm.Game.Framework.Save;

/// <summary>The stock of a generator or wood stock.</summary>
public class GeneratorInfo
{
    public string generatorName = "";
    public bool canRewardOffline = true;
    public long count;
    public long maxGeneration = 100;
    public float speedGeneration = 1f;
}
