/*
 * Builds a map from each top-level type of an assembly to the other top-level types of that
 * assembly it uses. Read visits every type, nested ones included, and has a Walker gather raw
 * references from its metadata and from the IL of its methods. Read then folds each reference into
 * its outermost type and drops outside types and self-references. The walker decodes IL by hand,
 * so it must step over each operand by its exact size; one wrong size would make it take operand
 * bytes for instructions.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Timberholm.Game.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types each of its types uses, read from the built code: base types,
/// interfaces, field types, method signatures and locals, and every type, method and field a method
/// body names. Nested and compiler-made types (lambdas, iterators) count for the type they sit in.
/// </summary>
public sealed class TypeReferences
{
    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it and not to each type deriving
    /// from it.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The full name of every top-level type, to the full names of the other top-level types it uses.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Uses { get; }

    /// <summary>The namespace of every top-level type, by its full name.</summary>
    public IReadOnlyDictionary<string, string> NamespaceOf { get; }

    private TypeReferences(Dictionary<string, IReadOnlySet<string>> uses, Dictionary<string, string> namespaces)
    {
        Uses = uses;
        NamespaceOf = namespaces;
    }

    public static TypeReferences Read(Assembly assembly)
    {
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var namespaces = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            var top = TopLevel(type);
            string owner = top.FullName!;
            namespaces[owner] = top.Namespace ?? "";
            // The entry is made before any use is found, so a type that uses nothing still appears
            // as a key of Uses.
            if (!uses.TryGetValue(owner, out var set))
                uses[owner] = set = new HashSet<string>(StringComparer.Ordinal);
            var found = new List<Type>();
            new Walker(type, found).Walk();
            foreach (var used in found)
            {
                // Keeping only this assembly's types means every name stored in a set also has an
                // entry in NamespaceOf.
                if (used.Assembly != assembly)
                    continue;
                string name = TopLevel(used).FullName!;
                if (name != owner)
                    set.Add(name);
            }
        }
        return new TypeReferences(uses.ToDictionary(p => p.Key, p => (IReadOnlySet<string>)p.Value, StringComparer.Ordinal), namespaces);
    }

    private static Type TopLevel(Type type)
    {
        while (type.DeclaringType is { } outer)
            type = outer;
        return type;
    }

    /// <summary>Collects the types one type uses, with the types inside arrays, references and generic arguments.</summary>
    private sealed class Walker(Type type, List<Type> found)
    {
        public void Walk()
        {
            Add(type.BaseType);
            // GetInterfaces also returns those that come through the base type; they are taken out
            // here, as the base is charged with them on its own visit.
            var inherited = type.BaseType?.GetInterfaces() ?? [];
            foreach (var i in type.GetInterfaces().Except(inherited))
                Add(i);
            AddConstraints(type.IsGenericTypeDefinition ? type.GetGenericArguments() : []);
            foreach (var f in type.GetFields(Declared))
                Add(f.FieldType);
            foreach (var m in type.GetMethods(Declared))
            {
                Add(m.ReturnType);
                AddConstraints(m.IsGenericMethodDefinition ? m.GetGenericArguments() : []);
                AddMethod(m);
            }
            foreach (var c in type.GetConstructors(Declared))
                AddMethod(c);
        }

        /// <summary>
        /// Breaks a type down until only plain types and generic definitions are left. For example,
        /// an array of List&lt;GenericTarget&gt; goes to its element type, then adds List&lt;&gt;
        /// and GenericTarget. A generic parameter stands for no type of its own, so it is skipped,
        /// and its constraints are added by AddConstraints.
        /// </summary>
        private void Add(Type? t)
        {
            if (t is null || t.IsGenericParameter)
                return;
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }
            if (t.IsFunctionPointer)
            {
                Add(t.GetFunctionPointerReturnType());
                foreach (var p in t.GetFunctionPointerParameterTypes())
                    Add(p);
                return;
            }
            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments())
                    Add(a);
                return;
            }
            found.Add(t);
        }

        private void AddConstraints(Type[] parameters)
        {
            foreach (var p in parameters)
                foreach (var c in p.GetGenericParameterConstraints())
                    Add(c);
        }

        private void AddMethod(MethodBase method)
        {
            foreach (var p in method.GetParameters())
                Add(p.ParameterType);
            // Abstract and extern methods have no IL body, so only their signature counts.
            if (method.GetMethodBody() is not { } body)
                return;
            foreach (var local in body.LocalVariables)
                Add(local.LocalType);
            AddBody(method, body.GetILAsByteArray() ?? []);
        }

        /// <summary>Every type, method and field the body's instructions name.</summary>
        private void AddBody(MethodBase method, byte[] il)
        {
            // A token inside generic code may refer to the type's or method's own parameters, and
            // ResolveMember needs these arguments to resolve it. They stay null for code that is
            // not generic.
            var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            int at = 0;
            while (at < il.Length)
            {
                int code = il[at++];
                // 0xFE starts a two-byte instruction. The bytes FE 01 become 0xFE01, which the
                // cast to short turns into -511, the form in which OpCode.Value holds it and
                // OperandTypes is keyed.
                if (code == 0xFE)
                    code = 0xFE00 | il[at++];
                // Each case moves past the operand. InlineNone has no case because no bytes follow
                // such an instruction.
                switch (OperandTypes.TryGetValue((short)code, out var kind) ? kind : OperandType.InlineNone)
                {
                    case OperandType.InlineMethod:
                    case OperandType.InlineField:
                    case OperandType.InlineType:
                    case OperandType.InlineTok:
                        // The operand is a four-byte metadata token, looked up in the module that
                        // holds the method.
                        AddMember(method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments));
                        at += 4;
                        break;
                    case OperandType.InlineSwitch:
                        // A switch holds a four-byte count and then four bytes for each target, so
                        // three targets take 4 + 4 * 3 = 16 bytes.
                        at += 4 + 4 * BitConverter.ToInt32(il, at);
                        break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        at += 1;
                        break;
                    case OperandType.InlineVar:
                        at += 2;
                        break;
                    case OperandType.InlineBrTarget:
                    case OperandType.InlineI:
                    case OperandType.InlineString:
                    case OperandType.InlineSig:
                    case OperandType.ShortInlineR:
                        at += 4;
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        at += 8;
                        break;
                }
            }
        }

        private void AddMember(MemberInfo? member)
        {
            switch (member)
            {
                case Type t:
                    Add(t);
                    break;
                // MethodInfo derives from MethodBase, so it has to be matched first; the later
                // MethodBase case is left with constructors, which have no generic arguments of
                // their own. Parameter and return types of a called method are not added here,
                // only its declaring type and type arguments.
                case MethodInfo m:
                    Add(m.DeclaringType);
                    if (m.IsGenericMethod)
                        foreach (var a in m.GetGenericArguments())
                            Add(a);
                    break;
                case MethodBase m:
                    Add(m.DeclaringType);
                    break;
                case FieldInfo f:
                    Add(f.DeclaringType);
                    break;
            }
        }
    }

    /// <summary>The operand of every IL instruction, by its code.</summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);
}
