using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillory.Engine.Scenes;

/// <summary>
/// Compiles code ahead of its first call, on a thread of its own: every method and constructor of the given types and of
/// the types declared inside them (the state of their iterators, async methods and closures). The runtime compiles a
/// method the first time it runs, on the thread that calls it; a scene that starts hundreds of methods at once would hold
/// its first frames up by the compiling. Compiled here, while the player looks at something calmer, the same frames find
/// the code ready. Methods of open generic types are left to the runtime, which compiles them for the types they are used with.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly HashSet<string> Started = [];

    /// <summary>Starts compiling the types, at most once for each name.</summary>
    /// <returns>Whether this call started it.</returns>
    public static bool Start(string name, IReadOnlyList<Type> types)
    {
        lock (Started)
        {
            if (!Started.Add(name))
            {
                return false;
            }
        }

        var thread = new Thread(() => Prepare(types)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = name };
        thread.Start();
        return true;
    }

    /// <summary>Compiles the types now, on the calling thread; answers how many methods it compiled or found compiled.</summary>
    public static int Prepare(IReadOnlyList<Type> types)
    {
        var prepared = 0;
        foreach (var type in types)
        {
            prepared += PrepareType(type);
        }

        return prepared;
    }

    private static int PrepareType(Type type)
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
            prepared += Prepare(method) ? 1 : 0;
        }

        foreach (var constructor in constructors)
        {
            prepared += Prepare(constructor) ? 1 : 0;
        }

        foreach (var nested in nestedTypes)
        {
            prepared += PrepareType(nested);
        }

        return prepared;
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
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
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
