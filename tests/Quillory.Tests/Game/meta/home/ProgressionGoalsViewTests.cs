/*
 * Plays the goal bar of the win popup, both to its end and cut short. PrepareOnPopupEnter shows
 * the progress from before the win, PlayWinAnimation moves it on, records a reached goal and calls
 * back, and Hide stops it midway.
 */
namespace Quillory.Tests;

public class ProgressionGoalsViewTests
{
    [Fact]
    public void TheBarFillsWinByWinAndAReachedGoalUnlocksAndHandsOverToTheNextOne() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        new SceneObject("Level Flow").Add<Quillory.LevelFlow.GameRefManager>();
        var canvas = CanvasLayer.CreateRoot("WinPopup").Box;
        var bar = ProgressionGoalsView.Template.Create(canvas);
        ProgressionGoalState.MarkCompleted(ProgressionGoalFeatureId.Magnet);
        var shown = new List<string>();
        foreach (var display in new[] { 8, 9, 10 })
        {
            HomeFixtures.AtLevel(display);
            bar.PrepareOnPopupEnter();
            shown.Add(bar.progressText.Text);
            var done = false;
            bar.PlayWinAnimation(() => done = true);
            // At level 10 the goal is reached, so the run also covers the celebration and the
            // change to the next goal.
            Frames.RunFor(display == 10 ? 3 : 1);
            shown.Add(bar.progressText.Text);
            Assert.True(done);
        }

        // The texts come in pairs, before and after each win. The last pair ends at 0/4 because
        // the next goal, Battery at 14, is counted from 10.
        Assert.Equal(["0/3", "1/3", "1/3", "2/3", "2/3", "0/4"], shown);
        Assert.True(ProgressionGoalState.IsCompleted(ProgressionGoalFeatureId.Freeze));
        Assert.True(ProgressionGoalState.TryPeekPendingAutoshow(out var pending));
        Assert.Equal((ProgressionGoalFeatureId.Freeze, ProgressionGoalFeatureId.Battery), (pending, bar.CurrentTarget.FeatureId));
        Assert.True(ProgressionGoalState.ConsumeSuppressBoosterAutoshow());
    });

    [Fact]
    public void ClosingThePopupMidwayRecordsNoCelebrationAndCallsNobody() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        new SceneObject("Level Flow").Add<Quillory.LevelFlow.GameRefManager>();
        var bar = ProgressionGoalsView.Template.Create(CanvasLayer.CreateRoot("WinPopup").Box);
        HomeFixtures.AtLevel(4);
        bar.PrepareOnPopupEnter();
        var done = false;
        bar.PlayWinAnimation(() => done = true);
        Frames.RunFor(0.1f);
        bar.Hide();
        // Three seconds is enough for a full celebration, so a callback that survived Hide would
        // have arrived by now.
        Frames.RunFor(3);
        Assert.False(done || ProgressionGoalState.IsCompleted(ProgressionGoalFeatureId.Growth) || bar.IsShown);
    });
}
