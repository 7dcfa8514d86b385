/*
 * Checks services the game relies on from its start: toasts, the boot component and its modules,
 * frame rate and input choice, typed settings, links, reminders and the steps of the screen size.
 * Tests that need the platform start it on a rig's folder inside Isolated.Run and stop it at the
 * end; those with components place them through a scene and run frames to bring them up. Pure
 * calculations are called directly. Two small helper classes record calls, so that tests can count
 * them and see their order.
 */
using Varnok;

namespace Quillory.Tests;

public class FoundationServicesTests
{
    [Fact]
    public void AToastRisesSixtyUnitsInASecondAndFadesFromSevenTenthsAndANewerOneKeepsTheWindow() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Stage.Begin([new Scene("Boot", () => new SceneObject("Boot").Add(new Initialiser
        {
            initSettings = new ProjectInitSettings { coreModules = [new TweenInitModule(), new FloatingMessageInitModule()] },
        }))]);
        Frames.Run();
        var toast = FloatingMessage.instance!;
        var start = toast.windowRectTransform.AnchoredPosition.Y;

        FloatingMessage.ShowMessage("Not available right now");
        // The three readings fall at 0.68, 0.85 and 1.05 seconds: just before the fade starts at
        // 0.7, about halfway through it, hence an alpha near 0.5, and after its end.
        Frames.RunFor(0.68f);
        Assert.Equal(1, toast.floatingText.Alpha, 3);
        Frames.RunFor(0.17f);
        Assert.InRange(toast.floatingText.Alpha, 0.3f, 0.7f);
        Frames.RunFor(0.2f);
        Assert.Equal(start + FloatingMessage.RiseDistance, toast.windowRectTransform.AnchoredPosition.Y, 1);
        Assert.False(toast.windowRectTransform.Active);

        FloatingMessage.ShowMessage("First");
        Frames.RunFor(0.5f);
        FloatingMessage.ShowMessage("Second");
        // Now 1.1 seconds after the first toast, whose fade would have ended, but only 0.6 after
        // the second. The next half second takes the second past its own end.
        Frames.RunFor(0.6f);
        Assert.True(toast.windowRectTransform.Active, "The first toast's fade must not hide the second.");
        Assert.Equal("Second", toast.floatingText.Text);
        Frames.RunFor(0.5f);
        Assert.False(toast.windowRectTransform.Active);
        PlatformHost.Stop();
    });

    [Fact]
    public void ASecondBootComponentOnlySetsTheScreenAndTheModulesRunOnce() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var made = 0;
        // The null entry has to be passed over without stopping the module after it.
        var settings = new ProjectInitSettings { coreModules = [null, new CountingModule(() => made++)] };
        Stage.Begin([new Scene("Boot", () =>
        {
            new SceneObject("First").Add(new Initialiser { initSettings = settings });
            // Shares the settings of the first component, so running the modules again would make
            // the count 2. Its frame rate of 30 must still take effect.
            new SceneObject("Second").Add(new Initialiser
            {
                initSettings = settings,
                screenSettings = new ScreenSettings { defaultFrameRate = AllowedFrameRates.Rate30 },
            });
        })]);
        Frames.Run();
        Assert.Equal(1, made);
        Assert.Equal(30, Display.TargetFrameRate);
        Assert.True(Initialiser.IsStartInitialized);
        Assert.True(Initialiser.IsModuleInitialised(typeof(CountingModule)));
        Assert.False(Initialiser.IsModuleInitialised(typeof(TweenInitModule)));
        PlatformHost.Stop();
    });

    /// <summary>
    /// 60000 / 1001 is 59.94 and is cut to 59, not rounded up. A numerator of 0 means the display's
    /// rate is unknown and gives 60, and so does a known 120 when the automatic choice is off.
    /// </summary>
    [Theory]
    [InlineData(true, 60000u, 1001u, 59)]
    [InlineData(true, 0u, 1u, 60)]
    [InlineData(false, 120u, 1u, 60)]
    public void TheFrameRateFollowsTheDisplayOnlyWhenAskedAndKnown(bool automatic, uint numerator, uint denominator, int rate) =>
        Assert.Equal(rate, new ScreenSettings { setFrameRateAutomatically = automatic }.FrameRate(numerator, denominator));

    [Fact]
    public void TheControlModuleChoosesTheJoystickByItself()
    {
        // The Gamepad set here is overruled because selectAutomatically is on unless switched off;
        // once it is off, the module's own inputType decides, which is Keyboard by default.
        Assert.Equal(InputType.UIJoystick, new ControlInitModule { inputType = InputType.Gamepad }.ChosenInputType);
        Assert.Equal(InputType.Keyboard, new ControlInitModule { selectAutomatically = false }.ChosenInputType);
    }

    [Fact]
    public void TypedSettingsAreStoredUnderTheirPrefixAndRefuseTheWrongType() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        // Booleans are stored as text, and this one has to be there before Load. The volume is
        // left unset, so it reads its default of 1.
        Prefs.SetString("settings_Vibration", "False");
        var settings = PrefsSettings.Game();
        settings.Load();
        Assert.False(settings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(1, settings.GetFloat(PrefsSettings.Key.Volume));
        settings.SetFloat(PrefsSettings.Key.Volume, 0.25f);
        settings.SetBool(PrefsSettings.Key.Vibration, true);
        Assert.Equal(0.25f, Prefs.GetFloat("settings_Volume"));
        Assert.Equal("True", Prefs.GetString("settings_Vibration"));
        // A float setting read as an int throws instead of being converted.
        Assert.Equal("Incorrect settings type", Assert.Throws<InvalidOperationException>(() => settings.GetInt(PrefsSettings.Key.Volume)).Message);
        PlatformHost.Stop();
    });

    [Fact]
    public void ALinkActivatesTheFeatureBetweenItsFirstTwoQuestionMarksOnce() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        // The feature is the text between the two question marks; what follows the second one is
        // not part of its name.
        PlatformHost.Start(new PlatformOptions { DataFolder = rig.Folder, Link = "quillory://open?general_weekly_challenge?utm=mail" });
        var handler = new RecordingHandler();
        Stage.Begin([new Scene("Buffer", () => DeeplinkManager.Init(handler))]);
        Frames.Run(2);
        Assert.Equal(["weekly general_weekly_challenge"], handler.Heard);
        Assert.True(DeeplinkManager.IsActiveFeature("general_weekly_challenge"));
        DeeplinkManager.SetActiveFeature("general_weekly_challenge", false);

        // This second handler must not replace the first: the links below are still heard by the
        // handler registered at the start.
        DeeplinkManager.Init(new RecordingHandler());
        var manager = Stage.Find<DeeplinkManager>()!;
        manager.OnDeepLinkActivated("quillory://open?mission_pass");
        manager.OnDeepLinkActivated("quillory://open?unknown");
        // Without a question mark there is no feature to activate, but the address is still kept
        // in deeplinkURL.
        manager.OnDeepLinkActivated("quillory://open");
        Assert.Equal(["weekly general_weekly_challenge", "first mission_pass"], handler.Heard);
        Assert.False(DeeplinkManager.IsActiveFeature("unknown"));
        Assert.Equal("quillory://open", manager.deeplinkURL);
        PlatformHost.Stop();
    });

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    public void TheFirstBackgroundSchedulesTheRemindersAndLaterOnesLeaveThemWhereTheyAre(int hearts, int scheduled) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Prefs.SetInt("heart", hearts);
        // Left over from an earlier session; the controller has to clear it when it comes up.
        Services.Notifications.Schedule(new Platform.Device.Notification("old", "old", WallClock.Now), "welcomeBack_channel");
        Stage.Begin([new Scene("Main", () => MainScene.Place<NotificationController>())]);
        Frames.Run();
        Assert.Empty(Services.Notifications.Scheduled);

        GameLoop.SetPaused(true);
        GameLoop.SetPaused(false);
        var first = Services.Notifications.Scheduled.Values.Select(notice => notice.Notification.FireTime).ToList();
        Assert.Equal(scheduled, first.Count);
        // 672 hours are 28 days between the first and the fourth reminder, with 36 seconds of
        // tolerance either way. Both rows have at least four reminders, so the index is valid.
        Assert.InRange((first[3] - first[0]).TotalHours, 671.99, 672.01);

        Frames.RunFor(2);
        GameLoop.SetPaused(true);
        // Compares fire times and not just the count, so reminders cancelled and set again for
        // other moments would be noticed.
        Assert.Equal(first, Services.Notifications.Scheduled.Values.Select(notice => notice.Notification.FireTime));
        PlatformHost.Stop();
    });

    /// <summary>
    /// 972 x 2160 grows by a tenth to 1069.2 x 2376, cut to 1069 x 2376. Another tenth would pass
    /// the first size, so the second row stops at 1080 x 2400.
    /// </summary>
    [Theory]
    [InlineData(972, 2160, 1080, 2400, 1069, 2376)]
    [InlineData(1069, 2376, 1080, 2400, 1080, 2400)]
    public void EachLevelRaisesTheSizeATenthTowardsTheFirstOne(int width, int height, int originalWidth, int originalHeight, int grownWidth, int grownHeight) =>
        Assert.Equal((grownWidth, grownHeight), FpsAndResolutionController.Grown(width, height, originalWidth, originalHeight));

    [Fact]
    public void ASlowMeasurementLowersTheSizeATenthAndStopsAtThreeQuarters()
    {
        Assert.Equal((972, 2160, false), FpsAndResolutionController.Shrunk(1080, 2400, 810, 1800));
        // A tenth less would be 765 x 1710, below three quarters of the first size, so the result
        // is held at 810 x 1800 and the flag reports that the limit is reached.
        Assert.Equal((810, 1800, true), FpsAndResolutionController.Shrunk(850, 1900, 810, 1800));
        Assert.Equal(40, FpsAndResolutionController.OverlayFontSize(2400));
    }

    private sealed class CountingModule(Action made) : InitModule
    {
        public override void CreateComponent(Initialiser initialiser) => made();
    }

    private sealed class RecordingHandler : DeeplinkGameHandler
    {
        public List<string> Heard { get; } = [];

        public override void RegisterFeatures()
        {
            RegisterFeature("general_weekly_challenge", name => Heard.Add("weekly " + name));
            RegisterFeature("mission_pass", name => Heard.Add("first " + name));
            // Registers the same name a second time; the link test expects only the first action
            // to be heard.
            RegisterFeature("mission_pass", name => Heard.Add("second " + name));
        }
    }
}
