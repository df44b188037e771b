namespace Timberholm.Game.UI;

/// <summary>The camera's zoom as the shoulder buttons use it: one step in (positive) or out (negative).</summary>
public interface ICameraZoom
{
    void ZoomBy(int steps);
}
