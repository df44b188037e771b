using System.Text;
using Timberholm.Bot.Play;

namespace Timberholm.Bot.Report;

/// <summary>A wait between two purchases: how long, and the purchase that ended it.</summary>
public sealed record Wait(double seconds, Milestone? before, Milestone after);
