using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Timberholm.Game.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types each of its types uses, read from the built file: base types,
/// interfaces, field types, method signatures and locals, and every type, method and field a method
/// body names. Nested and compiler-made types (lambdas, iterators) count for the type they sit in.
/// </summary>
public sealed class TypeReferences
{
    /// <summary>The full name of every top-level type, to the full names of the other top-level types it uses.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Uses { get; }

    /// <summary>The namespace of every top-level type, by its full name.</summary>
    public IReadOnlyDictionary<string, string> NamespaceOf { get; }

    private TypeReferences(Dictionary<string, IReadOnlySet<string>> uses, Dictionary<string, string> namespaces)
    {
        Uses = uses;
        NamespaceOf = namespaces;
    }

    public static TypeReferences Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var walker = new Walker(md, pe);
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var namespaces = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var handle in md.TypeDefinitions)
        {
            var top = walker.TopLevel(handle);
            string owner = walker.FullName(top);
            if (owner == "<Module>")
                continue;
            namespaces[owner] = md.GetString(md.GetTypeDefinition(top).Namespace);
            if (!uses.TryGetValue(owner, out var set))
                uses[owner] = set = new HashSet<string>(StringComparer.Ordinal);
            foreach (var used in walker.UsedBy(handle))
            {
                string name = walker.FullName(walker.TopLevel(used));
                if (name != owner && name != "<Module>")
                    set.Add(name);
            }
        }
        return new TypeReferences(uses.ToDictionary(p => p.Key, p => (IReadOnlySet<string>)p.Value, StringComparer.Ordinal), namespaces);
    }

    private sealed class Walker(MetadataReader md, PEReader pe)
    {
        private readonly Collector collector = new();

        public TypeDefinitionHandle TopLevel(TypeDefinitionHandle handle)
        {
            while (true)
            {
                var outer = md.GetTypeDefinition(handle).GetDeclaringType();
                if (outer.IsNil)
                    return handle;
                handle = outer;
            }
        }

        public string FullName(TypeDefinitionHandle handle)
        {
            var t = md.GetTypeDefinition(handle);
            string ns = md.GetString(t.Namespace);
            string name = md.GetString(t.Name);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        public List<TypeDefinitionHandle> UsedBy(TypeDefinitionHandle handle)
        {
            var found = new List<TypeDefinitionHandle>();
            var t = md.GetTypeDefinition(handle);
            AddEntity(found, t.BaseType);
            foreach (var i in t.GetInterfaceImplementations())
                AddEntity(found, md.GetInterfaceImplementation(i).Interface);
            foreach (var g in t.GetGenericParameters())
                AddConstraints(found, g);
            foreach (var f in t.GetFields())
                found.AddRange(md.GetFieldDefinition(f).DecodeSignature(collector, null));
            foreach (var m in t.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                AddSignature(found, method.DecodeSignature(collector, null));
                foreach (var g in method.GetGenericParameters())
                    AddConstraints(found, g);
                if (method.RelativeVirtualAddress != 0)
                    AddBody(found, pe.GetMethodBody(method.RelativeVirtualAddress));
            }
            return found;
        }

        private static void AddSignature(List<TypeDefinitionHandle> found, MethodSignature<ImmutableArray<TypeDefinitionHandle>> sig)
        {
            found.AddRange(sig.ReturnType);
            foreach (var p in sig.ParameterTypes)
                found.AddRange(p);
        }

        private void AddConstraints(List<TypeDefinitionHandle> found, GenericParameterHandle g)
        {
            foreach (var c in md.GetGenericParameter(g).GetConstraints())
                AddEntity(found, md.GetGenericParameterConstraint(c).Type);
        }

        private void AddBody(List<TypeDefinitionHandle> found, MethodBodyBlock body)
        {
            if (!body.LocalSignature.IsNil)
                foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null))
                    found.AddRange(local);
            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                int code = il.ReadByte();
                if (code == 0xFE)
                    code = 0xFE00 | il.ReadByte();
                switch (OperandTypes.TryGetValue((short)code, out var kind) ? kind : OperandType.InlineNone)
                {
                    case OperandType.InlineMethod:
                    case OperandType.InlineField:
                    case OperandType.InlineType:
                    case OperandType.InlineTok:
                        AddEntity(found, MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    case OperandType.InlineSig:
                        var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)MetadataTokens.EntityHandle(il.ReadInt32()));
                        AddSignature(found, sig.DecodeMethodSignature(collector, null));
                        break;
                    case OperandType.InlineSwitch:
                        int count = il.ReadInt32();
                        il.Offset += 4 * count;
                        break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                    case OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    case OperandType.InlineBrTarget:
                    case OperandType.InlineI:
                    case OperandType.InlineString:
                    case OperandType.ShortInlineR:
                        il.Offset += 4;
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        il.Offset += 8;
                        break;
                }
            }
        }

        private void AddEntity(List<TypeDefinitionHandle> found, EntityHandle handle)
        {
            if (handle.IsNil)
                return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    found.AddRange(md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null));
                    break;
                case HandleKind.MethodDefinition:
                    found.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    found.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    AddEntity(found, member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method)
                        AddSignature(found, member.DecodeMethodSignature(collector, null));
                    else
                        found.AddRange(member.DecodeFieldSignature(collector, null));
                    break;
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    AddEntity(found, spec.Method);
                    foreach (var a in spec.DecodeSignature(collector, null))
                        found.AddRange(a);
                    break;
            }
        }
    }

    /// <summary>The operand of every IL instruction, by its code.</summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>Reads the assembly's own types out of a signature; types of other assemblies are left out.</summary>
    private sealed class Collector : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        private static readonly ImmutableArray<TypeDefinitionHandle> None = [];

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            typeArguments.Aggregate(genericType, (all, a) => all.AddRange(a));
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
            signature.ParameterTypes.Aggregate(signature.ReturnType, (all, p) => all.AddRange(p));
    }
}
