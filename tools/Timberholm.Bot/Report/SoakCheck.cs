using Timberholm.Bot.Play;

namespace Timberholm.Bot.Report;

/// <summary>One limit of the soak and whether the run kept it.</summary>
public sealed record SoakCheck(string what, bool ok, string detail);
