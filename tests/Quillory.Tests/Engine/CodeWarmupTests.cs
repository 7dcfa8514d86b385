using System.Runtime;
using System.Runtime.InteropServices;
using Quillory.Engine.Scenes;

namespace Quillory.Tests;

public partial class CodeWarmupTests
{
    private static bool initialisedRan;

    [Fact]
    public void ATypeCompiledAheadRunsItsFirstCallsWithoutCompilingAndWhatCannotBeCompiledApartIsLeft()
    {
        // The abstract method, the open generic method and type and the native call cannot be compiled on their own: they
        // are passed over without a failure, and the rest (the iterator's and the closure's hidden types with it) is ready.
        // Its twin, not compiled ahead, pays for each of its methods at the first call.
        var prepared = CodeWarmup.Prepare([typeof(Fixture)]);

        var (sum, compiled) = FirstCalls(static () => new Fixture().Run());
        var (twinSum, twinCompiled) = FirstCalls(static () => new Twin().Run());

        Assert.Equal(1 + 2 + 1 + 2 + 3 + 5, sum);
        Assert.Equal(sum, twinSum);
        Assert.True(prepared >= 12, $"only {prepared} methods were compiled ahead");
        Assert.True(compiled <= twinCompiled - 8, $"the first calls compiled {compiled} methods, the twin's {twinCompiled}");
    }

    [Fact]
    public void CompilingAheadRunsNoStaticConstructor()
    {
        // The warm-up's thread compiles the game's types while the main thread plays: a type's set-up must still run on
        // the main thread, at its first use, as without it.
        CodeWarmup.Prepare([typeof(Initialised)]);
        Assert.False(initialisedRan);
        Assert.Equal(7, Initialised.Value());
        Assert.True(initialisedRan);
    }

    private static (int Result, long Compiled) FirstCalls(Func<int> calls)
    {
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = calls();
        return (result, JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    private sealed class Twin
    {
        public int Run()
        {
            var sum = Plain() + Static();
            foreach (var number in Numbers())
            {
                sum += number;
            }

            return sum + Adder(2)(3);
        }

        public int Plain() => 1;

        public static int Static() => 2;

        public IEnumerable<int> Numbers()
        {
            yield return 1;
            yield return 2;
            yield return 3;
        }

        public Func<int, int> Adder(int amount) => value => value + amount;
    }

    private static class Initialised
    {
        static Initialised() => initialisedRan = true;

        public static int Value() => 7;
    }

    private sealed partial class Fixture
    {
        public int Run()
        {
            var sum = Plain() + Static();
            foreach (var number in Numbers())
            {
                sum += number;
            }

            return sum + Adder(2)(3);
        }

        public int Plain() => 1;

        public static int Static() => 2;

        public IEnumerable<int> Numbers()
        {
            yield return 1;
            yield return 2;
            yield return 3;
        }

        public Func<int, int> Adder(int amount) => value => value + amount;

        public static T Same<T>(T value) => value;

        [LibraryImport("libc", EntryPoint = "getpid")]
        internal static partial int ProcessId();

        public abstract class Part
        {
            public abstract int Value();
        }

        public sealed class Box<T>(T value)
        {
            public T Value => value;
        }
    }
}
