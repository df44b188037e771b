/*
 * Tags a WorldShape with the form its factory method built.
 */
namespace Timberholm.Engine;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
