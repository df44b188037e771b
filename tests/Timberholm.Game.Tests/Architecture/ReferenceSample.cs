/*
 * Gives the reader of type references known code to read: User mentions each type whose name ends
 * in Target in its own way, such as a base type, a signature, a cast or a lambda, while nothing
 * mentions Bystander. The methods need not run, since what counts is the metadata and IL they are
 * built into.
 */
namespace Timberholm.Game.Tests.Architecture.Sample;

// A small fixture for the reader of type references: User names each target in one way.

internal class BaseTarget;

internal interface IInterfaceTarget;

internal class FieldTarget;

internal class GenericTarget;

internal class ParameterTarget;

internal class ReturnTarget;

internal class LocalTarget;

internal class CastTarget;

internal class NewTarget;

internal static class CallTarget
{
    public static int Value => 1;
}

internal static class LambdaTarget
{
    public static int Value => 2;
}

internal static class IteratorTarget
{
    public static int Value => 3;
}

internal static class NestedTarget
{
    public static int Value => 4;
}

internal static class StaticFieldTarget
{
    /// <summary>
    /// A field and not a constant, because a constant's value would be copied into the caller and
    /// its IL would no longer name this type.
    /// </summary>
    public static int value = 5;
}

internal class Bystander;

internal class User : BaseTarget, IInterfaceTarget
{
    public FieldTarget? field = null;
    public List<GenericTarget> list = [];

    public static void Take(ParameterTarget p) => GC.KeepAlive(p);

    public static ReturnTarget? Give() => null;

    public static int Call() => CallTarget.Value + StaticFieldTarget.value;

    public static Func<int> Lambda() => () => LambdaTarget.Value;

    public static IEnumerable<int> Iterate()
    {
        yield return IteratorTarget.Value;
    }

    public static object? Cast(object o) => (CastTarget)o;

    public static object Make() => new NewTarget();

    public static void Local()
    {
        // Only the local's declared type names LocalTarget; neither the null nor the call does.
        LocalTarget? x = null;
        GC.KeepAlive(x);
    }

    private static class Inner
    {
        public static int Nested() => NestedTarget.Value;
    }

    public static int UseInner() => Inner.Nested();
}
