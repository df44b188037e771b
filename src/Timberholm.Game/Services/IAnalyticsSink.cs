using System.Text;
using System.Text.Json;
using Timberholm.Engine;

namespace Timberholm.Game.Services;

/// <summary>The analytics service the game reports to.</summary>
public interface IAnalyticsSink
{
    void Initialize();

    void DesignEvent(string id, float value);

    void ProgressionEvent(ProgressionStatus status, string part1, string part2, int score);
}
