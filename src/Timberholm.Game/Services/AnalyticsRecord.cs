using System.Text;
using System.Text.Json;
using Timberholm.Engine;

namespace Timberholm.Game.Services;

/// <summary>One line of the analytics file, read back.</summary>
public sealed record AnalyticsRecord(
    DateTime time,
    string kind,
    string id,
    double value,
    ProgressionStatus? status,
    string? part1,
    string? part2,
    int? score);
