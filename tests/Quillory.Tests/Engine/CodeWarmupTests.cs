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
    public void TheGenericCodeOverValueTypesThatATypeCallsIsCompiledWithIt()
    {
        // A list and a dictionary over structs of the test's own, and an async method's builder and box for its state
        // machine, are compiled for those types alone: nothing has compiled them before. The type that calls them brings
        // them along; its twin pays for them at the first call.
        CodeWarmup.Prepare([typeof(Caller)]);

        var (sum, compiled) = FirstCalls(static () => new Caller().Run().GetAwaiter().GetResult());
        var (twinSum, twinCompiled) = FirstCalls(static () => new TwinCaller().Run().GetAwaiter().GetResult());

        Assert.Equal(1 + 2 + 3 + 4, sum);
        Assert.Equal(sum, twinSum);
        Assert.True(compiled <= twinCompiled / 2, $"the first calls compiled {compiled} methods, the twin's {twinCompiled}");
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

    private readonly record struct Spot(int X, int Y);

    /// <summary>A wait that resumes at once on the same thread, so that the async plumbing runs where it is counted.</summary>
    private readonly struct Inline : System.Runtime.CompilerServices.ICriticalNotifyCompletion
    {
        public bool IsCompleted => false;

        public Inline GetAwaiter() => this;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => continuation();

        public void UnsafeOnCompleted(Action continuation) => continuation();
    }

    private readonly record struct TwinSpot(int X, int Y);

    private sealed class Caller
    {
        public async Task<int> Run()
        {
            var spots = new List<Spot> { new(1, 0), new(2, 0) };
            var cells = new Dictionary<(Spot, int), int> { [(spots[0], 1)] = 3 };
            await default(Inline);
            cells.TryGetValue((spots[0], 1), out var three);
            return spots[0].X + spots[1].X + three + await Four();
        }

        private static async ValueTask<int> Four()
        {
            await default(Inline);
            return 4;
        }
    }

    private sealed class TwinCaller
    {
        public async Task<int> Run()
        {
            var spots = new List<TwinSpot> { new(1, 0), new(2, 0) };
            var cells = new Dictionary<(TwinSpot, int), int> { [(spots[0], 1)] = 3 };
            await default(Inline);
            cells.TryGetValue((spots[0], 1), out var three);
            return spots[0].X + spots[1].X + three + await Four();
        }

        private static async ValueTask<int> Four()
        {
            await default(Inline);
            return 4;
        }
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
