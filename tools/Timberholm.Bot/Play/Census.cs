using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bot.Play;

/// <summary>Live objects and pooled pieces at one moment (every 30 s of game time).</summary>
public readonly record struct Census(double gameSeconds, int world, int liveObjects, int pooled);
