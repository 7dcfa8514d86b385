using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Quillory.Tests;

/// <summary>Runs a test's body against freshly loaded copies of the engine and the game, so that their statics start clean.</summary>
public static class Isolated
{
    /// <summary>The body may capture only values of base-library types, such as a theory's numbers and strings.</summary>
    public static void Run(Action body) => Invoke(body);

    /// <summary>The same for a body that returns a result, which must also be of base-library types.</summary>
    public static T Run<T>(Func<T> body) => (T)Invoke(body)!;

    private static object? Invoke(Delegate body)
    {
        var assembly = new FreshContext().LoadFromAssemblyPath(typeof(Isolated).Assembly.Location);
        var method = assembly.ManifestModule.ResolveMethod(body.Method.MetadataToken)!;
        var target = body.Target is null ? null : CopyClosure(body.Target, method.DeclaringType!);
        ExceptionDispatchInfo? failure = null;
        object? result = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
            }
            catch (Exception exception)
            {
                failure = ExceptionDispatchInfo.Capture(exception);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
        return result;
    }

    private static object CopyClosure(object closure, Type freshType)
    {
        const BindingFlags fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(freshType);
        foreach (var field in closure.GetType().GetFields(fields))
        {
            var freshField = freshType.GetField(field.Name, fields)!;
            var value = field.GetValue(closure);
            if (value is not (null or Delegate))
            {
                freshField.SetValue(copy, value is Enum ? Enum.ToObject(freshField.FieldType, Convert.ToInt64(value)) : value);
            }
        }

        return copy;
    }

    private sealed class FreshContext : AssemblyLoadContext
    {
        protected override Assembly? Load(AssemblyName name) => name.Name!.StartsWith("Quillory") || name.Name == "Playtest"
            ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
            : null;
    }
}
