/*
 * Finds where code in one source folder of the game uses types from another. The constructor opens
 * the assembly and its PDB and maps top-level types to source files; References then walks methods
 * and types, gathers the game types they name through a signature Collector, and yields the uses
 * that cross folders. Nested types count towards their outermost type. References is lazy and
 * reads from the open files, so it must be enumerated before Dispose.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Orvanth.Game.Tests.layers;

/// <summary>One use of a game type by code in another folder.</summary>
internal sealed record FolderReference(string FromFolder, string FromFile, string FromMember, string ToFolder, string ToType);

/// <summary>
/// Reads the compiled game assembly and its portable PDB: which source folder each type and method
/// comes from, and which game types each method's signature, locals and IL name. Constants are
/// folded into the IL by the compiler, so a use of a const field alone leaves no trace here.
/// </summary>
internal sealed class FolderReferences : IDisposable
{
    /// <summary>
    /// Marks the PDB records that list source documents for a type. They cover types such as enums
    /// and interfaces, which may have no method body to point at a file.
    /// </summary>
    static readonly Guid TypeDefinitionDocumentsKind = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    /// <summary>
    /// Tells the IL walk how many bytes follow an opcode. Keys are signed shorts, so two-byte
    /// opcodes are negative: 0xFE01 is stored as -511, which matches the cast in UsedTypes.
    /// </summary>
    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields()
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    readonly PEReader _pe;
    readonly MetadataReaderProvider _pdbProvider;
    /// <summary>
    /// Both metadata readers look into memory owned by the two objects above and are unusable once
    /// those are disposed.
    /// </summary>
    readonly MetadataReader _md;
    readonly MetadataReader _pdb;
    /// <summary>
    /// Keyed by top-level type. A partial type can have several files, and a type with no file in
    /// the project has no entry, which is how such types are filtered out later.
    /// </summary>
    readonly Dictionary<TypeDefinitionHandle, HashSet<string>> _typeFiles = new();

    public FolderReferences(string assemblyPath)
    {
        _pe = new PEReader(File.OpenRead(assemblyPath));
        _md = _pe.GetMetadataReader();
        // The PDB must lie beside the assembly under the same name, or the open below throws.
        string pdbPath = Path.ChangeExtension(assemblyPath, ".pdb");
        _pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        _pdb = _pdbProvider.GetMetadataReader();
        MapTypesToFiles();
    }

    /// <summary>The source file of every top-level type, relative to the project folder.</summary>
    public IReadOnlyDictionary<string, IReadOnlyCollection<string>> TypeFiles =>
        _typeFiles.ToDictionary(kv => TypeName(kv.Key), kv => (IReadOnlyCollection<string>)kv.Value);

    public static string FolderOf(string file)
    {
        // Takes the first path part only: "match/BattleMana.cs" gives "match", deeper folders
        // count as their top one, and a file in the project root gives an empty name.
        int slash = file.IndexOf('/');
        return slash < 0 ? "" : file[..slash];
    }

    public IEnumerable<FolderReference> References()
    {
        // Records compare by value, so a type used many times in one member is reported once.
        var seen = new HashSet<FolderReference>();
        foreach (var methodHandle in _md.MethodDefinitions)
        {
            var method = _md.GetMethodDefinition(methodHandle);
            // The method's own file comes first, since a partial type may be spread over folders.
            // A method without debug points, such as an abstract one, falls back to its type's
            // file; if that is unclear too, the method is skipped.
            string? file = MethodFile(methodHandle) ?? SingleFile(TopLevel(method.GetDeclaringType()));
            if (file == null) continue;
            string member = MemberName(method);
            foreach (var used in UsedTypes(methodHandle, method))
            {
                var top = TopLevel(used);
                if (!_typeFiles.TryGetValue(top, out var files)) continue;
                // A type with parts in several folders yields one reference for each folder other
                // than the user's own.
                foreach (string toFolder in files.Select(FolderOf).Distinct())
                {
                    if (toFolder == FolderOf(file)) continue;
                    var reference = new FolderReference(FolderOf(file), file, member, toFolder, TypeName(top));
                    if (seen.Add(reference)) yield return reference;
                }
            }
        }
        // The second pass covers what belongs to no method, such as base types and fields. The
        // type's own name stands in for the member, and a type spread over several folders is
        // skipped, as its uses cannot be placed in one of them.
        foreach (var typeHandle in _md.TypeDefinitions)
        {
            string? file = SingleFile(TopLevel(typeHandle));
            if (file == null) continue;
            foreach (var used in TypeLevelUses(typeHandle))
            {
                var top = TopLevel(used);
                if (!_typeFiles.TryGetValue(top, out var files)) continue;
                foreach (string toFolder in files.Select(FolderOf).Distinct())
                {
                    if (toFolder == FolderOf(file)) continue;
                    var reference = new FolderReference(FolderOf(file), file, TypeName(typeHandle), toFolder, TypeName(top));
                    if (seen.Add(reference)) yield return reference;
                }
            }
        }
    }

    void MapTypesToFiles()
    {
        // Methods with code lead to their files directly; the loop after this adds the types that
        // the PDB lists separately.
        foreach (var methodHandle in _md.MethodDefinitions)
        {
            string? file = MethodFile(methodHandle);
            if (file != null) AddFile(TopLevel(_md.GetMethodDefinition(methodHandle).GetDeclaringType()), file);
        }
        foreach (var infoHandle in _pdb.CustomDebugInformation)
        {
            var info = _pdb.GetCustomDebugInformation(infoHandle);
            if (info.Parent.Kind != HandleKind.TypeDefinition || _pdb.GetGuid(info.Kind) != TypeDefinitionDocumentsKind) continue;
            var blob = _pdb.GetBlobReader(info.Value);
            // The value is a run of compressed integers, each the row number of a document, so it
            // is read until no bytes are left.
            while (blob.RemainingBytes > 0)
            {
                var document = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                string? file = ProjectFile(document);
                if (file != null) AddFile(TopLevel((TypeDefinitionHandle)info.Parent), file);
            }
        }
    }

    void AddFile(TypeDefinitionHandle type, string file)
    {
        // Callers pass the outermost type, which keeps nested types from getting entries of their
        // own.
        if (!_typeFiles.TryGetValue(type, out var files)) _typeFiles[type] = files = new HashSet<string>();
        files.Add(file);
    }

    /// <summary>
    /// Requires one folder, not one file. For a type in two files of the same folder it returns
    /// either of them, so the folder is certain but the file name need not be.
    /// </summary>
    string? SingleFile(TypeDefinitionHandle type) =>
        _typeFiles.TryGetValue(type, out var files) && files.Select(FolderOf).Distinct().Count() == 1 ? files.First() : null;

    string? MethodFile(MethodDefinitionHandle method)
    {
        var info = _pdb.GetMethodDebugInformation(method);
        // The document is nil when a method has no sequence points or when they span several
        // files. In the second case the first point that names a document decides.
        if (!info.Document.IsNil) return ProjectFile(info.Document);
        foreach (var point in info.GetSequencePoints())
            if (!point.Document.IsNil) return ProjectFile(point.Document);
        return null;
    }

    /// <summary>"match/BattleMana.cs" for a document of the game project; null for generated files.</summary>
    string? ProjectFile(DocumentHandle handle)
    {
        // Slashes are unified because a PDB built on Windows stores backslashes. The last marker
        // is used in case a parent folder has the same name, and its closing slash keeps
        // Orvanth.Game.Tests from matching. Files under obj come from the build and are not source
        // folders.
        string path = _pdb.GetString(_pdb.GetDocument(handle).Name).Replace('\\', '/');
        const string marker = "/Orvanth.Game/";
        int at = path.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        string file = path[(at + marker.Length)..];
        return file.StartsWith("obj/", StringComparison.Ordinal) ? null : file;
    }

    TypeDefinitionHandle TopLevel(TypeDefinitionHandle type)
    {
        while (true)
        {
            // Closures and state machines are nested types, so climbing outwards credits their
            // code to the type it was written in.
            var outer = _md.GetTypeDefinition(type).GetDeclaringType();
            if (outer.IsNil) return type;
            type = outer;
        }
    }

    string TypeName(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        // The name leaves out the namespace, and nested types read as Outer.Inner.
        string name = _md.GetString(type.Name);
        var outer = type.GetDeclaringType();
        return outer.IsNil ? name : TypeName(outer) + "." + name;
    }

    /// <summary>"GetTIMEVer3.StartFetch" also for the state machines and lambdas the compiler made of it.</summary>
    string MemberName(MethodDefinition method)
    {
        var names = new List<string> { _md.GetString(method.Name) };
        // Inserting at the front while climbing outwards puts the outermost type first and the
        // method last.
        for (var type = method.GetDeclaringType(); !type.IsNil; type = _md.GetTypeDefinition(type).GetDeclaringType())
            names.Insert(0, _md.GetString(_md.GetTypeDefinition(type).Name));
        // For a lambda in StartFetch, the closure class has nothing between its brackets and drops
        // out, while the method name yields StartFetch, so the result is GetTIMEVer3.StartFetch.
        var readable = names.Select(SourceName).Where(n => n.Length > 0).ToList();
        var cleaned = new List<string>();
        foreach (string n in readable)
            if (cleaned.Count == 0 || cleaned[^1] != n) cleaned.Add(n);
        return string.Join(".", cleaned);
    }

    /// <summary>The source name inside a compiler-made name ("&lt;StartFetch&gt;d__14" is StartFetch), else the name.</summary>
    static string SourceName(string name)
    {
        if (!name.StartsWith('<')) return name;
        int end = name.IndexOf('>');
        // An end of 1 means empty brackets and -1 means no closing one; both give an empty string,
        // which MemberName filters out.
        return end > 1 ? name[1..end] : "";
    }

    IEnumerable<TypeDefinitionHandle> TypeLevelUses(TypeDefinitionHandle handle)
    {
        var found = new HashSet<TypeDefinitionHandle>();
        var provider = new Collector(found);
        var type = _md.GetTypeDefinition(handle);
        // Nil for interfaces, which have no base type; AddEntity ignores it.
        AddEntity(type.BaseType, provider);
        foreach (var i in type.GetInterfaceImplementations()) AddEntity(_md.GetInterfaceImplementation(i).Interface, provider);
        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            field.DecodeSignature(provider, null);
            AddAttributes(field.GetCustomAttributes(), provider);
        }
        foreach (var p in type.GetProperties()) _md.GetPropertyDefinition(p).DecodeSignature(provider, null);
        foreach (var e in type.GetEvents()) AddEntity(_md.GetEventDefinition(e).Type, provider);
        foreach (var g in type.GetGenericParameters())
            foreach (var c in _md.GetGenericParameter(g).GetConstraints()) AddEntity(_md.GetGenericParameterConstraint(c).Type, provider);
        AddAttributes(type.GetCustomAttributes(), provider);
        return found;
    }

    IEnumerable<TypeDefinitionHandle> UsedTypes(MethodDefinitionHandle handle, MethodDefinition method)
    {
        // The collector adds to this same set, so the decode calls below matter for their side
        // effect and their results are dropped.
        var found = new HashSet<TypeDefinitionHandle>();
        var provider = new Collector(found);
        method.DecodeSignature(provider, null);
        AddAttributes(method.GetCustomAttributes(), provider);
        // Address 0 means there is no body, as with abstract and interface methods. Their
        // signatures and attributes have been counted by now.
        if (method.RelativeVirtualAddress == 0) return found;
        var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
            _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
        foreach (var region in body.ExceptionRegions)
            if (!region.CatchType.IsNil) AddEntity(region.CatchType, provider);
        var il = body.GetILReader();
        // IL has no separators, so operands must be skipped by their exact size. One wrong step
        // would make operand bytes read as opcodes from there on.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE is a prefix: the next byte completes a two-byte opcode, and both together form
            // the key.
            if (code == 0xFE) code = (short)(0xFE00 | il.ReadByte());
            switch (Operands[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch:
                    // Reading the count moves past its own 4 bytes, then 4 more are skipped per
                    // target: 3 targets take 16 bytes in total.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // These operands are metadata tokens, which name the field, method or type
                    // used.
                    AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()), provider); break;
                // The remaining kinds are 4 bytes long, among them long branches, 32-bit numbers
                // and string tokens. A string token names no type, so it is not passed to
                // AddEntity.
                default: il.Offset += 4; break;
            }
        }
        return found;
    }

    void AddAttributes(CustomAttributeHandleCollection attributes, Collector provider)
    {
        // The constructor identifies the attribute's type. Attribute arguments are not decoded, so
        // a type named only inside them is not found.
        foreach (var a in attributes) AddEntity(_md.GetCustomAttribute(a).Constructor, provider);
    }

    void AddEntity(EntityHandle handle, Collector provider)
    {
        if (handle.IsNil) return;
        // Reduces a handle to the game types behind it. Kinds without a case add nothing; a type
        // reference, for instance, points outside this assembly.
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                provider.Found.Add((TypeDefinitionHandle)handle); break;
            case HandleKind.TypeSpecification:
                _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null); break;
            case HandleKind.MethodDefinition:
                provider.Found.Add(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()); break;
            case HandleKind.FieldDefinition:
                provider.Found.Add(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()); break;
            case HandleKind.MethodSpecification:
                var instantiation = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic method call counts twice over: once for the method's owner and
                // signature, and once for its type arguments.
                AddEntity(instantiation.Method, provider);
                instantiation.DecodeSignature(provider, null);
                break;
            case HandleKind.MemberReference:
                var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can be a constructed generic type, so going through AddEntity also
                // notes its type arguments.
                AddEntity(member.Parent, provider);
                // Methods and fields encode their signatures differently, so the kind must be
                // checked before decoding.
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(provider, null);
                else member.DecodeFieldSignature(provider, null);
                break;
        }
    }

    public void Dispose()
    {
        // Each also closes the file stream it was given in the constructor.
        _pdbProvider.Dispose();
        _pe.Dispose();
    }

    /// <summary>Decodes signatures only to note the game types they name.</summary>
    sealed class Collector(HashSet<TypeDefinitionHandle> found) : ISignatureTypeProvider<int, object?>
    {
        public HashSet<TypeDefinitionHandle> Found { get; } = found;
        /// <summary>
        /// The step that records a type. The decoder visits element types and type arguments before
        /// it calls the array, pointer and generic methods below, so those can return a dummy 0
        /// without losing anything: for an array of a game type, the type has been noted by then.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { Found.Add(handle); return 0; }
        /// <summary>
        /// Refers to a type defined in another assembly, so there is nothing to note.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        /// <summary>
        /// Decodes with the same collector, so game types inside the specification are noted as
        /// well.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
    }
}
