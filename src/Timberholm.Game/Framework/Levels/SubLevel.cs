using Timberholm.Engine;

namespace Timberholm.Game.Framework.Levels;

/// <summary>One level: the name of its template under "Levels/", its type and its background colour.</summary>
public sealed class SubLevel
{
    public string level = "";
    public LevelType levelType = LevelType.Normal;
    public Color backGroundColor = new(0.19f, 0.27f, 0.47f, 1f);
}
