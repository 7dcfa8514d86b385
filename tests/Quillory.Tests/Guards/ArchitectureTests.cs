/*
 * Checks the layers' rules on built assemblies, so it sees what the code really uses. The
 * reference, clock and socket tests read metadata tables only. The tests on balances and events
 * walk method bodies byte by byte, through Calls and NamedTypes, which share OperandSize to step
 * from one instruction to the next. EventFolders adds the debug symbols, which tell the source
 * folder a type came from. The tests collect what breaks a rule and assert that nothing was found,
 * so a failure names the offenders.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Quillory.Tests;

/// <summary>Guards the rules that keep the layers apart and a playtest repeatable, by reading the compiled code.</summary>
public class ArchitectureTests
{
    private const string Engine = "Quillory.Engine";
    private const string Platform = "Quillory.Platform";
    private const string Game = "Quillory.Game";
    private const string Server = "Quillory.Server";
    private const string Framework = "framework";

    /// <summary>
    /// Each entry is a type's simple name, a dot and the member's metadata name, so a property
    /// stands as its getter and a constructor as .ctor, which gives two dots. The namespace is not
    /// part of an entry; the test that uses the list checks it apart.
    /// </summary>
    private static readonly string[] RealTimeAndChance =
    [
        "DateTime.get_Now", "DateTime.get_UtcNow", "DateTime.get_Today", "DateTimeOffset.get_Now", "DateTimeOffset.get_UtcNow",
        "TimeProvider.get_System", "Environment.get_TickCount", "Environment.get_TickCount64",
        "Stopwatch..ctor", "Stopwatch.StartNew", "Stopwatch.GetTimestamp", "Timer..ctor",
        "Task.Delay", "Task.Run", "Thread.Sleep", "Random.get_Shared", "Guid.NewGuid",
    ];

    /// <summary>
    /// The first argument is the layer and the rest are what it may reference. Except leaves the
    /// names outside that list, so a permitted reference that is absent does no harm, while a layer
    /// with nothing listed may reference no Quillory or Raylib assembly. The compiler records only
    /// references that the code uses, so an unused project reference does not show here.
    /// </summary>
    [Theory]
    [InlineData(Engine)]
    [InlineData(Server)]
    [InlineData(Platform, Engine, Server)]
    [InlineData(Game, Platform, Engine)]
    public void ReferencesPointOneWay(string layer, params string[] below)
    {
        IEnumerable<string> references = Assembly.Load(layer).GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name => name.StartsWith("Quillory") || name.StartsWith("Raylib"));

        Assert.Empty(references.Except(below));
    }

    /// <summary>
    /// The member reference table holds what the game uses from other assemblies, without saying
    /// where, so a failure names the banned call but not its caller.
    /// </summary>
    [Fact]
    public void TheGameTakesTimeAndChanceOnlyFromTheEngine()
    {
        using var image = new PEReader(File.OpenRead(Assembly.Load(Game).Location));
        MetadataReader code = image.GetMetadataReader();
        var banned = new List<string>();
        foreach (MemberReference member in code.MemberReferences.Select(code.GetMemberReference))
        {
            // A member of a constructed generic type has a type specification as its parent, which
            // carries no name to compare.
            if (member.Parent.Kind != HandleKind.TypeReference)
            {
                continue;
            }

            TypeReference type = code.GetTypeReference((TypeReferenceHandle)member.Parent);
            string call = $"{code.GetString(type.Name)}.{code.GetString(member.Name)}";
            // A new Random() has no parameters and is banned, while new Random(5) has one and
            // passes, because its numbers follow from the seed.
            bool unseeded = call == "Random..ctor" && ParameterCount(code, member) == 0;
            if (code.GetString(type.Namespace).StartsWith("System") && (unseeded || RealTimeAndChance.Contains(call)))
            {
                banned.Add(call);
            }
        }

        Assert.True(banned.Count == 0, $"Use the engine's clock, random source and threads, not: {string.Join(", ", banned)}");
    }

    /// <summary>
    /// A mere mention is enough to fail, even as a parameter's type, because type references are
    /// read and not calls. The namespaces are closed as a whole; of System.Net and
    /// System.Net.Sockets only the listed types are, so System.Net.IPAddress stays allowed.
    /// </summary>
    [Theory]
    [InlineData(Engine)]
    [InlineData(Game)]
    [InlineData("Quillory.Desktop")]
    public void OnlyThePlatformsWebClientCanOpenASocket(string layer)
    {
        string[] networking = ["System.Net.Http", "System.Net.WebSockets", "System.Net.Quic"];
        string[] clients =
        [
            "System.Net.Dns", "System.Net.WebRequest", "System.Net.HttpWebRequest", "System.Net.WebClient", "System.Net.HttpListener",
            "System.Net.Sockets.Socket", "System.Net.Sockets.TcpClient", "System.Net.Sockets.UdpClient", "System.Net.Sockets.TcpListener",
            "System.Net.Sockets.NetworkStream",
        ];
        using var image = new PEReader(File.OpenRead(Assembly.Load(layer).Location));
        MetadataReader code = image.GetMetadataReader();
        var used = code.TypeReferences.Select(code.GetTypeReference)
            .Select(type => (Namespace: code.GetString(type.Namespace), Name: code.GetString(type.Name)))
            .Where(type => networking.Contains(type.Namespace) || clients.Contains($"{type.Namespace}.{type.Name}"))
            .Select(type => $"{type.Namespace}.{type.Name}");

        Assert.Empty(used);
    }

    [Fact]
    public void RewardsAreCreditedOnlyByTheGrantAndCoinsSpentOnlyByTheSpend()
    {
        // Each call of the player's balances, and the types that alone may make it. Restoring a cloud copy and wiping the
        // device set balances outright, through the one restore, which only the cloud save may call.
        (string Type, string Method, string[] Callers)[] guarded =
        [
            ("GameData", "IncreaseResources", ["GameData", "RewardGrant"]),
            ("GameData", "IncreaseCoin", ["GameData"]),
            ("GameData", "SetCoin", ["GameData", "PlayerDataRestore"]),
            ("PlayerDataRestore", "SetCoins", ["RzSocialAccountData"]),
        ];
        var stray = new List<string>();
        foreach (var (caller, called) in Calls(Assembly.Load(Game)))
        {
            // Code in a lambda or an async method sits in a nested type, so the climb to the
            // outermost type charges a call to the class whose source holds it.
            var outer = caller.DeclaringType!;
            while (outer.DeclaringType is { } enclosing)
            {
                outer = enclosing;
            }

            foreach (var (type, method, callers) in guarded)
            {
                // Types and methods are matched by name alone, so a guarded name covers its
                // overloads. SetCoin called from PlayerDataRestore passes; the same call from
                // RewardGrant is reported.
                if (called.DeclaringType?.Name == type && called.Name == method && !callers.Contains(outer.Name))
                {
                    stray.Add($"{outer.Name}.{caller.Name} calls {type}.{method}");
                }
            }
        }

        Assert.True(stray.Count == 0, $"Credit through RewardGrant.Give and spend through GameData.Spend, not: {string.Join("; ", stray.Distinct())}");
    }

    [Fact]
    public void AnEventNamesNoOtherEventAndTheFrameworkNamesNone()
    {
        // What events share lives in the framework; one event's folder, or the framework, naming an event ties the two together.
        Assembly game = Assembly.Load(Game);
        Dictionary<Type, string> folders = EventFolders(game);
        // The loop below sees only types that have a folder, so a module missing from the map
        // would go unchecked without this assertion.
        Assert.All(VNKGameEvent.EventModules.All, module => Assert.True(folders.ContainsKey(module.GetType()), $"{module.GetType().Name} has no folder"));
        var crossings = new SortedSet<string>();
        foreach (var (type, from) in folders)
        {
            foreach (var named in NamedTypes(type).Select(Outermost).Distinct())
            {
                // A named type outside events/ is not in the map and may be named freely. An event
                // may name its own folder and the framework; when the framework names an event,
                // the two folders differ and the target is not the framework, so it is reported.
                if (folders.TryGetValue(named, out var to) && to != from && to != Framework)
                {
                    crossings.Add($"{from}/{type.Name} names {to}/{named.Name}");
                }
            }
        }

        Assert.True(crossings.Count == 0, $"Move what events share into events/{Framework}: {string.Join("; ", crossings)}");
    }

    /// <summary>The folder under events/ of each outermost type of the game that stands in one, by its source files.</summary>
    private static Dictionary<Type, string> EventFolders(Assembly assembly)
    {
        var typeDocuments = new Guid("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
        using var image = new PEReader(File.OpenRead(assembly.Location));
        // The symbols are read from a .pdb file beside the assembly; without one the open throws
        // and the test fails.
        using var symbols = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assembly.Location, ".pdb")));
        MetadataReader code = image.GetMetadataReader();
        MetadataReader debug = symbols.GetMetadataReader();
        var sources = new List<(TypeDefinitionHandle Type, DocumentHandle Document)>();
        foreach (MethodDefinitionHandle method in code.MethodDefinitions)
        {
            // A method whose code spans several documents has a nil Document and names them in its
            // sequence points, of which the first is taken. A method without sequence points, such
            // as an abstract one, yields a nil handle and is passed over.
            MethodDebugInformation info = debug.GetMethodDebugInformation(method);
            DocumentHandle document = info.Document.IsNil
                ? info.GetSequencePoints().Select(static point => point.Document).FirstOrDefault()
                : info.Document;
            if (!document.IsNil)
            {
                sources.Add((code.GetMethodDefinition(method).GetDeclaringType(), document));
            }
        }

        // A type with no code in it, such as an interface or an enum, cannot be placed through its
        // methods. Its documents come from a custom debug record on the type itself, whose blob is
        // a run of compressed document row numbers.
        foreach (CustomDebugInformation custom in debug.CustomDebugInformation.Select(debug.GetCustomDebugInformation))
        {
            if (custom.Parent.Kind == HandleKind.TypeDefinition && debug.GetGuid(custom.Kind) == typeDocuments)
            {
                BlobReader rows = debug.GetBlobReader(custom.Value);
                while (rows.RemainingBytes > 0)
                {
                    sources.Add(((TypeDefinitionHandle)custom.Parent, MetadataTokens.DocumentHandle(rows.ReadCompressedInteger())));
                }
            }
        }

        var folders = new Dictionary<Type, string>();
        foreach (var (handle, document) in sources)
        {
            string[] path = debug.GetString(debug.GetDocument(document).Name).Replace('\\', '/').Split('/');
            int events = Array.LastIndexOf(path, "events");
            // For a path ending in Quillory.Game/events/framework/A.cs, the part after events is
            // the folder. A path without events, one under another parent, and a file lying
            // directly in events are skipped.
            if (events < 1 || path[events - 1] != Game || events + 2 >= path.Length)
            {
                continue;
            }

            // Nested types count under their outermost type. The first document found decides the
            // folder, so a type spread over several folders keeps one, and methods' documents go
            // before the type's own records.
            folders.TryAdd(Outermost(assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle))), path[events + 1]);
        }

        return folders;
    }

    /// <summary>Every type that a type names: in its shape, in its members' signatures and in its methods' code.</summary>
    private static IEnumerable<Type> NamedTypes(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // OpCode.Value is a signed short and negative for two-byte opcodes, so the cast to ushort
        // is what makes the keys match the lookup below.
        var codes = typeof(OpCodes).GetFields()
            .Select(static field => (OpCode)field.GetValue(null)!)
            .ToDictionary(static code => (ushort)code.Value);
        // Nested types are included at every depth, because lambdas, iterators and async bodies
        // live there and would otherwise hide the types they name.
        var inside = new[] { type }.Concat(type.GetNestedTypes(declared).SelectMany(Nested));
        var named = new List<Type>();
        foreach (var part in inside)
        {
            named.AddRange(part.GetInterfaces());
            named.AddRange(part.BaseType is { } baseType ? [baseType] : []);
            named.AddRange(part.GetFields(declared).Select(static field => field.FieldType));
            named.AddRange(part.GetProperties(declared).Select(static property => property.PropertyType));
            foreach (var method in part.GetMethods(declared).Cast<MethodBase>().Concat(part.GetConstructors(declared)))
            {
                named.AddRange(method.GetParameters().Select(static parameter => parameter.ParameterType));
                named.AddRange(method is MethodInfo info ? [info.ReturnType] : []);
                var body = method.GetMethodBody();
                named.AddRange(body?.LocalVariables.Select(static local => local.LocalType) ?? []);
                var il = body?.GetILAsByteArray() ?? [];
                for (var at = 0; at < il.Length;)
                {
                    // A first byte of 0xFE announces a two-byte opcode: the bytes FE 01 are looked
                    // up as 0xFE01, while a lone 2A is looked up as 0x2A.
                    var code = codes[il[at] == 0xFE ? (ushort)(0xFE00 | il[at + 1]) : il[at]];
                    at += code.Size;
                    if (code.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
                    {
                        // In generic code a token may refer to the type's or the method's own type
                        // parameters, and resolving it needs them as context; null stands for
                        // having none.
                        var typeArguments = part.IsGenericType ? part.GetGenericArguments() : null;
                        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
                        // An InlineTok operand may be a type, a method or a field, so the case
                        // follows what the token resolves to and not the operand type.
                        switch (method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments))
                        {
                            case Type token:
                                named.Add(token);
                                break;
                            case MethodBase called:
                                named.AddRange(called.DeclaringType is { } owner ? [owner] : []);
                                named.AddRange(called.IsGenericMethod ? called.GetGenericArguments() : []);
                                break;
                            case FieldInfo field:
                                named.AddRange(field.DeclaringType is { } holder ? [holder, field.FieldType] : [field.FieldType]);
                                break;
                        }
                    }

                    at += OperandSize(code, il, at);
                }
            }
        }

        return named.SelectMany(Unwrapped);

        static IEnumerable<Type> Nested(Type nested) => new[] { nested }.Concat(nested.GetNestedTypes(declared).SelectMany(Nested));
    }

    /// <summary>A type with the types it is made of: an array's elements, a generic type's arguments.</summary>
    private static IEnumerable<Type> Unwrapped(Type type)
    {
        // By-ref and pointer types have an element type as well as arrays, so a ref parameter of
        // type A[] comes down to A in two steps.
        if (type.HasElementType)
        {
            return Unwrapped(type.GetElementType()!);
        }

        // A bare type parameter names no concrete type.
        if (type.IsGenericParameter)
        {
            return [];
        }

        // A List<A> gives List<> and A. The open definition is needed because the folder map is
        // keyed by definitions, which a constructed type would not equal.
        return type.IsGenericType
            ? new[] { type.GetGenericTypeDefinition() }.Concat(type.GetGenericArguments().SelectMany(Unwrapped))
            : [type];
    }

    /// <summary>
    /// EventFolders keys its map by this type, so a name must pass through here before it is looked
    /// up there.
    /// </summary>
    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } enclosing)
        {
            type = enclosing;
        }

        return type;
    }

    /// <summary>Every method that each method of an assembly calls, or takes as a delegate, by reading its code.</summary>
    private static IEnumerable<(MethodBase Caller, MethodBase Called)> Calls(Assembly assembly)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var codes = typeof(OpCodes).GetFields()
            .Select(static field => (OpCode)field.GetValue(null)!)
            .ToDictionary(static code => (ushort)code.Value);
        // Ldftn and Ldvirtftn load a method's address for a delegate, so handing a guarded method
        // over as a callback counts as calling it.
        OpCode[] calls =
        [
            OpCodes.Call, OpCodes.Callvirt, OpCodes.Newobj,
            OpCodes.Ldftn, OpCodes.Ldvirtftn,
        ];
        foreach (var type in assembly.GetTypes())
        {
            foreach (var caller in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                // Abstract and extern methods have no body; the empty array lets the loop pass
                // them by.
                var il = caller.GetMethodBody()?.GetILAsByteArray() ?? [];
                for (var at = 0; at < il.Length;)
                {
                    var code = codes[il[at] == 0xFE ? (ushort)(0xFE00 | il[at + 1]) : il[at]];
                    at += code.Size;
                    if (calls.Contains(code))
                    {
                        // The five opcodes above share one layout: a four-byte method token right
                        // after the opcode.
                        var token = BitConverter.ToInt32(il, at);
                        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
                        var methodArguments = caller.IsGenericMethod ? caller.GetGenericArguments() : null;
                        yield return (caller, caller.Module.ResolveMethod(token, typeArguments, methodArguments)!);
                    }

                    at += OperandSize(code, il, at);
                }
            }
        }
    }

    /// <summary>
    /// Takes the position just after the opcode and gives the bytes to skip. A wrong size would
    /// make the walk read operand bytes as opcodes from there on. A switch holds a four-byte count
    /// and then that many four-byte targets, so three targets take 4 + 4 * 3 = 16 bytes. The
    /// default covers tokens, long branches, 32-bit integers and single floats.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI
            or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    /// <summary>
    /// Reads the front of the signature blob: the header, then the count. A generic method has its
    /// type parameter count in between, so this suits constructors, which cannot be generic.
    /// </summary>
    private static int ParameterCount(MetadataReader code, MemberReference method)
    {
        BlobReader signature = code.GetBlobReader(method.Signature);
        signature.ReadSignatureHeader();
        return signature.ReadCompressedInteger();
    }
}
