namespace Quillory.Tests;

public class ButtonFeelTests
{
    [Fact]
    public void APressShrinksTheButtonAndARefusedPressOnlySoundsTheRefusal() => Isolated.Run(() =>
    {
        var (button, feel) = Start();
        button.Box.LocalScale = new Vector3(2, 2, 1);
        Frames.Run();
        feel.OnPointerDown();
        Frames.RunFor(0.15f);
        Assert.Equal(new Vector3(1.8f, 1.8f, 1), button.Box.LocalScale);
        Assert.Equal(["Sound 7"], Played());
        feel.OnPointerUp();
        Frames.RunFor(0.15f);
        Assert.Equal(new Vector3(2, 2, 1), button.Box.LocalScale);

        button.Interactable = false;
        feel.OnPointerDown();
        Frames.RunFor(0.15f);
        Assert.Equal((new Vector3(2, 2, 1), false), (button.Box.LocalScale, feel.IsHolding));
        Assert.Contains("ui_decline", Played());
    });

    // The soak pressed a gift's close button while it was still popping in from nothing: the press took nought for its
    // rest and left the button there, and the gift could not be closed.
    [Fact]
    public void AButtonPressedWhileItPopsInFromNothingComesBackToItsFullSize() => Isolated.Run(() =>
    {
        var (button, feel) = Start();
        button.Box.UniformScale = 0;
        Frames.Run();
        button.Box.UniformScale = 0.5f;
        feel.OnPointerDown();
        feel.OnPointerUp();
        Frames.RunFor(0.3f);
        Assert.Equal(Vector3.One, button.Box.LocalScale);
    });

    [Theory]
    [InlineData(false, -1.05f)]
    [InlineData(true, 1.05f)]
    public void AMirroredButtonGrowsByItsSignUnlessTheFlipIsIgnored(bool ignoreFlip, float grownX) => Isolated.Run(() =>
    {
        var (button, feel) = Start();
        button.Box.LocalScale = new Vector3(-1, 1, 1);
        (feel.canInnerBounce, feel.canOutterBounce, feel.isIgnoreUnknownFlip) = (false, true, ignoreFlip);
        Frames.Run();
        feel.OnPointerDown();
        Frames.RunFor(0.15f);
        Assert.Equal(new Vector3(grownX, 1.05f, 1), button.Box.LocalScale);
    });

    // A drag over a list of rows presses the row it starts on: after the first, a press and its release make nothing.
    [Fact]
    public void APressAfterTheFirstMakesNothingAndAQuickReleaseStillComesBackToRest() => Isolated.Run(() =>
    {
        var (button, feel) = Start();
        AudioSystem.SetSoundEnabled(false);
        Frames.Run();
        feel.OnPointerDown();
        Frames.RunFor(0.15f);
        feel.OnPointerUp();
        Frames.RunFor(0.15f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        feel.OnPointerDown();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames.RunFor(0.15f);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1), button.Box.LocalScale);

        feel.OnPointerDown();
        Frames.RunFor(0.05f);
        before = GC.GetAllocatedBytesForCurrentThread();
        feel.OnPointerUp();
        made += GC.GetAllocatedBytesForCurrentThread() - before;
        Frames.RunFor(0.15f);
        Assert.Equal((0, Vector3.One), (made, button.Box.LocalScale));
    });

    [Fact]
    public void ADebouncedButtonRefusesAClickSoonAfterTheLast() => Isolated.Run(() =>
    {
        var (button, _) = Start();
        button.Node.Add(new ButtonDebouncer(button));
        var clicks = 0;
        button.Clicked += () => clicks++;
        Frames.Run();
        button.OnClick();
        Frames.RunFor(0.1f);
        button.OnClick();
        Frames.RunFor(0.2f);
        button.OnClick();
        Assert.Equal(2, clicks);
    });

    [Fact]
    public void GButtonPlusDarkensEveryGraphicAndSinksWhilePressed() => Isolated.Run(() =>
    {
        var (button, feel) = Start();
        feel.Remove();
        var graphics = Enumerable.Range(0, 2).Select(i => new RectNode($"Part{i}", button.Box).Add(new Image { Color = new Color(1, 0.5f, 0.25f) })).ToList();
        var plus = button.Node.Add(new GButtonPlus { graphic = button.Box });
        Frames.Run();
        plus.OnPointerDown();
        Frames.RunFor(0.15f);
        Assert.Equal(-22, button.Box.Y);
        Assert.All(graphics, graphic => Assert.Equal(new Color(0.6f, 0.3f, 0.15f), graphic.Color));
        plus.OnPointerUp();
        Frames.RunFor(0.15f);
        Assert.Equal(0, button.Box.Y);
        Assert.All(graphics, graphic => Assert.Equal(new Color(1, 0.5f, 0.25f), graphic.Color));
    });

    private static (Button Button, GButton Feel) Start()
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        GameData.SetIsViBrate(false);
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var button = new RectNode("Button", canvas).Sized(300, 120).Add(new Button());
        return (button, GButton.On(button));
    }

    private static List<string?> Played() => [.. Stage.FindAll<Voice>().Where(voice => voice.IsPlaying).Select(voice => voice.Clip?.Name)];
}
