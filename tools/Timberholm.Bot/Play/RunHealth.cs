using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bot.Play;

/// <summary>What a run measured besides the play itself.</summary>
public sealed class RunHealth
{
    public int exceptions;
    public int errorsLogged;
    public List<string> firstErrors = new();
    public int negativeCounts;
    public string? firstNegative;
    public int maxPoolSize;
    public string maxPoolName = "";
    public int maxLiveObjects;
    public long heapAtStartBytes;
    public long heapAtEndBytes;
    public double heapMeasuredFromSeconds;
    public int saveChecks;
    public List<string> saveMismatches = new();
    public long frames;
    public List<Census> census = new();

    /// <summary>The managed heap a minute after arriving on each island (after a full collection): world, game time, bytes.</summary>
    public List<(int world, double gameSeconds, long bytes)> heapOnArrival = new();
    public double realSeconds;

    public bool ok => exceptions == 0 && errorsLogged == 0 && negativeCounts == 0 && saveMismatches.Count == 0;
}
