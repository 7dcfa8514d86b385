using Quillory.Engine.Physics;
using Quillory.Gameplay;

namespace Quillory.Tests;

/// <summary>The level scene's small pieces: the combo bar, the template's countdown text and the buttons in the world.</summary>
public class GameplayWidgetTests
{
    [Fact]
    public void TheComboDrainsFasterAsItGrowsPausesWithTheLevelAndCountsDownAtItsEnd() => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Combo", static () => ComboBar.Build())]);
        var bar = Stage.Find<ComboBar>()!;
        bar.IncreaseCombo();
        Assert.Equal("X2", bar.ComboText.Text);
        Assert.Equal(7, bar.GetComboDuration());
        Frames.RunFor(4);
        bar.IncreaseCombo();
        Assert.Equal(6, bar.GetComboDuration());
        Frames.RunFor(0.2f);
        Assert.Equal(1, bar.ComboBackground.FillAmount, 1);

        ComboBar.PauseComboBar();
        var fill = bar.ComboBackground.FillAmount;
        Frames.RunFor(10);
        Assert.Equal(fill, bar.ComboBackground.FillAmount);
        ComboBar.ResumeCombo();
        Frames.RunFor(6.5f);
        Assert.Equal((1, "X1"), (bar.ComboIndex, bar.ComboText.Text));

        for (var i = 0; i < 10; i++)
        {
            bar.IncreaseCombo();
        }

        Assert.Equal(2.5f, bar.GetComboDuration());
        bar.OnLevelComplete();
        Frames.RunFor(1);
        Assert.Equal(("X1", 11), (bar.ComboText.Text, bar.ComboIndex));
    });

    [Theory]
    [InlineData(5.2f, "05s")]
    [InlineData(60.4f, "00s")]
    [InlineData(0, "00s")]
    public void TheCountdownShowsOnlyTheSecondsField(float seconds, string text) => Assert.Equal(text, Varnok.Timer.Format(seconds));

    [Fact]
    public void APressOverTwoWorldButtonsPressesTheNearerOneAndItsReleaseClicksIt() => Isolated.Run(() =>
    {
        var clicks = new List<string>();
        Stage.Begin([new Scene("World", () =>
        {
            new SceneObject("Camera") { Position = new Vector3(0, 0, -10) }.Add<Camera>();
            foreach (var (name, z) in (ReadOnlySpan<(string, float)>)[("far", 5), ("near", 0)])
            {
                var node = new SceneObject(name) { Position = new Vector3(0, 0, z) };
                node.Add(new BoxCollider { Size = Vector3.One });
                node.Add(new Button()).Clicked += () => clicks.Add(name);
                node.Add<WorldSpaceButton>();
            }
        })]);
        Frames.Run();
        var middle = Display.Size / 2;
        Assert.False(WorldSpaceRaycaster.Raycast(middle + new Vector2(400, 0)));
        Assert.True(WorldSpaceRaycaster.Raycast(middle));
        Assert.Equal("near", WorldSpaceRaycaster.pressedButton!.Name);
        WorldSpaceRaycaster.OnPointerUp();
        WorldSpaceRaycaster.OnPointerUp();
        Assert.Equal(["near"], clicks);
    });
}
