using System.Text;
using System.Text.Json;
using Timberholm.Engine;

namespace Timberholm.Game.Services;

/// <summary>The analytics service the game reports to.</summary>
public interface IAnalyticsSink
{
    void Initialize();

    void DesignEvent(string id, float value);

    /// <summary>A design event whose id is written in place (a level's id): a sink that writes characters makes no string for it.</summary>
    void DesignEvent(ReadOnlySpan<char> id, float value) => DesignEvent(new string(id), value);

    void ProgressionEvent(ProgressionStatus status, string part1, string part2, int score);
}
