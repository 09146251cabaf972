using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Velora.Tests.Layers;

/// <summary>
/// Reads a compiled assembly with its portable PDB: the source files every type is declared in, and every
/// type each type names, in its signatures, its attributes, its locals and the instructions of its methods.
/// What the compiler generates for a type (closures, state machines) counts as that type's.
/// </summary>
public sealed class TypeReferences
{
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    private readonly MetadataReader _md;
    private readonly MetadataReader _pdb;
    private readonly PEReader _pe;
    private HashSet<string> _generated = [];

    private TypeReferences(PEReader pe, MetadataReader pdb)
    {
        _pe = pe;
        _md = pe.GetMetadataReader();
        _pdb = pdb;
    }

    /// <summary>The assemblies this one references, by name.</summary>
    public IReadOnlyList<string> AssemblyReferences { get; private set; } = [];

    /// <summary>
    /// Every type by its full name (nested types as Outer+Inner), with the files its code is in; for a type
    /// without code (an interface, an enum, a delegate), the files it is declared in. A nested type without
    /// either has none: it lives where its declaring type does.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Files { get; private set; } = ImmutableDictionary<string, IReadOnlyList<string>>.Empty;

    /// <summary>The declaring type of every nested type.</summary>
    public IReadOnlyDictionary<string, string> DeclaringTypes { get; private set; } = ImmutableDictionary<string, string>.Empty;

    /// <summary>For every type, the other types of the assembly it names.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Uses { get; private set; } = ImmutableDictionary<string, IReadOnlySet<string>>.Empty;

    /// <summary>For every type, the types of other assemblies it names.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<ExternalType>> ExternalUses { get; private set; } = ImmutableDictionary<string, IReadOnlySet<ExternalType>>.Empty;

    public static TypeReferences Read(Assembly assembly)
    {
        var path = assembly.Location;
        using var pe = new PEReader(File.OpenRead(path));
        if (!pe.TryOpenAssociatedPortablePdb(path, File.OpenRead, out var provider, out _) || provider is null)
        {
            throw new InvalidOperationException($"{Path.GetFileName(path)} has no portable PDB beside it");
        }

        using (provider)
        {
            var reader = new TypeReferences(pe, provider.GetMetadataReader());
            reader.ReadAll();
            return reader;
        }
    }

    private void ReadAll()
    {
        AssemblyReferences = _md.AssemblyReferences.Select(h => _md.GetString(_md.GetAssemblyReference(h).Name)).ToList();
        _generated = _md.TypeDefinitions
            .Where(h => HasAttribute(_md.GetTypeDefinition(h).GetCustomAttributes(), "CompilerGeneratedAttribute"))
            .Select(NameOf)
            .ToHashSet();
        var files = new Dictionary<string, IReadOnlyList<string>>();
        var declaring = new Dictionary<string, string>();
        var uses = new Dictionary<string, IReadOnlySet<string>>();
        var external = new Dictionary<string, IReadOnlySet<ExternalType>>();
        foreach (var handle in _md.TypeDefinitions)
        {
            var name = NameOf(handle);
            var found = new HashSet<EntityHandle>();
            Collect(handle, found);
            var code = CodeDocumentsOf(handle).Distinct().Order().ToList();
            files[name] = code.Count > 0 ? code : DeclarationDocumentsOf(handle).Distinct().Order().ToList();
            uses[name] = found.Where(h => h.Kind == HandleKind.TypeDefinition && h != handle).Select(h => NameOf((TypeDefinitionHandle)h)).ToHashSet();
            external[name] = found.Where(h => h.Kind == HandleKind.TypeReference).Select(h => ExternalName((TypeReferenceHandle)h)).OfType<ExternalType>().ToHashSet();
            if (_md.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } outer)
            {
                declaring[name] = NameOf(outer);
            }
        }

        Files = files;
        DeclaringTypes = declaring;
        Uses = uses;
        ExternalUses = external;
    }

    /// <summary>Whether the compiler made the type (attributes it embeds, closures, the module type).</summary>
    public bool IsGenerated(string typeName) => typeName.Contains('<') || _generated.Contains(typeName);

    private string NameOf(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        var name = _md.GetString(type.Name);
        var declaring = type.GetDeclaringType();
        if (!declaring.IsNil)
        {
            return NameOf(declaring) + "+" + name;
        }

        var ns = _md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>A referenced type by its assembly and full name (nested types as Outer+Inner); none for a reference into no assembly.</summary>
    private ExternalType? ExternalName(TypeReferenceHandle handle)
    {
        var type = _md.GetTypeReference(handle);
        var name = _md.GetString(type.Name);
        switch (type.ResolutionScope.Kind)
        {
            case HandleKind.TypeReference:
                return ExternalName((TypeReferenceHandle)type.ResolutionScope) is { } outer ? outer with { Type = outer.Type + "+" + name } : null;
            case HandleKind.AssemblyReference:
                var assembly = _md.GetString(_md.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name);
                var ns = _md.GetString(type.Namespace);
                return new ExternalType(assembly, ns.Length == 0 ? name : ns + "." + name);
            default:
                return null;
        }
    }

    private IEnumerable<string> CodeDocumentsOf(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        foreach (var method in type.GetMethods())
        {
            var debug = _pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
            if (!debug.Document.IsNil)
            {
                yield return DocumentName(debug.Document);
                continue;
            }

            if (debug.SequencePointsBlob.IsNil)
            {
                continue;
            }

            foreach (var point in debug.GetSequencePoints())
            {
                yield return DocumentName(point.Document);
            }
        }
    }

    /// <summary>The files of the type's declarations that hold no code, which the compiler records apart.</summary>
    private IEnumerable<string> DeclarationDocumentsOf(TypeDefinitionHandle handle)
    {
        foreach (var cdiHandle in _pdb.GetCustomDebugInformation(handle))
        {
            var cdi = _pdb.GetCustomDebugInformation(cdiHandle);
            if (_pdb.GetGuid(cdi.Kind) != TypeDefinitionDocuments)
            {
                continue;
            }

            var blob = _pdb.GetBlobReader(cdi.Value);
            while (blob.RemainingBytes > 0)
            {
                yield return DocumentName(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
            }
        }
    }

    private string DocumentName(DocumentHandle handle) => _pdb.GetString(_pdb.GetDocument(handle).Name).Replace('\\', '/');

    private void Collect(TypeDefinitionHandle handle, HashSet<EntityHandle> found)
    {
        var type = _md.GetTypeDefinition(handle);
        var signatures = new SignatureCollector(found);
        AddType(type.BaseType, found);
        foreach (var i in type.GetInterfaceImplementations())
        {
            AddType(_md.GetInterfaceImplementation(i).Interface, found);
        }

        AddAttributes(type.GetCustomAttributes(), found);
        AddConstraints(type.GetGenericParameters(), found);
        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            field.DecodeSignature(signatures, null);
            AddAttributes(field.GetCustomAttributes(), found);
        }

        foreach (var p in type.GetProperties())
        {
            AddAttributes(_md.GetPropertyDefinition(p).GetCustomAttributes(), found);
        }

        foreach (var m in type.GetMethods())
        {
            AddMethod(_md.GetMethodDefinition(m), signatures, found);
        }

        foreach (var nested in type.GetNestedTypes())
        {
            if (IsGenerated(NameOf(nested)))
            {
                Collect(nested, found);
            }
        }
    }

    private void AddMethod(MethodDefinition method, SignatureCollector signatures, HashSet<EntityHandle> found)
    {
        method.DecodeSignature(signatures, null);
        AddAttributes(method.GetCustomAttributes(), found);
        AddConstraints(method.GetGenericParameters(), found);
        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }

        var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
        {
            _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null);
        }

        foreach (var token in Tokens(body.GetILBytes()!))
        {
            AddToken(MetadataTokens.EntityHandle(token), found);
        }
    }

    /// <summary>The metadata tokens the instructions name (types, fields, methods).</summary>
    private static IEnumerable<int> Tokens(byte[] il)
    {
        var i = 0;
        while (i < il.Length)
        {
            short code = il[i++];
            if (code == 0xFE)
            {
                code = (short)(0xFE00 | il[i++]);
            }

            var operand = Operands[code];
            if (operand is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                yield return BitConverter.ToInt32(il, i);
            }

            i += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
        }
    }

    private void AddToken(EntityHandle handle, HashSet<EntityHandle> found)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
            case HandleKind.TypeReference:
            case HandleKind.TypeSpecification:
                AddType(handle, found);
                break;
            case HandleKind.FieldDefinition:
                found.Add(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MethodDefinition:
                found.Add(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                AddToken(_md.GetMemberReference((MemberReferenceHandle)handle).Parent, found);
                break;
            case HandleKind.MethodSpecification:
                var instantiation = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                AddToken(instantiation.Method, found);
                instantiation.DecodeSignature(new SignatureCollector(found), null);
                break;
        }
    }

    private void AddType(EntityHandle handle, HashSet<EntityHandle> found)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
            case HandleKind.TypeReference:
                found.Add(handle);
                break;
            case HandleKind.TypeSpecification:
                _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(new SignatureCollector(found), null);
                break;
        }
    }

    private void AddConstraints(GenericParameterHandleCollection parameters, HashSet<EntityHandle> found)
    {
        foreach (var p in parameters)
        {
            foreach (var c in _md.GetGenericParameter(p).GetConstraints())
            {
                AddType(_md.GetGenericParameterConstraint(c).Type, found);
            }
        }
    }

    private void AddAttributes(CustomAttributeHandleCollection attributes, HashSet<EntityHandle> found)
    {
        foreach (var a in attributes)
        {
            AddToken(_md.GetCustomAttribute(a).Constructor, found);
        }
    }

    private bool HasAttribute(CustomAttributeHandleCollection attributes, string name)
    {
        foreach (var a in attributes)
        {
            var ctor = _md.GetCustomAttribute(a).Constructor;
            if (ctor.Kind == HandleKind.MemberReference
                && _md.GetMemberReference((MemberReferenceHandle)ctor).Parent is { Kind: HandleKind.TypeReference } parent
                && _md.GetString(_md.GetTypeReference((TypeReferenceHandle)parent).Name) == name)
            {
                return true;
            }
        }

        return false;
    }

    public readonly record struct ExternalType(string Assembly, string Type);

    /// <summary>Decodes a signature for the side effect of noting every type it names, of this assembly or another.</summary>
    private sealed class SignatureCollector(HashSet<EntityHandle> found) : ISignatureTypeProvider<object?, object?>
    {
        public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return null;
        }

        public object? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return null;
        }

        public object? GetArrayType(object? elementType, ArrayShape shape) => null;

        public object? GetByReferenceType(object? elementType) => null;

        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;

        public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;

        public object? GetGenericMethodParameter(object? genericContext, int index) => null;

        public object? GetGenericTypeParameter(object? genericContext, int index) => null;

        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;

        public object? GetPinnedType(object? elementType) => null;

        public object? GetPointerType(object? elementType) => null;

        public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;

        public object? GetSZArrayType(object? elementType) => null;
    }
}
