/*
 * Pins down how the game's several singleton base classes differ: whether asking for the instance
 * finds, creates or only reports one, and what happens after it is destroyed. Each base gets a
 * small nested class of its own, since the instance is kept per type. The tests place, request and
 * destroy these on a fresh stage, and compare the logged warnings and errors word for word.
 */
namespace Quillory.Tests;

public class SingletonTests
{
    [Fact]
    public void TheSearchingBasesFindCreateOrWaitEachInItsOwnWay() => Isolated.Run(() =>
    {
        BeginScene();
        // Existing only looks and creates nothing, so it is null until a component has been
        // placed.
        Assert.Null(Placed.Existing);
        var placed = new SceneObject("placed").Add(new Placed());
        Assert.Same(placed, Placed.instance);

        var made = Made.instance;
        Assert.Same(made, Made.I);
        Assert.Equal("[@Made]", made.Node.Name);
        // The created object belongs to the scene, unlike the one the locked base makes in the
        // next test.
        Assert.NotNull(made.Node.Home);
        made.Node.Destroy();
        Frames.Run();
        Assert.False(Made.IsInstanceValid());
        // Destruction is not final for this base: the next request makes a new object, and only
        // that one is left on the stage.
        Assert.NotSame(made, Made.instance);
        Assert.Single(Stage.FindAll<Made>());

        Assert.False(Named.Exists());
        Assert.Equal("Named", Named.I.Node.Name);
        Assert.True(Named.Exists());
        Assert.Same(Plain.instance, Plain.I);
    });

    [Fact]
    public void ALockedBaseKeepsWhatItMakesAndRefusesForEverOnceOneIsDestroyed() => Isolated.Run(() =>
    {
        BeginScene();
        var lines = Lines();
        var social = Social.instance!;
        Assert.Same(social, Social.instance);
        // Init has run once although the instance was requested twice.
        Assert.Equal(($"(singleton) {typeof(Social).FullName}", 1), (social.Node.Name, social.Inits));
        Assert.Null(social.Node.Home);

        Social.DestroyInstance();
        Frames.Run();
        Assert.Null(Social.instance);
        // Asked a second time because the refusal must last, not just cover the first request
        // after the destruction.
        Assert.Null(Social.instance);
        Assert.Empty(Stage.FindAll<Social>());
        Assert.Equal(
            $"[Singleton] Instance '{typeof(Social).FullName}' already destroyed on application quit. Won't create again - returning null.",
            lines[^1]);

        var first = new SceneObject("first").Add(new Dispatcher());
        new SceneObject("second").Add(new Dispatcher());
        var found = Dispatcher.Ins!;
        Assert.Contains(found, Stage.FindAll<Dispatcher>());
        // An instance that was found rather than made gets no Init call and stays in its scene.
        Assert.Equal((0, false), (found.Inits, found.Node.Home is null));
        Assert.Equal(
            "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
            lines[^1]);
        first.Node.Destroy();
        Frames.Run();
        // The second Dispatcher is still on the stage, yet the destruction of one is enough for
        // the base to refuse from now on.
        Assert.Null(Dispatcher.Ins);
    });

    [Fact]
    public void AManualSingletonKeepsTheFirstAndIsGoneAfterQuitWithoutAWord() => Isolated.Run(() =>
    {
        var lines = Lines();
        Assert.False(Manual.IsInstanceValid());
        Assert.Null(Manual.Instance);
        Assert.Equal($"Cannot find Object with type {typeof(Manual).FullName}", lines[^1]);

        var first = new SceneObject("first").Add(new Manual());
        var second = new SceneObject("second").Add(new Manual());
        Frames.Run();
        Assert.Equal($"Already has intsance of {typeof(Manual).FullName}", lines[^1]);
        Assert.True(second.IsDestroyed);
        // Only the surplus component is destroyed; the object that carried it stays.
        Assert.False(second.Node.IsDestroyed);
        Assert.Same(first, Manual.Instance);

        var heard = lines.Count;
        GameLoop.Quit();
        Assert.Null(Manual.Instance);
        Assert.False(Manual.IsInstanceValid());
        // Before any instance existed, asking logged a line. After quitting the same request must
        // stay silent, so the count may not move.
        Assert.Equal(heard, lines.Count);
    });

    private static void BeginScene() => Stage.Begin([new Scene("Scene", () => { })]);

    /// <summary>
    /// Collects warnings as well as errors from this call onwards; the list keeps growing while the
    /// test runs.
    /// </summary>
    private static List<string> Lines()
    {
        var lines = new List<string>();
        Log.Written += (level, line) => lines.AddRange(level is LogLevel.Warning or LogLevel.Error ? [line] : []);
        return lines;
    }

    private sealed class Placed : Quillory.Foundation.MonoSingleton<Placed>;

    private sealed class Made : DIdivurova.SingletonMono<Made>;

    private sealed class Named : Quillory.Foundation.Singleton<Named>;

    private sealed class Plain : DIdivurova.Singleton<Plain>;

    private sealed class Manual : QLR_Utils.ManualSingletonMono<Manual>;

    private sealed class Social : SocialServices.Demo.Advance.MonoSingleton<Social>
    {
        public int Inits { get; private set; }

        public override void Init() => Inits++;
    }

    private sealed class Dispatcher : EventCat.SingletonMono<Dispatcher>
    {
        public int Inits { get; private set; }

        public override void Init() => Inits++;
    }
}
