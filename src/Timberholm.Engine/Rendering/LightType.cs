/*
 * Names the light types; Directional is zero, the enum's default.
 */
namespace Timberholm.Engine;

public enum LightType
{
    Directional,
}
