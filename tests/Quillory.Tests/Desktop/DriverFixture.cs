using Quillory.Desktop.Windowing;
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>
/// A small screen for the playtest driver to play on: buttons that say when they are clicked, one of them behind a shield,
/// one that throws, a text that comes after two seconds, and a handle that can be dragged; or a button under the busy panel.
/// </summary>
internal static class DriverFixture
{
    public const float ReadyAfter = 2;
    public const string ClickSound = "Button Click";

    public const string CrampedText = "Far too long for its box";
    public const string MissingPicture = "no-such-picture";

    /// <summary>A machine on a data folder, whose game is this screen.</summary>
    /// <param name="flawed">
    /// Whether a shot checks the layout, and the screen has a text that does not fit, a button off its edge and a picture that
    /// does not exist.
    /// </param>
    public static Machine Machine(string folder, bool flawed = false) => new(Settings(folder, flawed), () => Begin(() => Build(flawed)));

    /// <summary>
    /// A machine whose game is one button under the busy panel, which closes by itself in time or, when stuck, is shown
    /// again every second and never closes.
    /// </summary>
    public static Machine BusyMachine(string folder, bool stuck) => new(Settings(folder, false), () => Begin(() =>
    {
        var layer = CanvasLayer.CreateRoot("Fixture");
        layer.Box.With(Button("Open", 0, Open));
        var panel = VarnokLibs.RestorePanel.Create();
        panel.Show("LOADING", calledFromRestore: false);
        if (stuck)
        {
            layer.Every(1, () => panel.Show("LOADING", calledFromRestore: false));
        }
    }));

    /// <summary>Runs a step that must hold, and returns what it printed.</summary>
    public static string Held(this Machine machine, string step)
    {
        var reply = machine.Execute(step);
        Assert.True(reply.Held, $"{step}: {reply.Message}");
        return reply.Output;
    }

    public static string Failed(this Machine machine, string step)
    {
        var reply = machine.Execute(step);
        Assert.False(reply.Held, $"{step} held");
        return reply.Message;
    }

    private static MachineSettings Settings(string folder, bool flawed) =>
        new(folder, null, 1, ScriptClock.Start, new PixelSize(540, 960), false, flawed, RunSettings.EnglishLocale);

    private static void Begin(Action build) => Stage.Begin([new Scene("Fixture", build)]);

    private static void Build(bool flawed)
    {
        var layer = CanvasLayer.CreateRoot("Fixture");
        var late = new Label("", new TextStyle(60, Color.White));
        layer.After(ReadyAfter, () => late.Text = "Ready");
        layer.Box.With(
            Button("Open", 600, Open),
            Button("Covered", 300, label => label.Text = "Pressed"),
            new RectNode("Shield").At(0, 300).Sized(800, 200).Having(new Image { Color = Color.Black.WithAlpha(0.5f), CatchesPointer = true }),
            Button("Explode", 0, _ => throw new InvalidOperationException("Boom")),
            new RectNode("Late").At(0, -300).Sized(600, 100).Having(late),
            new RectNode("Handle").At(0, -700).Sized(300).Having(new Image { CatchesPointer = true }).Having(new Handle()));
        if (flawed)
        {
            var cramped = new Label(CrampedText, new TextStyle(60, Color.White)) { Wraps = false, MinScale = 1 };
            layer.Box.With(
                new RectNode("Cramped").At(0, -500).Sized(120, 40).Having(cramped),
                Button("Stray", 900, _ => { }).At(Anchor.Right),
                new RectNode("Unknown").At(0, 800).Sized(100).Having(new Image(Sprites.Get(MissingPicture))));
        }
    }

    /// <summary>What a real button does: changes the screen, sounds and tells the analytics.</summary>
    private static void Open(Label label)
    {
        label.Text = "Opened";
        label.Node.GetOrAdd<Voice>().Also(voice => voice.Clip = Sounds.Find(ClickSound)).Play();
        Services.Analytics.LogEvent("opened", [new("where", "fixture"), new("count", 1)]);
    }

    private static RectNode Button(string text, float y, Action<Label> onClick)
    {
        var label = new Label(text, new TextStyle(60, Color.Black));
        var button = new Button();
        button.Clicked += () => onClick(label);
        return new RectNode(text).At(0, y).Sized(500, 150)
            .Having(new Image { CatchesPointer = true })
            .Having(button)
            .With(new RectNode("Label").Stretch().Having(label));
    }

    /// <summary>Says how far it was dragged, in display pixels.</summary>
    private sealed class Handle : Component, IDragHandler
    {
        private Vector2 travel;

        public void OnDrag() => travel += Pointer.Delta;

        public void OnDragEnd() => Node.Add(new Label($"Dragged {travel.Y:0}", new TextStyle(40, Color.White)));
    }
}
