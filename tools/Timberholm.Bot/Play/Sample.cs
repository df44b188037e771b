using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bot.Play;

/// <summary>The counters at one moment of the run, for the chart.</summary>
public readonly record struct Sample(double gameSeconds, long coins, long wood, int level, int world);
