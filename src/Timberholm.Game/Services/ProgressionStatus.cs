using System.Text;
using System.Text.Json;
using Timberholm.Engine;

namespace Timberholm.Game.Services;

/// <summary>Progress status of a progression event.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
