/*
 * Drives the park's home button the way a player meets it and reads back pictures, scales, sounds
 * and callbacks. Each test body runs inside Isolated.Run, where a WonderParkRig is built first,
 * then level and connectivity are set where they matter, and only then does the Button helper
 * attach the control. Time moves only when a test runs frames, so each reading belongs to a chosen
 * moment. The bodies return plain values, which are compared outside the isolated run.
 */
using QLR.HomeUI;
using Quillory.UI;
using VNKGameEvent;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>The park's home button under the player's hand: its theme picture, its tap and press, and the balls of a won level.</summary>
public sealed class WonderParkButtonTests : IDisposable
{
    private static readonly DateTime InSeasonOne = new(2025, 3, 5, 12, 0, 0);
    private readonly PlatformRig _platform = new();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// Names match with spaces trimmed and case ignored, so " spring " finds "Spring". An unknown
    /// or empty name falls to the "DEFAULT" entry, while "Bare" is found but has no picture, so the
    /// one already shown stays.
    /// </summary>
    [Theory]
    [InlineData(" spring ", "icons/gift")]
    [InlineData("Autumn", "wonderparkhome/ball")]
    [InlineData("", "wonderparkhome/ball")]
    [InlineData("Bare", "icons/padlock")]
    public void TheSeasonsThemePicksItsPictureByNameElseTheDefaultOne(string theme, string shown)
    {
        var folder = _platform.Folder;
        Assert.True(Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            var button = Button();
            // Starts from a picture no theme entry uses, so the "Bare" row can tell an untouched
            // image from a replaced one.
            button.wonderParkThemeImage!.Sprite = Sprites.Get("icons/padlock");
            button.wonderParkThemeSprites = [new("Spring", "icons/gift"), new("DEFAULT", "wonderparkhome/ball"), new("Bare", null)];
            button.ApplyThemeFromRemoteConfig(theme);
            return button.wonderParkThemeImage.Sprite == Sprites.Get(shown);
        }));
    }

    // An open button sounds and buzzes on the press and shrinks while held; offline it only shrinks; locked the lock answers.
    [Theory]
    [InlineData(30, true, 1, 0.94f)]
    [InlineData(30, false, 0, 0.94f)]
    [InlineData(5, true, 0, 1f)]
    public void APressOnTheButtonSoundsWhenItCanOpenAndShrinksItWhileHeld(int level, bool online, int taps, float held)
    {
        var folder = _platform.Folder;
        var (sounds, buzzes, scaleHeld, scaleAfter) = Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.ReachLevel(level);
            Faults.Offline = !online;
            AudioSystem.Init();
            AudioSystem.SetSoundEnabled(true);
            GameData.SetIsViBrate(true);
            var button = Button();
            button.RefreshWonderParkNetworkPresentation();
            Frames.Run();
            var played = new List<string>();
            // Listening starts only after the button is set up, so sounds made during setup are
            // not counted.
            Sounds.Played += played.Add;
            var felt = 0;
            Quillory.Platform.Analytics.EventJournal.Recorded += entry => felt += entry.Name == "haptic" ? 1 : 0;
            var box = button.PressFeedbackTarget!;
            // The press is reported at the box's centre on screen, so it reaches the button
            // through the pointer path and not by a direct call.
            var at = box.ScreenRect.Center;
            Pointer.Report(at, true);
            Frames.RunFor(0.2f);
            var whileHeld = box.UniformScale;
            Pointer.Report(at, false);
            Frames.RunFor(0.2f);
            // Counting by key keeps other sounds, such as the lock's own answer at level 5, out of
            // the tap count.
            return (played.Count(static key => key == WonderParkButton.TapButtonSfx), felt, whileHeld, box.UniformScale);
        });

        // One expected number serves both counts, because the sound and the buzz must come
        // together or not at all.
        Assert.Equal((taps, taps), (sounds, buzzes));
        Assert.Equal(held, scaleHeld, 3);
        Assert.Equal(1, scaleAfter, 3);
    }

    // The balls of a won level rise over the button and drop in, the level's multiplier on the tag; offline nothing flies.
    [Theory]
    [InlineData(true, "x3")]
    [InlineData(false, "")]
    public void TheBallsOfAWonLevelFlyInWithTheirMultiplierOnlyOnline(bool online, string tag)
    {
        var folder = _platform.Folder;
        var (doneAtOnce, flying, multiplier, doneLater) = Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.ReachLevel(30);
            Faults.Offline = !online;
            var button = Button();
            var done = false;
            button.PlayAnimationIncrease2(3, 3, 0, () => done = true);
            // Read before any frame runs: offline the callback has already fired inside the call,
            // online it is still pending.
            var atOnce = done;
            Frames.RunFor(0.4f);
            var box = button.PressFeedbackTarget!;
            // Looks for five names although three balls are expected, so a surplus ball would
            // show; a missing node counts as not flying.
            var inFlight = Enumerable.Range(0, 5).Count(i => box.Find("FlyingBall" + i)?.Active == true);
            var shownTag = box.GetInChildren<MultiplierTagEffect>(includeInactive: true)!.textMultiplier.Text;
            Frames.RunFor(3);
            return (atOnce, inFlight, shownTag, done);
        });

        Assert.Equal((!online, online ? 3 : 0, tag, true), (doneAtOnce, flying, multiplier, doneLater));
    }

    // Asked twice in one frame, as a tap on the button and on its lock both ask, the lock shakes and declines once; offline, never.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void TheLockedToastComesAtMostOnceAFrameAndOnlyOnline(bool online, int declines)
    {
        var folder = _platform.Folder;
        Assert.Equal(declines, Isolated.Run(() =>
        {
            _ = new WonderParkRig(folder, InSeasonOne);
            WonderParkRig.ReachLevel(5);
            Faults.Offline = !online;
            AudioSystem.Init();
            AudioSystem.SetSoundEnabled(true);
            // The toast call is static and takes no button, so one is attached beforehand.
            _ = Button();
            var played = new List<string>();
            Sounds.Played += played.Add;
            WonderParkButton.ShowLockedLevelToast();
            WonderParkButton.ShowLockedLevelToast();
            Frames.Run();
            // The frame in between lifts the once-a-frame limit: three calls give two declines
            // online, one for the first pair and one for this.
            WonderParkButton.ShowLockedLevelToast();
            return played.Count(static key => key == "ui_decline");
        }));
    }

    /// <summary>
    /// Builds a tile whose own tap does nothing, places it under a fresh canvas root, and only then
    /// attaches the park button inside a construction scope.
    /// </summary>
    private static WonderParkButton Button()
    {
        var tile = EventHomeButtons.Tile(GameFeatureWithLock.WonderPark, WonderParkModule.ButtonIcon, "wp_button", static () => { });
        tile.Button.Box.SetParent(CanvasLayer.CreateRoot("Home").Box);
        tile.Button.Box.At(0, 0);
        return Construction.Run(() => WonderParkButton.Attach(tile));
    }
}
