/*
 * Finds dependencies between namespaces from metadata and IL, without loading the assembly for
 * execution. Edges walks every type definition, CollectType feeds that type's signatures and
 * method bodies to one Collector, and ScanIL picks the metadata tokens out of the instruction
 * bytes. The Collector gathers handles in Found, which Edges empties before each type and reads
 * straight after, so the steps must stay in that order. Handles are turned into names only at the
 * end, after nested types have been replaced by their outermost type.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests;

/// <summary>
/// Reads a compiled assembly and lists which of its own types each of its types uses: in base
/// types, interfaces, field and method signatures, locals and every token of a method body
/// (calls, field reads, type tests, casts, delegates). Only types of the same assembly count;
/// nested and compiler-made types count as the type that declares them.
/// </summary>
public static class LayerScan
{
    /// <summary>One use: a type of one namespace naming a type of another.</summary>
    public readonly record struct Edge(string FromType, string FromNamespace, string ToNamespace, string ToType)
    {
        /// <summary>"Game.Net.LobbyClient -> Game.Screens.WaitingLineUI".</summary>
        public override string ToString() => $"{FromType} -> {ToType}";
    }

    /// <summary>
    /// Opcodes by their numeric value, taken from the runtime's own list. One-byte codes have keys
    /// 0 to 255; two-byte codes start with 0xFE and become negative as a short, for example ceq, FE
    /// 01, is 0xFE01 or -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every use between two different namespaces of the assembly at <paramref name="path"/>, each once.</summary>
    public static IReadOnlyList<Edge> Edges(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        // The metadata reader works on memory owned by the PEReader, so all decoding must finish
        // inside this method; the edges hold only strings and can outlive it.
        var md = pe.GetMetadataReader();
        var edges = new HashSet<Edge>();
        var provider = new Collector(md);
        // Nested types, closures and state machines have rows of their own here, so their bodies
        // are scanned too and credited to the outermost type.
        foreach (var handle in md.TypeDefinitions)
        {
            var outer = Outermost(md, handle);
            string fromName = FullName(md, outer);
            string fromNs = md.GetString(md.GetTypeDefinition(outer).Namespace);
            // The collector is shared by all types; without this, one type's uses would also be
            // credited to the next.
            provider.Found.Clear();
            CollectType(md, pe, handle, provider);
            foreach (var used in provider.Found)
            {
                // A nested type has an empty namespace in metadata, so the namespace must come
                // from its outermost type.
                var usedOuter = Outermost(md, used);
                string toNs = md.GetString(md.GetTypeDefinition(usedOuter).Namespace);
                // Types outside any namespace, such as the compiler's <Module>, are left out on
                // both sides, as are uses within one namespace.
                if (toNs != fromNs && toNs.Length > 0 && fromNs.Length > 0)
                {
                    edges.Add(new Edge(fromName, fromNs, toNs, FullName(md, usedOuter)));
                }
            }
        }
        // Ordinal order makes the result the same on every run and machine, whatever order the set
        // gives.
        return edges.OrderBy(e => e.ToString(), StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Adds to the collector what one type definition names itself. Its nested types are not
    /// followed, because Edges visits them separately.
    /// </summary>
    private static void CollectType(MetadataReader md, PEReader pe, TypeDefinitionHandle handle, Collector c)
    {
        var type = md.GetTypeDefinition(handle);
        c.Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations())
        {
            c.Entity(md.GetInterfaceImplementation(i).Interface);
        }
        foreach (var f in type.GetFields())
        {
            // The decoded result is thrown away; the call matters for what the collector records
            // while decoding.
            md.GetFieldDefinition(f).DecodeSignature(c, null);
        }
        foreach (var m in type.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            method.DecodeSignature(c, null);
            // Abstract and extern methods have no IL body, so only their signature counts.
            if (method.RelativeVirtualAddress == 0)
            {
                continue;
            }
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            // A body without local variables has a nil signature handle, which cannot be decoded.
            if (!body.LocalSignature.IsNil)
            {
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(c, null);
            }
            ScanIL(body.GetILReader(), c);
        }
    }

    /// <summary>
    /// Steps through the instructions one by one. Each operand must be skipped by its exact size,
    /// or the following bytes would be read as opcodes and give false tokens.
    /// </summary>
    private static void ScanIL(BlobReader il, Collector c)
    {
        while (il.RemainingBytes > 0)
        {
            short value = il.ReadByte();
            if (value == 0xFE)
            {
                // 0xFE is the prefix of the two-byte opcodes; the cast gives the same negative
                // short that OpCode.Value uses as key.
                value = unchecked((short)(0xFE00 | il.ReadByte()));
            }
            if (!s_opCodes.TryGetValue(value, out var op))
            {
                // The operand size of an unknown opcode is not known, so the next instruction
                // cannot be located; the scan of this body ends with what it has found.
                return;
            }
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then one four-byte offset per target: with 3
                    // targets, 4 bytes are read and 12 skipped.
                    int count = il.ReadInt32();
                    il.Offset += 4 * count;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    // ReadInt32 also moves the reader past the four-byte token.
                    c.Token(il.ReadInt32());
                    break;
                default:
                    // The remaining kinds take four bytes: long branch targets, int and float
                    // constants, and string tokens.
                    il.Offset += 4;
                    break;
            }
        }
    }

    /// <summary>
    /// Climbs through the declaring types until one is not nested; a top-level type returns its own
    /// handle.
    /// </summary>
    private static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        while (type.IsNested)
        {
            handle = type.GetDeclaringType();
            type = md.GetTypeDefinition(handle);
        }
        return handle;
    }

    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        string name = md.GetString(type.Name);
        // Metadata adds the number of type parameters to a generic name, so Pool`1 becomes Pool.
        // Types that differ only in that number share one name in the edges.
        int tick = name.IndexOf('`');
        if (tick >= 0)
        {
            name = name[..tick];
        }
        string ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Decodes signatures and tokens, keeping every type definition of the assembly it meets.</summary>
    private sealed class Collector(MetadataReader md) : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// Holds raw handles, possibly of nested types; being a set, it keeps a type once however
        /// often it is used.
        /// </summary>
        public HashSet<TypeDefinitionHandle> Found { get; } = [];

        /// <summary>
        /// Resolves any handle to the type definitions behind it, calling itself for a member's
        /// parent. A type reference has no case here because it points to another assembly.
        /// </summary>
        public void Entity(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return;
            }
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    // Only the declaring type is added; the types in the method's signature are
                    // credited to that type when it is collected itself.
                    Found.Add(method.GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Found.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent may be a constructed generic type, so a call on a list of one of
                    // this assembly's types still finds that type.
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method)
                    {
                        member.DecodeMethodSignature(this, null);
                    }
                    else
                    {
                        member.DecodeFieldSignature(this, null);
                    }
                    break;
                case HandleKind.MethodSpecification:
                    var generic = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic call has two parts: the method itself, and the type arguments
                    // decoded on the next line.
                    Entity(generic.Method);
                    generic.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    // This is the operand of an indirect call, which names types only through its
                    // signature.
                    var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (sig.GetKind() == StandaloneSignatureKind.Method)
                    {
                        sig.DecodeMethodSignature(this, null);
                    }
                    break;
            }
        }

        public void Token(int token)
        {
            // A string token (0x70) names no type.
            if ((token >> 24) != 0x70)
            {
                Entity(MetadataTokens.EntityHandle(token));
            }
        }

        /// <summary>
        /// Every type definition in a signature arrives here, however deeply it is wrapped. The
        /// returned 0 is a placeholder, since the interface demands a value but only Found is used.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        /// <summary>
        /// Decoding the specification with this same collector records the types inside it.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
            return 0;
        }

        /// <summary>
        /// The decoder has already visited the element types and type arguments before it calls
        /// these methods, so an array of a type or a generic over it needs nothing more here.
        /// </summary>
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
    }
}
