/*
 * Runs the page controller, state machine, helper functions, object pools, skin store, button
 * sounds and floating texts in small scenes built by the tests. Tests that touch scenes or shared
 * static state are wrapped in Isolated.Run, while those of pure functions call them directly. Page
 * tests go through StartPages, which begins a scene, lets the test place its pages, starts the
 * tween runner and then initialises UIController. Time moves when a test calls Frames.Run or
 * Frames.RunFor, so an assertion made before such a call checks what happened synchronously. The
 * nested CountingPage and TrafficLight record the calls made to them.
 */
using DIdivurova;
using QLR_Utils;
using Quillory.Gameplay;
using SocialServices.Demo.Advance;
using Varnok;
using Varnok.Utilities;
using VarnokLibs;

namespace Quillory.Tests;

public class TemplateLayerTests
{
    [Fact]
    public void PagesShowOnceAndAHiddenPageRunsItsCallbackAtOnce() => Isolated.Run(() =>
    {
        // Assigned by the callback while StartPages begins the scene, so the variable is declared
        // outside the lambda and is filled once StartPages returns.
        CountingPage? page = null;
        StartPages(canvas => page = new RectNode("Page", canvas).Add<CountingPage>());
        Assert.False(page!.isPageDisplayed);

        UIController.ShowPage<CountingPage>();
        // Showing a page that is already displayed must not play its show animation again, which
        // is why Shows stays at 1.
        UIController.ShowPage<CountingPage>();
        Assert.Equal(1, page.Shows);
        var closed = 0;
        // CountingPage reports itself closed from within its hide animation, so the callback has
        // already run when HidePage returns and no frame is needed.
        UIController.HidePage<CountingPage>(() => closed++);
        Assert.Equal(1, closed);
        Assert.False(page.isPageDisplayed);
        // The page is hidden by now and has no animation to wait for, yet the callback must still
        // run, or a caller that chains its next step on it would stall.
        UIController.HidePage<CountingPage>(() => closed++);
        Assert.Equal(2, closed);
        Assert.NotNull(Overlay.overlayPanel);
    });

    [Fact]
    public void TheMainMenuMakesWayForTheSkinStoreComesBackAfterItAndDropsNoAdsOnceBought() => Isolated.Run(() =>
    {
        UIMainMenu? menu = null;
        StartPages(canvas =>
        {
            // The button's node has no parent on the canvas; the test reads only its anchored X,
            // which the menu animates.
            menu = new RectNode("Menu", canvas).Add(new UIMainMenu { noAdsButton = new UIMainMenuButton(new RectNode("No ads")) });
            new RectNode("Store", canvas).Add<UISkinStore>();
        });
        UIController.ShowPage<UIMainMenu>();
        // Gives the button time to finish sliding in; its resting place is X = 0.
        Frames.RunFor(0.5f);
        Assert.Equal(0, menu!.noAdsButton!.Rect.AnchoredPosition.X, 0.01f);

        menu.OnStoreClicked();
        // The store opens after HIDDEN_PAGE_DELAY rather than on the click, and the extra 0.1 s
        // carries the run past that moment.
        Frames.RunFor(UIMainMenu.HIDDEN_PAGE_DELAY + 0.1f);
        Assert.Equal((false, true), (menu.isPageDisplayed, UIController.GetPage<UISkinStore>().isPageDisplayed));
        // Closing the store brings the menu back within this same call, as the next assertion runs
        // before another frame.
        UIController.HidePage<UISkinStore>();
        Assert.True(menu.isPageDisplayed);
        // Lets the returning menu settle first, so that the offset measured below is the work of
        // the purchase and not of an unfinished slide.
        Frames.RunFor(0.5f);

        // Raises the purchase result directly, without going through a shop; the displayed menu
        // reacts by sliding its button out to STORE_AD_RIGHT_OFFSET_X.
        Varnok.IAPManager.OnPurchaseCompled(ProductKeyType.NoAds);
        Frames.RunFor(0.5f);
        Assert.Equal(UIMainMenu.STORE_AD_RIGHT_OFFSET_X, menu.noAdsButton.Rect.AnchoredPosition.X, 0.01f);
    });

    [Fact]
    public void TheGameOverTitleScalesInPastItsSizeAndSettlesWhileContinuePulses() => Isolated.Run(() =>
    {
        UIGameOver? page = null;
        StartPages(canvas => page = new RectNode("Game over", canvas).Add(new UIGameOver { title = new RectNode("Title"), continueButton = new RectNode("Continue") }));
        UIController.ShowPage<UIGameOver>();
        // The title is already at zero when ShowPage returns, so it can't flash at full size
        // before the first animated frame.
        Assert.Equal(0, page!.title!.UniformScale);
        // The scale is sampled after each frame because the overshoot is brief: the peak of 1.1
        // shows in the maximum, while the last sample shows just the settled size of 1.
        var scales = new List<float>();
        for (var frame = 0; frame < 90; frame++)
        {
            Frames.Run();
            scales.Add(page.title.UniformScale);
        }

        Assert.Equal(1.1f, scales.Max(), 0.02f);
        Assert.Equal(1, scales[^1], 0.001f);
        // The pulse has no final value to compare with, so the check is that the scale stays
        // between 1 and 1.05.
        Assert.InRange(page.continueButton!.UniformScale, 1, 1.05f);
    });

    /// <summary>
    /// The aspect is width divided by height. A 3:4 screen gives 0.75 and is wide, while 9:16 gives
    /// exactly 0.5625 and is not, so the limit lies between these two.
    /// </summary>
    [Theory]
    [InlineData(0.75f, true)]
    [InlineData(9 / 19.5f, false)]
    [InlineData(0.5625f, false)]
    public void ScreensWiderThanAPhoneCountAsTablets(float aspect, bool wide) => Assert.Equal(wide, UIController.IsWide(aspect));

    [Fact]
    public void TheSafeAreaFollowsOnlyTheAxesAskedFor()
    {
        // The safe area starts 100 above the bottom and ends at 100 + 1700 = 1800 of 1920. Anchors
        // are fractions of the screen, so the vertical ones are 100/1920 and 1800/1920.
        var safe = new Rect(0, 100, 1080, 1700);
        var screen = new Vector2(1080, 1920);
        Assert.Equal((new Vector2(0, 100 / 1920f), new Vector2(1, 1800 / 1920f)), NotchSaveArea.SafeAnchors(safe, screen, true, true));
        // With the last flag off the vertical inset is ignored, and the safe area spans the full
        // width, so the anchors cover the whole screen.
        Assert.Equal((Vector2.Zero, Vector2.One), NotchSaveArea.SafeAnchors(safe, screen, true, false));
    }

    [Fact]
    public void AStateMachineTakesTheFirstTransitionAndFinishesAtOnceWhenAStateEndsInItsStart() => Isolated.Run(() =>
    {
        var machine = new SceneObject("Machine").Add<TrafficLight>();
        Stage.Begin([new Scene("Empty", () => { })]);
        // Starting enters Green at once, before a frame has run; the transitions are then
        // evaluated frame by frame.
        machine.StartMachine();
        Assert.Equal(Light.Green, machine.CurrentState);
        Frames.Run();
        Assert.Equal(Light.Amber, machine.CurrentState);
        // One frame carries the machine through two changes: Amber moves to Red, Red finishes
        // inside its own OnStart, and its finish transition leads on to Green. Red is therefore
        // seen in Heard but never in CurrentState here.
        Frames.Run();
        Assert.Equal(Light.Green, machine.CurrentState);
        Assert.Equal(["start Green", "end Green", "start Amber", "end Amber", "start Red", "end Red", "start Green"], machine.Heard);

        machine.StopMachine();
        Assert.False(machine.IsPlaying);
        // Stopping ends play but keeps the last state readable.
        Assert.Equal(Light.Green, machine.CurrentState);
        // An enabled toggle replaces the input by newValue, even when that is null; a disabled one
        // hands the input back, so 3 stays 3 although newValue is 9.
        Assert.Equal("B", new StringToggle { enabled = true, newValue = "B" }.Handle("A"));
        Assert.Null(new StringToggle { enabled = true }.Handle("A"));
        Assert.Equal(3, new IntToggle { newValue = 9 }.Handle(3));
    });

    [Fact]
    public void TheExtensionsDrawEachElementOnceAndStayInsideTheirBounds()
    {
        // An empty array gives the default of its element type, 0 for int, instead of throwing. A
        // caller can't tell this from a found 0.
        Assert.Equal(0, Array.Empty<int>().FindRandomOrder(static _ => true));
        Assert.Equal(7, new[] { 1, 7, 3 }.FindRandomOrder(static value => value == 7));
        // The two arguments act as opposite corners. Here they coincide, which leaves the centre
        // as the one possible position and makes a random result exact.
        var box = new Bounds(new Vector3(1, 2, 3), new Vector3(1, 2, 3));
        Assert.Equal(box.Center, box.GetRandomPosition(Quaternion.Identity));
        // Corners 0 and 1 widened by a margin of 0.5 on both sides give -0.5 to 1.5. Fifty draws
        // are taken because a single random point could pass by luck.
        var wide = new Bounds(Vector3.Zero, Vector3.One);
        Assert.All(Enumerable.Range(0, 50).Select(_ => wide.GetRandomPosition(Quaternion.Identity, 0.5f)),
            point => Assert.InRange(point.X, -0.5f, 1.5f));
        Assert.False(new[] { 1 }.IsInRange(-1));
        Assert.False(new[] { 1 }.IsInRange(1));
        // SetAlpha takes a value from 0 to 255 and stores it as a fraction, so 255 becomes 1.
        Assert.Equal(1, Color.White.SetAlpha(255).A);
        Assert.Equal(0, Color.White.SetAlpha(0).A);
        // Equal durations share one cached instance, so the wait object handed out must not be
        // treated as the caller's own.
        Assert.Same(YieldInstructionCaching.GetWaitForSeconds(0.5f), YieldInstructionCaching.GetWaitForSeconds(0.5f));
        Assert.NotSame(YieldInstructionCaching.GetWaitForSeconds(0.5f), YieldInstructionCaching.GetWaitForSeconds(0.25f));
    }

    /// <summary>
    /// Letters count from 1 and have no zero digit: 26 is Z, 27 = 1 × 26 + 1 is AA, and 53 = 2 × 26
    /// + 1 is BA. Zero has no letters and gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(1, "A")]
    [InlineData(26, "Z")]
    [InlineData(27, "AA")]
    [InlineData(52, "AZ")]
    [InlineData(53, "BA")]
    [InlineData(0, "")]
    public void ColumnsAreLettered(int value, string letters) => Assert.Equal(letters, VarnokLibs.Utilities.IntToLetters(value));

    /// <summary>
    /// A day is 1440 minutes, so 1500 leaves 60 and reads 1d1h. Parts that are zero are left out,
    /// which makes 0 an empty text rather than 0m.
    /// </summary>
    [Theory]
    [InlineData(1500, "1d1h")]
    [InlineData(61, "1h1m")]
    [InlineData(1440, "1d")]
    [InlineData(59, "59m")]
    [InlineData(0, "")]
    public void MinutesReadAsTheirLargestParts(int minutes, string text) => Assert.Equal(text, Utils.GetFormatTime(minutes));

    [Fact]
    public void TheSmallHelpersKeepTheirPromises() => Isolated.Run(() =>
    {
        var errors = new List<string>();
        // Collects error lines alone, so that other log output can't disturb the count below.
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
        // One argument for two placeholders doesn't throw: the format comes back unfilled and a
        // single error is logged.
        Assert.Equal("{0} and {1}", Utils.FormatString("{0} and {1}", "one"));
        Assert.Single(errors);
        Assert.Equal(Utils.HexToColor("#FF8000"), Utils.HexToColor("FF8000"));
        Assert.Equal(1, Utils.HexToColor("#FF8000").A);
        // A space becomes %20 and not a plus sign, and a real plus is escaped, so the two stay
        // distinct.
        Assert.Equal("a%20b%2Bc", VarnokLibs.Utilities.MyEscapeURL("a b+c"));

        var grid = new int[2, 3];
        // The first argument is no count of quarter turns: 1 keeps the 2 by 3 shape, while 2 and 3
        // both swap it to 3 by 2.
        Assert.Equal((2, 3), Size(VarnokLibs.Utilities.GetRotatedMatrix(1, grid)));
        Assert.Equal((3, 2), Size(VarnokLibs.Utilities.GetRotatedMatrix(2, grid)));
        Assert.Equal((3, 2), Size(VarnokLibs.Utilities.GetRotatedMatrix(3, grid)));

        var made = 0;
        var map = new Dictionary<string, List<int>>();
        // The factory must run for a missing key only; the second call finds the stored list and
        // leaves made at 1.
        map.GetOrCreate("scope", _ => { made++; return []; });
        map.GetOrCreate("scope", _ => { made++; return []; });
        Assert.Equal(1, made);
        Assert.Equal([3, 1, 2], JsonHelper.getJsonArray<int>("[3, 1, 2]")!);
        Assert.Null(JsonHelper.getJsonArray<int>("null"));
        // A text that matches no member falls back to None instead of throwing.
        Assert.Equal(Shade.None, EnumString<Shade>.GetEnumValue("plum"));
        Assert.Equal(Shade.Dark, new EnumString<Shade>(Shade.Dark).EnumValue);
    });

    [Fact]
    public void ARealTimeWaitCanBeUsedAgainAndATimerStartsNineTenthsFull() => Isolated.Run(() =>
    {
        Stage.Begin([new Scene("Empty", () => { })]);
        var wait = new Quillory.Foundation.WaitForSecondsReal(0.5f);
        // Reading keepWaiting has an effect: the first read starts the wait, and the read that
        // returns false also resets it, so the next one starts a fresh wait. The order and number
        // of these reads matter.
        Assert.True(wait.keepWaiting);
        Frames.RunFor(0.6f);
        Assert.False(wait.keepWaiting);
        Assert.True(wait.keepWaiting);

        // The timer starts nine tenths full, at 9 of 10, so about one second of frames is enough.
        // From zero, 62 frames would fall far short of the limit.
        var timer = new VarnokLibs.Timer(10);
        for (var frame = 0; frame < 62 && !timer.IsReachLimitTime(); frame++)
        {
            Frames.Run();
            timer.Update();
        }

        Assert.True(timer.IsReachLimitTime());
    });

    [Fact]
    public void TheStudioSpawnerReusesItsCopiesAndLeavesStrangersAlone() => Isolated.Run(() =>
    {
        var warnings = new List<string>();
        Log.Written += (level, line) => warnings.AddRange(level == LogLevel.Warning ? [line] : []);
        // The pool manager has to be in a running scene before Existing is read on the next line.
        Stage.Begin([new Scene("Empty", () => new SceneObject("Pools").Add<VarnokLibs.GPoolManager>())]);
        var pools = VarnokLibs.GPoolManager.Existing!;
        var template = new Template("Spark", () => new SceneObject("Spark"));
        var first = pools.Spawn(template)!;
        pools.Despawn(first);
        Assert.False(first.Active);
        // The despawned copy was switched off rather than destroyed, so the next spawn returns the
        // very same object.
        Assert.Same(first, pools.Spawn(template));

        // This object never came from a pool. Despawning it must leave it active and log a
        // warning.
        var stranger = new SceneObject("Stranger");
        pools.Despawn(stranger);
        Assert.True(stranger.Active);
        Assert.Contains("Unknown Despawn Object", warnings);
    });

    [Fact]
    public void ARewardedSkinUnlocksAtItsCostInAdvertsAndACurrencySkinWhenItCanBePaid() => Isolated.Run(() =>
    {
        // The starting balance of 100 coins is what the two currency purchases below are measured
        // against.
        new SceneObject("Currencies").Add(new CurrenciesController { currenciesDatabase = [new Currency(CurrencyType.Coin, 100)] }).Initialise();
        var rewarded = new SkinData { purchaseType = PurchaseType.RewardedVideo, cost = 3 };
        // For a rewarded skin the cost counts adverts, not coins, so a purchase with none watched
        // is refused. Two of three views still leave it locked; the third unlocks and selects it.
        Assert.False(SkinStoreController.BuyProduct(rewarded));
        SkinStoreController.OnRewardedAdWatched(rewarded);
        SkinStoreController.OnRewardedAdWatched(rewarded);
        Assert.False(rewarded.IsUnlocked);
        SkinStoreController.OnRewardedAdWatched(rewarded);
        Assert.True(rewarded.IsUnlocked);
        Assert.Same(rewarded, SkinStoreController.Selected(SkinTab.Skins));

        // No purchase type is set, so the default applies and the cost is in coins. The refused
        // 150 takes nothing and the accepted 60 leaves 100 - 60 = 40.
        var dear = new SkinData { cost = 150 };
        var cheap = new SkinData { cost = 60 };
        Assert.False(SkinStoreController.BuyProduct(dear));
        Assert.True(SkinStoreController.BuyProduct(cheap));
        Assert.Equal(40, CurrenciesController.Get(CurrencyType.Coin));
    });

    [Fact]
    public void TheTemplatesButtonsSoundThroughTheTemplatesOwnAudio() => Isolated.Run(() =>
    {
        PrefsSettings.prefsSettings = PrefsSettings.Game();
        var boot = new SceneObject("boot");
        boot.Add<Tween>().Initialise(300, 30, 0, false);
        new AudioController().Initialise(AudioSettings.Game(), boot);
        var gameOver = new SceneObject("game over").Add(new UIGameOver());
        gameOver.OnContinueClicked();
        gameOver.OnNoThanksClicked();
        new SceneObject("restore").Add(new SettingsRestoreButton()).OnClick();

        // The audio controller was given boot as its object, so its voices are found below it.
        // Three clicks with no frame between them must sound on three separate voices.
        var playing = boot.GetAllInChildren<Voice>().FindAll(voice => voice.IsPlaying);
        Assert.Equal(3, playing.Count);
        Assert.All(playing, voice => Assert.Same(AudioController.Sounds.buttonSound, voice.Clip));
        // Guards the check above, since Assert.Same would also pass if both the clip and the
        // button sound were null.
        Assert.NotNull(AudioController.Sounds.buttonSound);

        var (sound, vibration) = (new SceneObject("sound").Add(new SettingsSoundToggleButton()), new SceneObject("vibration").Add(new SettingsVibrationToggleButton()));
        // Both settings start switched on, so one click turns them off; a second click on the
        // sound button restores the full volume of 1.
        sound.OnClick();
        vibration.OnClick();
        Assert.Equal((0f, false), (PrefsSettings.prefsSettings.GetFloat(PrefsSettings.Key.Volume), AudioController.IsVibrationEnabled()));
        sound.OnClick();
        Assert.Equal(1f, AudioController.GetVolume());
    });

    [Fact]
    public void AFullSpecialIncomePoolShowsNothingUntilItsTextsHaveGone() => Isolated.Run(() =>
    {
        var controller = new SceneObject("texts").Add(new FloatingTextController { floatingTextCases = Quillory.Gameplay.FloatingTextStyles.All() });
        controller.Inititalise();
        FloatingTextBaseBehaviour? Spawn(string style) =>
            FloatingTextController.SpawnFloatingText(style, "+5", Vector3.Zero, Quaternion.Identity, 1, Color.White);

        // Six are requested in one go, with no frame in which a text could end. Five distinct
        // texts come back and the sixth request gets null, so callers have to expect null.
        var special = Enumerable.Range(0, 6).Select(_ => Spawn(Quillory.Gameplay.FloatingTextStyles.SpecialIncome)).ToList();
        Assert.Equal(5, special.Distinct().Count(text => text is not null));
        Assert.Null(special[5]);
        // The income style has no such small limit: 51 requests give 51 different texts.
        Assert.Equal(51, Enumerable.Range(0, 51).Select(_ => Spawn(Quillory.Gameplay.FloatingTextStyles.Income)).Distinct().Count(text => text is not null));
        Assert.Null(Spawn("Nope"));

        // Three seconds outlast the special texts, which then switch their nodes off.
        Frames.RunFor(3);
        Assert.All(special.Take(5), text => Assert.False(text!.Node.Active));
        Assert.Contains(Spawn(Quillory.Gameplay.FloatingTextStyles.SpecialIncome), special);
    });

    /// <summary>A level scene whose interface canvas holds the pages that the callback places, set up as the game controller does.</summary>
    private static void StartPages(Action<RectNode> place)
    {
        // Stage.Begin runs this builder, so the pages exist below the canvas before UIController
        // is looked up and initialised.
        Stage.Begin([new Scene("Level", () =>
        {
            var canvas = CanvasLayer.CreateRoot("Interface");
            canvas.Node.Add<UIController>();
            place(canvas.Box);
        })]);
        new SceneObject("Tween").Add(new Tween()).Initialise(300, 30, 0, logs: false);
        var controller = Stage.Find<UIController>()!;
        // Initialise comes before InitialisePages, and both come after the tween runner, which
        // page animations depend on.
        controller.Initialise();
        controller.InitialisePages();
    }

    private static (int, int) Size(int[,] grid) => (grid.GetLength(0), grid.GetLength(1));

    private enum Light
    {
        Green,
        Amber,
        Red,
    }

    /// <summary>
    /// None is the zero value and the fallback for unknown texts; Dark carries the text by which it
    /// can be looked up.
    /// </summary>
    private enum Shade
    {
        None,
        [StringValue("dark")]
        Dark,
    }

    /// <summary>
    /// A page without real animation: showing and hiding report back to UIController immediately,
    /// so its tests need no frames, and Shows counts how often the show animation was really
    /// played.
    /// </summary>
    private sealed class CountingPage : UIPage
    {
        public int Shows { get; private set; }

        public override void Initialise()
        {
        }

        public override void PlayShowAnimation()
        {
            Shows++;
            UIController.OnPageOpened(this);
        }

        public override void PlayHideAnimation() => UIController.OnPageClosed(this);
    }

    private sealed class TrafficLight : AbstractStateMachine<Light>
    {
        public TrafficLight()
        {
            // Both transitions are always willing, so the order of the list decides: Amber is
            // taken and Red is never entered from Green.
            states[Light.Green] = Case(Light.Green, [Always(Light.Amber), Always(Light.Red)]);
            states[Light.Amber] = Case(Light.Amber, [Always(Light.Red)]);
            // This transition waits for the state to report its end, unlike those of Green and
            // Amber, which are tried on a frame.
            states[Light.Red] = Case(Light.Red, [new StateTransition<Light>(Next(Light.Green), StateTransitionType.OnFinish)], finishesAtOnce: true);
        }

        public List<string> Heard { get; } = [];

        private StateCase Case(Light light, List<StateTransition<Light>> transitions, bool finishesAtOnce = false) =>
            new(new Recording(this, light, finishesAtOnce), transitions);

        private static StateTransition<Light> Always(Light next) => new(Next(next));

        private static StateTransition<Light>.EvaluateDelegate Next(Light next) => (out Light state) =>
        {
            state = next;
            return true;
        };

        private sealed class Recording(TrafficLight machine, Light light, bool finishesAtOnce) : StateBehavior<TrafficLight>(machine)
        {
            public override void OnStart()
            {
                Target.Heard.Add($"start {light}");
                // The count includes the line just added. At the first Red it is 5, so the state
                // finishes at once; on a second round it would be 11, and Red would stay, which
                // keeps the cycle from running on.
                if (finishesAtOnce && Target.Heard.Count < 7)
                {
                    InvokeOnFinished();
                }
            }

            public override void OnEnd() => Target.Heard.Add($"end {light}");
        }
    }
}
