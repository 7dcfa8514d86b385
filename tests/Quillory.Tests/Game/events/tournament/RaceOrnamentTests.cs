using VNKGameEvent.Tournament;

namespace Quillory.Tests;

/// <summary>The race screens' ornaments move only while their screen runs them, and always come back to rest.</summary>
public class RaceOrnamentTests
{
    [Theory]
    [InlineData(true, -90f)]
    [InlineData(false, 0f)]
    public void TheNeedleTicksAQuarterTurnASecondOnlyWhileItsClockShows(bool clockShown, float turnedAfterASecond) => Isolated.Run(() =>
    {
        var clock = new RectNode("Clock", CanvasLayer.CreateRoot("Home").Box).Sized(60);
        var hand = new RectNode("Needle", clock).Sized(15, 30);
        var needle = clock.Add(new TourNeedleAnimation { transformNeedle = hand, clock = clock });
        clock.Active = clockShown;
        needle.StartAnimation();
        clock.Active = true;

        Frames.RunFor(1.45f);
        Assert.Equal(clockShown, needle.IsTicking);
        Assert.Equal(Turn(turnedAfterASecond), Turn(hand.LocalAngles.Z), 1);

        needle.StopAnimation();
        Frames.RunFor(1.5f);
        Assert.Equal(Turn(turnedAfterASecond), Turn(hand.LocalAngles.Z), 1);
    });

    [Fact]
    public void TheTrophyBreathesFromItsRestingSizeHoweverOftenItIsStarted() => Isolated.Run(() =>
    {
        var trophy = new RectNode("Trophy", CanvasLayer.CreateRoot("Home").Box).Sized(100);
        var breath = trophy.Add(new TourTrophyInButtonAnimation { targetScale = new Vector3(1.2f, 1.2f, 1), duration = 1 });

        // Stopped before it ever started, it leaves the trophy as it is.
        trophy.UniformScale = 0.8f;
        breath.StopAnimation();
        Assert.Equal(new Vector3(0.8f), trophy.LocalScale);

        trophy.UniformScale = 1;
        breath.StartAnimation();
        Frames.RunFor(0.5f);
        Assert.True(trophy.LocalScale.X > 1.05f);

        // The home refreshes the button on every visit: a start in mid-swell must not take the swollen size as its rest.
        breath.StartAnimation();
        Frames.RunFor(0.7f);
        breath.StopAnimation();
        Assert.Equal(Vector3.One, trophy.LocalScale);
    });

    [Theory]
    [InlineData("EN", "Looking for opponents", ".")]
    [InlineData("JP", "対戦相手を探しています", "・")]
    public void TheSearchingWordsGainADotASecondInTheirLanguagesOwnForm(string language, string words, string dot) => Isolated.Run(() =>
    {
        Prefs.SetString("CurrentLanguage", language);
        new SceneObject("localization").Add<LocalizationManager>();
        var label = new RectNode("Searching", CanvasLayer.CreateRoot("Home").Box).Add(new Label(LocalizationUtil.GetText("race_searching"), new TextStyle(40, Color.White)));
        label.Node.Add(new SearchingText());

        Frames.Run();
        Assert.Equal(words + dot, label.Text);
        Frames.RunFor(2.1f);
        Assert.Equal(words + dot + dot + dot, label.Text);
        Frames.RunFor(2);
        Assert.Equal(words + dot + dot + dot, label.Text);

        label.Node.Active = false;
        Assert.Equal(words, label.Text);
    });

    private static float Turn(float degrees) => ((degrees % 360) + 360) % 360;
}
