/*
 * Drives small pieces of the level scene through frames and checks what the player would see after
 * each step. The scene tests run inside Isolated.Run, begin a stage holding just the piece under
 * test, call its methods as play would, and then let a set time pass before reading text, fill,
 * alpha or scale. The waits are chosen against the durations of the pieces, so changing a duration
 * means changing the waits too.
 */
using Quillory.Engine.Physics;
using Quillory.Gameplay;

namespace Quillory.Tests;

/// <summary>The level scene's small pieces: the combo bar, the template's countdown text and the buttons in the world.</summary>
public class GameplayWidgetTests
{
    /// <summary>
    /// The durations run 7 s after the first increase, 6 s after the second and 2.5 s after ten
    /// more.
    /// </summary>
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
        // Compared at one decimal place, so a fill of about 0.97, a fifth of a second into 6 s,
        // still counts as full.
        Assert.Equal(1, bar.ComboBackground.FillAmount, 1);

        ComboBar.PauseComboBar();
        var fill = bar.ComboBackground.FillAmount;
        // Ten seconds outlast the 6 s combo, so a bar that went on draining would change here.
        Frames.RunFor(10);
        Assert.Equal(fill, bar.ComboBackground.FillAmount);
        ComboBar.ResumeCombo();
        // Half a second more than the whole duration, so the combo runs out wherever the pause
        // caught it, and the index falls back to 1.
        Frames.RunFor(6.5f);
        Assert.Equal((1, "X1"), (bar.ComboIndex, bar.ComboText.Text));

        for (var i = 0; i < 10; i++)
        {
            bar.IncreaseCombo();
        }

        Assert.Equal(2.5f, bar.GetComboDuration());
        // Completing the level brings the text down to X1 while ComboIndex keeps the 11 reached by
        // ten increases from 1.
        bar.OnLevelComplete();
        Frames.RunFor(1);
        Assert.Equal(("X1", 11), (bar.ComboText.Text, bar.ComboIndex));
    });

    [Fact]
    public void TheCoinCounterFadesInWithTheFirstCoinAndPopsWithTheNextMakingNothingWhileCoinsComeIn() => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Coins", static () => InGameCollectedUI.Build())]);
        var counter = Stage.Find<InGameCollectedUI>()!;
        counter.InitUI(Sprites.Get("icons/coin"));
        Frames.Run(2);
        var rest = counter.objIcon.Box.LocalScale;

        // The first coin fades the counter in over its 0.7 s; it shows it at once, with no pop.
        for (var round = 0; round < 2; round++)
        {
            counter.IncreaseCollect(1);
            counter.UpdateUI();
            // Half of the 0.7 s fade, so the alpha must be partway; the 0.4 s that follow carry it
            // past the end.
            Frames.RunFor(0.35f);
            Assert.InRange(counter.canvasGroup.Alpha, 0.3f, 0.99f);
            Assert.Equal(rest, counter.objIcon.Box.LocalScale);
            Frames.RunFor(0.4f);
            Assert.Equal((1, "1"), (counter.canvasGroup.Alpha, counter.objCollectedCount.Text));

            // Each later coin pops the coin, which settles back.
            counter.IncreaseCollect(4);
            counter.UpdateUI();
            Frames.RunFor(0.1f);
            Assert.NotEqual(rest, counter.objIcon.Box.LocalScale);
            Frames.RunFor(0.3f);
            Assert.Equal((rest, "5"), (counter.objIcon.Box.LocalScale, counter.objCollectedCount.Text));

            // A new level hides it; its next first coin fades it in again.
            counter.ResetCollect();
            counter.UpdateUI();
            Assert.Equal(0, counter.canvasGroup.Alpha);
        }

        // This coin and the second after it finish the fade before the count of allocated bytes
        // starts.
        counter.IncreaseCollect(1);
        counter.UpdateUI();
        Frames.RunFor(1);
        // A coin every fifth of a second, each with its burst, count and pop, makes nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Forty coins of 25 on top of the 1 already held make the 1001 read at the end.
        for (var coin = 0; coin < 40; coin++)
        {
            counter.IncreaseCollect(25);
            counter.UpdateUI();
            for (var frame = 0; frame < 12; frame++)
            {
                GameLoop.Tick(Frames.Length);
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1001", counter.objCollectedCount.Text);
    });

    /// <summary>
    /// Whole minutes are dropped rather than carried into the text: 60.4 s is one minute and no
    /// seconds, so it reads 00s.
    /// </summary>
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
            // The far button is made first, so picking whichever was created first would give the
            // wrong answer.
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
        // The first release clicks and lets go of the held button; the second finds nothing held,
        // so the list keeps a single click.
        WorldSpaceRaycaster.OnPointerUp();
        Assert.Equal(["near"], clicks);
    });
}
