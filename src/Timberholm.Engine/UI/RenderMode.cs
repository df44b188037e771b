/*
 * Two-way choice of render mode; an unset field holds ScreenSpaceOverlay, the zero value.
 */
namespace Timberholm.Engine;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
