namespace Timberholm.Game.Tests.Architecture.Sample;

/// <summary>A small fixture for the reader of type references: it names each target in one way, and never the bystander.</summary>
internal class User : BaseTarget, IInterfaceTarget
{
    public FieldTarget? field = null;
    public List<GenericTarget> list = [];

    public static void Take(ParameterTarget p) => GC.KeepAlive(p);

    public static int Call() => CallTarget.Value() + StaticFieldTarget.value;

    public static Func<int> Lambda() => () => LambdaTarget.Value();

    public static IEnumerable<int> Iterate()
    {
        yield return IteratorTarget.Value();
    }

    public static object? Cast(object o) => (CastTarget)o;

    public static object Make() => new NewTarget();

    public static void Local()
    {
        LocalTarget? x = null;
        GC.KeepAlive(x);
    }

    public static int UseInner() => Inner.Nested();

    private static class Inner
    {
        public static int Nested() => NestedTarget.Value();
    }
}
