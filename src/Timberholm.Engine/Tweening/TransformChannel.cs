/*
 * Selects which local transform value an offset tween captures and writes.
 */
namespace Timberholm.Engine;

internal enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
