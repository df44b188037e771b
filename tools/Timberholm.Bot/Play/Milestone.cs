using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bot.Play;

/// <summary>One thing that happened in a run: a building or plate bought, a level reached, a world reached, a voyage begun (counted from 1).</summary>
public sealed record Milestone(double gameSeconds, string kind, string name, long coins, long wood, int level, int world, int voyage = 1);
