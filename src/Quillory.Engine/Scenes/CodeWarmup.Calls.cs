using System.Reflection;
using System.Reflection.Emit;

namespace Quillory.Engine.Scenes;

public static partial class CodeWarmup
{
    /// <summary>
    /// The generic code over value types that compiled methods call, found by reading their instructions: a call to
    /// <c>List&lt;Vector3&gt;.Add</c>, a dictionary keyed by a tuple, an async method's builder and box for its state machine.
    /// Such code is compiled for each value type apart, so nothing that ran before has compiled it. Each method found is read
    /// in turn, a few calls deep, so that the private code behind the public call (a dictionary's insertion and growth) comes too.
    /// Code over reference types only is shared by all of them, and mostly compiled long before; it is left to the runtime.
    /// </summary>
    private sealed class GenericCalls
    {
        private const int Depth = 3;

        private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(static field => (OpCode)field.GetValue(null)!)
            .ToDictionary(static code => code.Value);

        private readonly HashSet<MethodBase> seen = [];
        private readonly List<(MethodBase Method, int Depth, bool Followed)> found = [];

        /// <summary>Reads a method's instructions for the generic calls over value types in them.</summary>
        public void Scan(MethodBase method) => Scan(method, 0, followed: false);

        /// <summary>Takes a method whose calls are all followed, a few deep, the game's own as well as the generic ones.</summary>
        public void Follow(MethodBase method)
        {
            if (seen.Add(method))
            {
                found.Add((method, 0, true));
            }
        }

        /// <summary>Compiles what was found, reading each in turn; answers how many it compiled.</summary>
        public int Prepare()
        {
            var prepared = 0;
            for (var i = 0; i < found.Count; i++)
            {
                var (method, depth, followed) = found[i];
                if (CodeWarmup.Prepare(method))
                {
                    prepared++;
                    if (depth < Depth)
                    {
                        Scan(method, depth + 1, followed);
                    }
                }
            }

            return prepared;
        }

        private void Scan(MethodBase method, int depth, bool followed)
        {
            byte[]? code;
            try
            {
                code = method.GetMethodBody()?.GetILAsByteArray();
            }
            catch (Exception)
            {
                return;
            }

            if (code is null)
            {
                return;
            }

            var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            for (var at = 0; at < code.Length;)
            {
                var value = (short)code[at++];
                if (value == 0xFE && at < code.Length)
                {
                    value = (short)(0xFE00 | code[at++]);
                }

                if (!Codes.TryGetValue(value, out var opCode))
                {
                    return;
                }

                var operand = OperandSize(opCode, code, at);
                if (opCode.OperandType == OperandType.InlineMethod && at + 4 <= code.Length)
                {
                    Add(method.Module, BitConverter.ToInt32(code, at), typeArguments, methodArguments, depth, followed);
                }

                at += operand;
            }
        }

        private void Add(Module module, int token, Type[]? typeArguments, Type[]? methodArguments, int depth, bool followed)
        {
            MethodBase? target;
            try
            {
                target = module.ResolveMethod(token, typeArguments, methodArguments);
            }
            catch (Exception)
            {
                return;
            }

            if (target is null || !(OverValueTypes(target) || (followed && IsGames(target))) || !seen.Add(target))
            {
                return;
            }

            found.Add((target, depth, followed));
            if (target is ConstructorInfo { DeclaringType: { } made } && CalledThroughInterfaces(made))
            {
                foreach (var method in made.GetMethods(Declared).Concat<MethodBase>(made.TypeInitializer is { } initializer ? [initializer] : []))
                {
                    if (seen.Add(method))
                    {
                        found.Add((method, depth, followed));
                    }
                }
            }
        }

        // The box that an async method's builder makes for its state machine is made by the code that was read, then called
        // only through its interface and by a delegate that its set-up makes. (The iterators behind queries are reached the
        // same way, but compiling them whole cost some 700 methods for the few that a level's start runs.)
        private static bool CalledThroughInterfaces(Type type) =>
            type is { IsClass: true, IsNested: true, Namespace: "System.Runtime.CompilerServices" };

        // The runtime's own libraries come compiled ahead in their files.
        private static bool IsGames(MethodBase method) =>
            !method.ContainsGenericParameters && method.Module.Assembly.GetName().Name is { } name
            && !name.StartsWith("System", StringComparison.Ordinal) && !name.StartsWith("Microsoft", StringComparison.Ordinal);

        private static bool OverValueTypes(MethodBase method)
        {
            if (method.ContainsGenericParameters)
            {
                return false;
            }

            var typeArguments = method.DeclaringType is { IsConstructedGenericType: true } declaring ? declaring.GetGenericArguments() : [];
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
            return typeArguments.Any(static type => type.IsValueType) || methodArguments.Any(static type => type.IsValueType);
        }

        private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
            _ => 4,
        };
    }
}
