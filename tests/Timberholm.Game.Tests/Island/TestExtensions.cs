/*
 * Runs an action on a value and returns that value, for setup inside an expression.
 */
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Island;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Island;

internal static class TestExtensions
{
    public static T Let<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
