using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillory.Engine.Scenes;

/// <summary>
/// Compiles code ahead of its first call, on a thread of its own: every method and constructor of the given types and of
/// the types declared inside them (the state of their iterators, async methods and closures). The runtime compiles a
/// method the first time it runs, on the thread that calls it; a scene that starts hundreds of methods at once would hold
/// its first frames up by the compiling. Compiled here, while the player looks at something calmer, the same frames find
/// the code ready. Methods of open generic types are left to the runtime, which compiles them for the types they are used with;
/// but the generic code over value types that the given types call (a list of vectors, a dictionary keyed by a tuple, the
/// plumbing of their async methods) is found in their code and compiled with them, since nothing else has compiled it yet.
/// </summary>
public static partial class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly HashSet<string> Started = [];

    /// <summary>
    /// Starts compiling the types, at most once for each name; and the given methods with what they call, a few calls deep,
    /// for code that is reached through delegates whose types are not known here.
    /// </summary>
    /// <returns>Whether this call started it.</returns>
    public static bool Start(string name, IReadOnlyList<Type> types, IReadOnlyList<MethodBase>? calling = null)
    {
        lock (Started)
        {
            if (!Started.Add(name))
            {
                return false;
            }
        }

        var thread = new Thread(() => Prepare(types, calling)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = name };
        thread.Start();
        return true;
    }

    /// <summary>Compiles the types now, on the calling thread; answers how many methods it compiled or found compiled.</summary>
    public static int Prepare(IReadOnlyList<Type> types, IReadOnlyList<MethodBase>? calling = null)
    {
        var calls = new GenericCalls();
        foreach (var method in calling ?? [])
        {
            calls.Follow(method);
        }

        var prepared = 0;
        foreach (var type in types)
        {
            prepared += PrepareType(type, calls);
        }

        return prepared + calls.Prepare();
    }

    private static int PrepareType(Type type, GenericCalls calls)
    {
        if (type.ContainsGenericParameters)
        {
            return 0;
        }

        MethodInfo[] methods;
        ConstructorInfo[] constructors;
        Type[] nestedTypes;
        try
        {
            (methods, constructors, nestedTypes) = (type.GetMethods(Declared), type.GetConstructors(Declared), type.GetNestedTypes(Declared));
        }
        catch (Exception)
        {
            // A type whose members fail to load is left to the runtime, like a method that fails to compile.
            return 0;
        }

        var prepared = 0;
        foreach (var method in methods)
        {
            prepared += Prepare(method, calls) ? 1 : 0;
        }

        foreach (var constructor in constructors)
        {
            prepared += Prepare(constructor, calls) ? 1 : 0;
        }

        foreach (var nested in nestedTypes)
        {
            prepared += PrepareType(nested, calls);
        }

        return prepared;
    }

    private static bool Prepare(MethodBase method, GenericCalls calls)
    {
        if (!Prepare(method))
        {
            return false;
        }

        calls.Scan(method);
        return true;
    }

    private static bool Prepare(MethodBase method)
    {
        const MethodImplAttributes NotIl = MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime | MethodImplAttributes.Native;
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & NotIl) != 0)
        {
            return false;
        }

        try
        {
            // Code shared by a generic type's or method's instantiations is compiled for the instantiation that it is given.
            var typeArguments = method.DeclaringType is { IsConstructedGenericType: true } declaring ? declaring.GetGenericArguments() : [];
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
            if (typeArguments.Length + methodArguments.Length == 0)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. typeArguments.Concat(methodArguments).Select(static type => type.TypeHandle)]);
            }

            return true;
        }
        catch (Exception)
        {
            // Compiling ahead only saves time: a method that cannot be compiled apart from a call (one the runtime builds
            // itself, or one whose types fail to load) is left to the runtime's compiling at its first call, as without this.
            return false;
        }
    }
}
