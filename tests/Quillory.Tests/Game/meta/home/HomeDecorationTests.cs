/*
 * Checks two small pieces of the home: the drop of objects, which has to clear its own flag when
 * there is nothing to drop, and the event dot, which shows one colour at a time.
 */
namespace Quillory.Tests;

public class HomeDecorationTests
{
    [Fact]
    public void ADropWithNothingToDropEndsAtOnceSoTheQueueAndTheTabsGoOn() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(15);
        foreach (var state in new[] { Quillory.LevelFlow.GamePlayState.Null, Quillory.LevelFlow.GamePlayState.Play })
        {
            // The state changes without a notice, so the flag has to clear through OnEnter and the
            // three frames after it.
            Quillory.LevelFlow.GamePlayStateManager.ChangeGamePlayStateWithoutNotify(state);
            home.IsNeedHomeSpawnObject(true);
            home.OnEnter(true, false);
            Frames.Run(3);
            Assert.False(home._isNeedDoSpawnHomeObj);
        }
    });

    [Fact]
    public void OnlyTheGreenDotShowsAfterTheRedOneAndTheCountIsItsNumber() => Isolated.Run(() =>
    {
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var (red, green) = (new SceneObject("Red", canvas), new SceneObject("Green", canvas));
        var count = new RectNode("Count", canvas).Add(new Label("", new TextStyle(40, Color.White)));
        var dot = canvas.Add(new EventNotificationDot { redNotification = red, greenNotification = green, countText = count });
        dot.ShowRedNotification();
        dot.ShowGreenNotification();
        dot.UpdateCount(12);
        // Showing green has to switch red off, since nothing hides red in between.
        Assert.Equal((false, true, "12"), (red.Active, green.Active, count.Text));
        dot.HideNotification();
        Assert.False(red.Active || green.Active);
    });
}
