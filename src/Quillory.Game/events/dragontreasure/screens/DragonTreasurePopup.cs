/*
 * Builds and runs the climb screen. Build assembles the node tree, OnCreated adds the columns and
 * the player's figure, and OnShow either replays a pending level result or draws the resting
 * state. RefreshUI draws a stage at rest, while PlayAdvanceAnimation schedules the hops, falls,
 * counter rolls and collapse as timers through Later. The isAnimating flag links the two: while it
 * is set, figures and columns are not re-placed and taps do not close the popup. Stage numbers
 * index the path's checkpoints and the columns alike. OnDismiss must stop the timers and reset the
 * counters, because the popup is kept for its next opening.
 */
using Quillory.UI.Kit;
using TimeServer;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// The climb: seven platforms above the starting ground, the player's figure and the rivals on the stage reached, the
/// stage and survivor counters, the pool and the time left. After a level it plays what happened: survivors jump up,
/// the others fall, the counters roll and the platform left behind collapses; at the summit the win screen opens.
/// </summary>
public sealed class DragonTreasurePopup : GameEventPopup
{
    /// <summary>
    /// Grows on demand and is never shortened here; surplus figures are deactivated instead. A
    /// figure's index is also its index into the profile pool and its rank for places, and the
    /// highest indices are the ones that fall.
    /// </summary>
    private readonly List<DragonTreasureAvatar> activeBots = [];
    private readonly DragonTreasurePath path = DragonTreasurePath.Standard();
    /// <summary>
    /// Holds the timers made by Later, so that OnDismiss can cancel the steps of a climb still to
    /// come.
    /// </summary>
    private readonly List<Tweener> timers = [];

    /// <summary>
    /// The climb is laid out on the reference canvas, so that on every screen it is drawn at the scale of the other
    /// popups and its texts keep their size; its sky covers whatever the screen shows around it.
    /// </summary>
    public static readonly Vector2 ClimbReferenceResolution = CanvasLayer.ReferenceSize;

    private const int CanvasSortBelowPopups = -1;
    /// <summary>
    /// Number of profiles asked for in one request. The code that applies them checks the count
    /// really received.
    /// </summary>
    private const int ClimbPoolSize = 15;

    // Who falls where and the small stagger of the hops are for the eye only: their own generator keeps seeded runs repeatable.
    private static readonly Random Looks = new(70);

    private DragonTreasureAvatar _activePlayerAvatar = null!;
    /// <summary>
    /// The parent the popup had before it moved to the constant-pixel canvas; null while there is
    /// nothing to move back.
    /// </summary>
    private RectNode? homeParent;
    /// <summary>
    /// Indexed by stage: entry 0 is the ground, which has no clips, so the loops and range checks
    /// below start at 1.
    /// </summary>
    private ColumnAnim[] columnAnims = [];
    /// <summary>
    /// Minus one means that nothing is shown yet, so Roll writes the number at once instead of
    /// counting up to it. The same holds for the level counter.
    /// </summary>
    private int _currentDisplayedSurvivalCount = -1;
    private int _currentDisplayedLevelProgress = -1;
    /// <summary>
    /// Lets the figures fade in at the first placement only; later openings put them straight in
    /// place.
    /// </summary>
    private bool _isFirstLoad = true;
    private bool _subscribed;
    /// <summary>
    /// Covers the "Window" node alone, unlike canvasGroup, which covers the whole screen, so the
    /// window can fade out while the sky stays. Null if the shell has no such node.
    /// </summary>
    private CanvasGroup? windowGroup;

    public CanvasGroup canvasGroup { get; set; } = null!;

    public Label countdownTimerText { get; set; } = null!;

    /// <summary>Names what the countdown counts: the run's play time or its cooldown; empty while no run is joined.</summary>
    public Label countdownCaptionText { get; set; } = null!;

    public Label levelProgressText { get; set; } = null!;

    public Label survivalCountText { get; set; } = null!;

    public Label totalRewardText { get; set; } = null!;

    public Label totalRewardTextTutorial { get; set; } = null!;

    public Label descriptionText { get; set; } = null!;

    public RectNode normalBannerRT { get; set; } = null!;

    public RectNode loseBannerRT { get; set; } = null!;

    public CanvasGroup tapToContinuePrompt { get; set; } = null!;

    public RectNode botsContainer { get; set; } = null!;

    public RectNode platforms { get; set; } = null!;

    public DragonTreasureTutorialManager? tutorial { get; set; }

    /// <summary>
    /// Set when PlayAdvanceAnimation starts and cleared by its closing timer or by OnDismiss. If it
    /// stayed set, SetupAvatars would return early and a tap on the screen could not close the
    /// popup.
    /// </summary>
    public bool isAnimating { get; private set; }

    /// <summary>
    /// Raised from both OnCloseClicked and OnDismiss, so a handler must not count on one call per
    /// closing.
    /// </summary>
    public event Action? OnCloseEvent;

    public DragonTreasureAvatar PlayerAvatar => _activePlayerAvatar;

    public IReadOnlyList<DragonTreasureAvatar> Rivals => activeBots;

    public IReadOnlyList<ColumnAnim> Columns => columnAnims;

    /// <summary>
    /// Looked up anew at each use and possibly null, so each reader handles a missing manager.
    /// </summary>
    private static DragonTreasureDataManager? Data => DragonTreasureDataManager.Instance;

    public override bool AutoDestroyAfterUse() => false;

    /// <summary>The screen: counters over the climb, the banner and the pool under it.</summary>
    public static DragonTreasurePopup Build()
    {
        // Declared before it has a value because the button handlers below capture the variable.
        // They read it only when pressed, after the assignment further down.
        DragonTreasurePopup popup = null!;
        var stage = CounterPill("icons/flag", out var stageText, 250).Named("StageCounter");
        var survivors = CounterPill("icons/team", out var survivorText, 290).Named("SurvivorCounter");
        // Fallers leave through the bottom of the climb, not over the banner under it.
        var climb = Group("Climb").Sized(DragonTreasurePath.Width, DragonTreasurePath.Height).Having(new ClipRect());
        Icon("dragontreasure/sky", 100).Sized(DragonTreasurePath.Width, DragonTreasurePath.Height).Under(climb);
        var platformLayer = Group("Platforms").Sized(DragonTreasurePath.Width, DragonTreasurePath.Height).Under(climb);
        var figures = Group("Figures").Sized(DragonTreasurePath.Width, DragonTreasurePath.Height).Under(climb);
        // Two lines of room: a Japanese or Korean description needs the second one at the body size.
        var normal = Group("NormalBanner", Label(out var description, TextKind.Body, 800)).Sized(820, 116);
        var lose = Group("LoseBanner", Text("dragon_lost_banner", TextKind.Heading, 780).Tinted(Palette.Danger)).Sized(820, 90);
        var pool = Row(14, Icon("icons/coins-large", 86), Label(out var poolText, TextKind.Amount, 420)).Named("Pool");
        var tap = Text("dragon_tap_to_continue", TextKind.Caption, 700).Named("TapToContinue");
        var tapGroup = tap.Node.Add(new CanvasGroup());
        var info = RoundButton("icons/info", ButtonStyle.Blue, () => popup.OnInfoClicked(), 92).Named("Info");
        // The clock of this run (or of its cooldown), named as such: the season's own end is the invitation's.
        var clock = Row(16, Label(out var clockCaption, TextKind.Body, 380), CounterPill("icons/alarm-clock", out var clockText, 340)).Named("RunClock");
        var parts = EventPopupShell.Build("dragon_title", "dragontreasure/hero", () => popup.OnCloseClicked(),
            clock, Row(70, stage, survivors, info), climb, Group("Banners", normal, lose).Sized(820, 116), pool, tap);
        parts.Hero.Active = false;
        // The climb is a scene of its own: its sky hides the level or home behind it, over the ink veil that takes presses.
        var fitter = new DragonTreasureUniformBackgroundFitter();
        var sky = Icon("dragontreasure/backdrop", 100).Named("Sky").Sized(fitter.ArtSize.X, fitter.ArtSize.Y).At(Anchor.Center).Under(parts.Screen);
        sky.Fit = ImageFit.Stretch;
        sky.Node.Add(fitter);
        // Index 1 puts the sky above the screen's first child and behind the children that follow.
        sky.Node.SiblingIndex = 1;
        description.Box.Stretch(10, 0, 10, 0);
        // The shell's own countdown is switched off because the run clock in the first row takes
        // its place.
        parts.Countdown.Node.Active = false;
        // A second pool label for the tutorial; OnShow fills it when the tour starts, since
        // RefreshUI writes only the main one.
        var tutorialPool = Label(out var tutorialPoolText, TextKind.Amount, 400);
        popup = parts.Screen.Add(new DragonTreasurePopup
        {
            canvasGroup = parts.Screen.GetOrAdd<CanvasGroup>(),
            countdownTimerText = clockText,
            countdownCaptionText = clockCaption,
            levelProgressText = stageText,
            survivalCountText = survivorText,
            totalRewardText = poolText,
            totalRewardTextTutorial = tutorialPoolText,
            descriptionText = description,
            normalBannerRT = normal,
            loseBannerRT = lose,
            tapToContinuePrompt = tapGroup,
            botsContainer = figures,
            platforms = platformLayer,
        });
        popup.windowGroup = parts.Screen.Find("Window")?.GetOrAdd<CanvasGroup>();
        // Makes the whole screen a button. OnTapAnywhere decides whether a press counts, so the
        // button itself stays enabled throughout.
        var tapAnywhere = parts.Screen.Add(new Button());
        tapAnywhere.Clicked += () => popup.OnTapAnywhere();
        popup.tutorial = DragonTreasureTutorialManager.Build(parts, stage.Box, survivors.Box, pool, tutorialPool);
        return popup;
    }

    protected override void OnCreated()
    {
        // Keeps the popup invisible until OnShow has filled it and raises the alpha to one.
        canvasGroup.Alpha = 0;
        var columns = new List<ColumnAnim>();
        // One column per checkpoint, in stage order, which is what makes a stage number a valid
        // index into columnAnims.
        for (var stage = 0; stage < path.checkpoints.Length; stage++)
        {
            columns.Add(ColumnAnim.Create(platforms, path.checkpoints[stage].Position, stage == 0));
        }

        columnAnims = [.. columns];
        _activePlayerAvatar = DragonTreasureAvatar.Create(botsContainer, isPlayer: true);
        if (Data is { } data)
        {
            // The matching removal is in OnDestroyed, guarded by _subscribed. With no manager at
            // this point the popup is not told of state changes and is redrawn only by its own
            // calls.
            data.OnStateChanged += OnStateChanged;
            _subscribed = true;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        Data?.TrackEvent("cloud_city_view", GEButtonDragonTreasure.CurrentParamSource);
        AudioSystem.PlayMusicAtPopup(GEButtonDragonTreasure.Music, 0.75f);
        tapToContinuePrompt.Alpha = 0;
        // The node is deactivated as well as made transparent, because OnTapAnywhere takes an
        // active prompt as leave to close.
        tapToContinuePrompt.Node.Active = false;
        // Undoes the fade that OpenWinScreen may have left from an earlier showing.
        windowGroup?.Alpha = 1;
        if (Data is { } data && (data.HasPendingWinAnimation || data.HasPendingFailAnimation) && data.ProgressData is { } record)
        {
            var from = data.PreviousStage;
            var failed = data.HasPendingFailAnimation;
            /// <summary>
            /// A failed level still plays one stage upward, because the surviving rivals climb on
            /// while the player falls. With PreviousStage 2, a failure plays 2 to 3 and the player
            /// drops from platform 2; a win plays from 2 to the record's CurrentStage.
            /// </summary>
            var to = failed ? from + 1 : record.CurrentStage;
            /// <summary>
            /// Draws the old stage first: this gives the counters a number to roll from and puts
            /// the rivals where their hops begin.
            /// </summary>
            RefreshUI(from, false);
            Later(0.5f, () => PlayAdvanceAnimation(from, to, failed, () =>
            {
                // Runs before the pending flags are cleared, because SetupAvatars reads the fail
                // flag to leave a fallen player where it landed. Clearing first would stand the
                // player on the platform again.
                RefreshUI(to, true);
                // Stage 7 is the summit. The failure test is needed too: falling from stage 6
                // gives a target of 6 + 1 = 7 without the player having got there.
                if (to > 6 && !failed)
                {
                    OpenWinScreen();
                }

                data.ClearPendingAnimations();
                ShowTapToContinue();
            }));
        }
        else
        {
            RefreshUI(null, false);
            // Covers a summit reached earlier whose reward is still unclaimed: there is no climb
            // left to play, so the win screen opens directly.
            if (Data?.ProgressData is { CurrentStage: > 6, IsFailed: false, HasClaimedReward: false })
            {
                OpenWinScreen();
            }
            else if (DragonTreasureTutorialManager.IsCompleted)
            {
                ShowTapToContinue();
            }
        }

        if (tutorial is { } tour && !DragonTreasureTutorialManager.IsCompleted)
        {
            void Done()
            {
                // Detaches itself, so that a tour started again at a later showing does not run
                // this handler twice.
                tour.OnTutorialCompleted -= Done;
                ShowTapToContinue();
            }

            // Attached before the sequence starts, so that a tour which ends at once is still
            // heard.
            tour.OnTutorialCompleted += Done;
            tour.StartTutorialSequence();
            if (Data?.ConfigValue is { } config)
            {
                totalRewardTextTutorial.Text = DragonTreasureDataManager.FormatCoins(config.Reward);
            }
        }

        ShowOnConstantPixelCanvas();
        Node.LocalScale = Vector3.One;
        Tweens.Kill(Node);
        canvasGroup.Alpha = 1;
        Node.PunchScale(new Vector3(0.001f), 0.4f, 10, 1).SetUnscaled().SetTarget(this);
    }

    /// <summary>
    /// Moves the popup onto the constant-pixel canvas, just below the layer of event popups, so that the win and rules
    /// popups still open over it.
    /// </summary>
    private void ShowOnConstantPixelCanvas()
    {
        // Stops when the popup already sits on the constant-pixel canvas. Otherwise homeParent
        // would be overwritten with that canvas and the way back to the event layer would be lost.
        if (Box.ParentBox is not { } parent || parent.Get<ConstantPixelCanvas>() is not null || ConstantPixelCanvasOf(parent) is not null)
        {
            return;
        }

        homeParent = parent;
        var hostOrder = LayerOf(parent)?.SortOrder ?? PopupManager.PopupSortOrder;
        var canvas = ConstantPixelCanvas.Existing ?? ConstantPixelCanvas.Create(hostOrder + CanvasSortBelowPopups);
        // Set again even after Create, because an existing canvas may carry the order of an
        // earlier host. A host at 100 puts the canvas at 99.
        canvas.canvas.SortOrder = hostOrder + CanvasSortBelowPopups;
        canvas.ShowCanvas(Box, ClimbReferenceResolution);
    }

    /// <summary>Back under the event popups' layer, and the constant-pixel canvas hidden.</summary>
    private void HideConstantPixelCanvas()
    {
        ConstantPixelCanvas.Existing?.HideCanvas();
        // The old parent may have been destroyed meanwhile. A second call finds homeParent null
        // and only hides the canvas again, so the close button and OnDismiss can both call this.
        if (homeParent is { } parent && parent.IsAlive())
        {
            Box.SetParent(parent, keepWorldPose: false);
            Box.Stretch();
            Box.LocalScale = Vector3.One;
        }

        homeParent = null;
    }

    /// <summary>
    /// Walks upward from the box itself and returns the nearest layer, or null when there is none
    /// up to the root.
    /// </summary>
    private static CanvasLayer? LayerOf(RectNode? box)
    {
        for (var at = box; at is not null; at = at.ParentBox)
        {
            if (at.Get<CanvasLayer>() is { } layer)
            {
                return layer;
            }
        }

        return null;
    }

    private static ConstantPixelCanvas? ConstantPixelCanvasOf(RectNode box)
    {
        for (var at = box; at is not null; at = at.ParentBox)
        {
            if (at.Get<ConstantPixelCanvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Counters, banners, texts and figures for a stage; figures stay where they are while a climb plays.</summary>
    public void RefreshUI(int? displayStage, bool skipSpineSnap)
    {
        if (Data?.ProgressData is not { } record || Data.ConfigValue is not { } config)
        {
            return;
        }

        // Null means the record's own stage. A replay passes an older stage, but the banners and
        // the description below still follow the record, so they show the outcome before the
        // figures act it out.
        var stage = displayStage ?? record.CurrentStage;
        AnimateLevelProgress(Math.Min(stage, DragonTreasureLogic.StageCount));
        normalBannerRT.Active = !record.IsFailed;
        loseBannerRT.Active = record.IsFailed;
        descriptionText.Text = LocalizationUtil.GetText(record.IsFailed || record.CurrentStage < DragonTreasureLogic.StageCount
            ? "dragon_description" : "dragon_completed");
        AnimateSurvivalCount(DragonTreasureLogic.GetRemainingWinCount(stage, record));
        totalRewardText.Text = DragonTreasureDataManager.FormatCoins(config.Reward);
        // During a climb only the counters and texts are updated. With skipSpineSnap set, the
        // figures are placed without re-sorting and the columns are left alone, so a collapse just
        // played is not cut short.
        if (!isAnimating)
        {
            SetupAvatars(stage, !skipSpineSnap);
            if (!skipSpineSnap)
            {
                SnapSpineIdle(stage);
            }
        }
    }

    /// <summary>Stands the figures on a stage: the player at the front, the rivals on the other places.</summary>
    public void SetupAvatars(int stageIndex, bool sortAvatars)
    {
        // An inactive popup is left alone, as OnShow places the figures anyway. During a climb the
        // hops own the positions.
        if (Data is not { ProgressData: { } record } || !Node.IsActiveInHierarchy || isAnimating)
        {
            return;
        }

        var data = Data;

        if (data.MatchmakingBotProfiles is null)
        {
            // The looks are put on once the pool is kept, which waits for the service when real players are asked for.
            DragonTreasureBotGenerator.CacheNewPool(data, ClimbPoolSize, _ => ApplyBotLooks(data));
        }

        var fade = _isFirstLoad;
        _isFirstLoad = false;
        // A player with a failure still to be shown, or just shown, is not moved, so the fallen
        // figure is not set back on its feet.
        if (!data.HasPendingFailAnimation)
        {
            Place(_activePlayerAvatar, path.GetPlayerPosition(stageIndex, false), fade);
        }

        var count = DragonTreasureLogic.GetRemainingAvatarCount(stageIndex, record);
        while (activeBots.Count < count)
        {
            activeBots.Add(DragonTreasureAvatar.Create(botsContainer, isPlayer: false));
        }

        for (var i = 0; i < activeBots.Count; i++)
        {
            // Figures beyond the stage's count are hidden and kept. With 9 figures and a count of
            // 6, indices 0 to 5 are placed and 6 to 8 are switched off.
            if (i >= count)
            {
                activeBots[i].Node.Active = false;
                continue;
            }

            if (data.MatchmakingBotProfiles is { } pool && i < pool.Count)
            {
                activeBots[i].SetupBot(pool[i]);
            }

            // The record's seed gives the same nudges at each redraw, so rivals who share a place
            // do not shift between refreshes.
            Place(activeBots[i], path.GetAvatarOffsetPosition(stageIndex, i, count, false, record.Seed), fade);
        }

        if (sortAvatars)
        {
            SortDrawingOrder();
        }
    }

    private void ApplyBotLooks(DragonTreasureDataManager data)
    {
        // The pool can arrive after the popup is destroyed, so this is checked before any figure
        // is touched. Figures without a profile keep the look they have.
        if (Node.IsDestroyed || data.MatchmakingBotProfiles is not { } pool)
        {
            return;
        }

        for (var i = 0; i < activeBots.Count && i < pool.Count; i++)
        {
            activeBots[i].SetupBot(pool[i]);
        }
    }

    private static void Place(DragonTreasureAvatar avatar, Vector2 at, bool fade)
    {
        if (fade)
        {
            avatar.ResetAvatarWithFade(at, 0.3f);
        }
        else
        {
            avatar.ResetAvatar(at);
        }
    }

    /// <summary>Columns at rest for a stage: those behind gone, the one stood on still, those ahead bobbing.</summary>
    public void SnapSpineIdle(int stage)
    {
        // Starts above the ground. For stage 3, columns 1 and 2 are gone, 3 stands still, and 4
        // upward bob.
        for (var i = 1; i < columnAnims.Length; i++)
        {
            if (stage == 0 || i > stage)
            {
                // Restore comes first because PlayUpDownAnim returns early for a column already in
                // the UpDown state; going through StandStill makes the idle clip start anew.
                columnAnims[i].Restore();
                columnAnims[i].PlayUpDownAnim();
            }
            else if (i < stage)
            {
                columnAnims[i].DisableColumn();
            }
            else
            {
                columnAnims[i].Restore();
            }
        }

    }

    public void PrepareColumnBeforeJump(int toStage)
    {
        if (toStage > 0 && toStage < columnAnims.Length)
        {
            // Stops the bobbing before anyone lands, since the hops aim at fixed points taken from
            // the path.
            columnAnims[toStage].PlayStandStillAnim();
        }
    }

    public void PlayPlatformSinkFx(int sinkingStageIndex)
    {
        // Stage 0 is left out, so the starting ground stays when the first climb leaves it.
        if (sinkingStageIndex > 0 && sinkingStageIndex < columnAnims.Length)
        {
            columnAnims[sinkingStageIndex].PlayAnimCollapse();
        }
    }

    /// <summary>The climb from one stage to the next; returns when it ends, in seconds from now.</summary>
    public float PlayAdvanceAnimation(int fromStage, int toStage, bool playerFailed, Action? onComplete)
    {
        isAnimating = true;
        if (Data is not { ProgressData: { } record, ConfigValue: not null })
        {
            // With no record or config there is nothing to play, but onComplete still runs, at
            // once, so a caller waiting for the end is not left hanging.
            isAnimating = false;
            onComplete?.Invoke();
            return 0;
        }

        var toCount = DragonTreasureLogic.GetRemainingAvatarCount(toStage, record);
        var fromCount = DragonTreasureLogic.GetRemainingAvatarCount(fromStage, record);
        var moves = new List<(DragonTreasureAvatar Figure, Vector2 Target, bool Falls)>();
        if (_activePlayerAvatar.Node.Active)
        {
            // A failing player aims for an edge point of the platform it stands on, not for the
            // next platform.
            moves.Add((_activePlayerAvatar, path.GetPlayerPosition(playerFailed ? fromStage : toStage, playerFailed), playerFailed));
        }

        for (var i = 0; i < activeBots.Count; i++)
        {
            if (!activeBots[i].Node.Active)
            {
                continue;
            }

            // Survivors are the figures below toCount, and each keeps its index, so its target is
            // the place SetupAvatars gives it afterwards and nothing jumps at the end. Fallers
            // draw a random index, wrapped over the two edge points: 3 % 2 = 1 picks the lower
            // one. Math.Max keeps the random bound at one or more.
            moves.Add(i < toCount
                ? (activeBots[i], path.GetAvatarOffsetPosition(toStage, i, toCount, false, record.Seed), false)
                : (activeBots[i], path.GetAvatarOffsetPosition(fromStage, Looks.Next(Math.Max(fromCount, 1)), fromCount, true, record.Seed), true));
        }

        // Sibling order is drawing order, so within each group the figures at the back leave
        // first.
        moves.Sort((a, b) => a.Figure.Node.SiblingIndex.CompareTo(b.Figure.Node.SiblingIndex));
        var jumpers = moves.Where(static move => !move.Falls).ToList();
        var fallers = moves.Where(static move => move.Falls).ToList();
        Later(0.25f, () => AnimateLevelProgress(Math.Min(toStage, DragonTreasureLogic.StageCount)));
        // Timed to the first fall, so the survivor count drops as the losers do.
        Later(1.4f, () => AnimateSurvivalCount(DragonTreasureLogic.GetRemainingWinCount(toStage, record)));
        PrepareColumnBeforeJump(toStage);
        var latest = 0f;
        var endTime = 1f;
        var jumpLevel = fromStage < 2 ? 1 : 2;
        for (var j = 0; j < jumpers.Count; j++)
        {
            // The first figure leaps alone at 0.1 s and the rest follow from 0.6 s, spread over
            // less than 0.2 s. With five jumpers the followers start at 0.6, 0.65, 0.7 and 0.75 s,
            // each up to 0.1 s later by chance.
            var start = j == 0 ? 0.1f : 0.6f + 0.2f / Math.Max(jumpers.Count - 1, 1) * (j - 1) + Looks.NextSingle() * 0.1f;
            Launch(jumpers[j], start, j == 0, jumpLevel);
            latest = Math.Max(latest, start);
            // The end is computed, not reported by the figures: 1.1 s is allowed for a hop and 1.6
            // s for a fall. If the figures' own timings grow, these numbers must grow too.
            endTime = Math.Max(endTime, start + 1.1f);
        }

        for (var j = 0; j < fallers.Count; j++)
        {
            var start = 1.4f + 0.2f / Math.Max(fallers.Count, 1) * j + Looks.NextSingle() * 0.05f;
            // The flag marks the first figure to move in the whole climb, so a faller gets it only
            // when nobody jumps.
            Launch(fallers[j], start, jumpers.Count == 0 && j == 0, jumpLevel);
            latest = Math.Max(latest, start);
            endTime = Math.Max(endTime, start + 1.6f);
        }

        // The platform goes 0.1 s after the last launch, jumpers and fallers alike, so nobody is
        // still waiting on it. With no figures to move it goes at once.
        var sinkTime = moves.Count == 0 ? 0 : latest + 0.1f;
        Log.Info("WaitBeforeSink:" + sinkTime);
        Later(sinkTime, () =>
        {
            if (toStage < 8)
            {
                PlayPlatformSinkFx(fromStage);
            }
        });
        endTime += 0.1f;
        Later(endTime, () =>
        {
            // Cleared before RefreshUI, which would otherwise skip placing the figures. The
            // caller's onComplete runs last and finds the climb over.
            isAnimating = false;
            RefreshUI(null, true);
            onComplete?.Invoke();
        });
        return endTime;
    }

    private void Launch((DragonTreasureAvatar Figure, Vector2 Target, bool Falls) move, float at, bool first, int jumpLevel) =>
        Later(at, () =>
        {
            // Checked at launch time, because the figure may have been hidden or destroyed since
            // the timer was set.
            if (move.Figure.IsAlive() && move.Figure.Node.Active)
            {
                move.Figure.JumpToTarget(move.Target, move.Falls, null, first, jumpLevel);
            }
        });

    private void Later(float seconds, Action action)
    {
        // Runs on unscaled time, so a paused or slowed game does not hold up the climb.
        var timer = Tweens.After(seconds, action).SetUnscaled().SetTarget(this);
        timers.Add(timer);
    }

    protected override void OnFrame()
    {
        if (isAnimating)
        {
            // Heights change in mid-hop, so the order is renewed each frame of a climb; at rest
            // RefreshUI sorts when needed.
            SortDrawingOrder();
        }

        countdownTimerText.Text = CountdownText();
        var caption = CountdownCaption();
        countdownCaptionText.Node.Active = caption.Length > 0;
        countdownCaptionText.Text = caption;
    }

    /// <summary>What the countdown is the time of: "Climb ends in" for a joined run, "Next climb in" for a cooldown.</summary>
    public string CountdownCaption() => Data?.ProgressData switch
    {
        { IsFailed: true } => LocalizationUtil.GetText("dragon_next_climb_in"),
        { HasJoined: true } => LocalizationUtil.GetText("dragon_climb_ends_in"),
        _ => "",
    };

    /// <summary>Standing figures by height, the highest drawn first; falling figures in front.</summary>
    public void SortDrawingOrder()
    {
        var figures = botsContainer.Children.Where(static child => child.Active).Select(static child => child.Get<DragonTreasureAvatar>())
            .OfType<DragonTreasureAvatar>().OrderBy(static figure => figure.IsFallingOff ? 1 : 0).ThenByDescending(static figure => figure.SortingY).ToList();
        // Filling the indices from 0 upward leaves those already set undisturbed and pushes
        // inactive figures behind the list. PlayAdvanceAnimation relies on this order to choose
        // who leaves first.
        for (var i = 0; i < figures.Count; i++)
        {
            figures[i].Node.SiblingIndex = i;
        }
    }

    public string CountdownText()
    {
        if (Data is not { ProgressData: not null, ConfigValue: not null } data)
        {
            return "";
        }

        // A record without a time limit gives no span, and the label then shows the "active" text
        // instead of a clock.
        return data.TimeLeft() is not { } span ? LocalizationUtil.GetText("dragon_active") : DragonTreasureLogic.ShownTimer(span);
    }

    private void AnimateLevelProgress(int target) =>
        Roll(levelProgressText, ref _currentDisplayedLevelProgress, target, DragonTreasureLogic.StageCount, 0.5f);

    private void AnimateSurvivalCount(int target) =>
        Roll(survivalCountText, ref _currentDisplayedSurvivalCount, target, DragonTreasureLogic.TotalClimbers, 0.8f);

    /// <summary>
    /// Rolls a counter from the number shown to the target, or writes it at once on first use or
    /// when nothing changed. The whole roll takes seconds + 0.52: 1.02 s for the level and 1.32 s
    /// for the survivors.
    /// </summary>
    private void Roll(Label text, ref int shown, int target, int total, float seconds)
    {
        if (shown == -1 || shown == target)
        {
            shown = target;
            text.Text = $"{target}/{total}";
            return;
        }

        // Stops an earlier roll on the same label, so that two do not write to it in turn.
        Tweens.Kill(text);
        var from = shown;
        // Stored when the roll starts, not when it ends, so another request for the same target
        // does not start it over. The starting number is copied to a local because a lambda cannot
        // capture a ref parameter.
        shown = target;
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(text);
        sequence.Append(text.Node.ScaleTo(1.3f, 0.2f).SetEase(Easing.BackOut, 2));
        sequence.AppendCallback(() => DragonTreasureDataManager.PlaySound("ORV_DragonTreasure_Up&DowPlayer_1", 0.75f));
        sequence.Append(Tweens.Value(from, target, seconds, value => text.Text = $"{(int)MathF.Round(value)}/{total}").SetEase(Easing.QuadOut));
        sequence.AppendCallback(() => DragonTreasureDataManager.PlaySound("ORV_DragonTreasure_CompleteLevel&player_1", 0.75f));
        sequence.Append(text.Node.ScaleTo(0.81f, 0.2f).SetEase(Easing.BackIn, 1.5f));
        sequence.AppendCallback(() => VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.MediumImpact));
        sequence.Append(text.Node.ScaleTo(1, 0.12f).SetEase(Easing.BackOut));
    }

    /// <summary>
    /// The summit's screen stands alone on the climb's sky: the climb's own window steps back, so that two windows with
    /// one title are never stacked. Claiming closes both.
    /// </summary>
    private void OpenWinScreen()
    {
        windowGroup?.FadeTo(0, 0.25f).SetUnscaled().SetTarget(this);
        gameEvent?.Show(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupWin));
    }

    public void ShowTapToContinue()
    {
        // From here a tap can close the popup, even while the prompt is still fading in.
        tapToContinuePrompt.Node.Active = true;
        tapToContinuePrompt.FadeTo(1, 0.4f).SetUnscaled().SetTarget(this);
    }

    private void OnTapAnywhere()
    {
        if (tapToContinuePrompt.Node.Active && !isAnimating)
        {
            OnCloseClicked();
        }
    }

    public void OnCloseClicked()
    {
        // The tour must be finished before the popup can be closed by hand. A running climb does
        // not block the close button, unlike a tap on the screen; OnDismiss cleans up after it.
        if (tutorial?.IsTutorialActive == true)
        {
            return;
        }

        InvokeOnCloseCallback();
        gameEvent?.HidePopup(this);
        HideConstantPixelCanvas();
    }

    public void OnInfoClicked()
    {
        if (tutorial?.IsTutorialActive == true)
        {
            return;
        }

        gameEvent?.Show(GEButtonDragonTreasure.PathOf(GEButtonDragonTreasure.PopupInfo));
    }

    public void InvokeOnCloseCallback() => OnCloseEvent?.Invoke();

    public override void OnDismiss()
    {
        base.OnDismiss();
        AudioSystem.playMusicAtHome(true);
        // The rolls have their labels as target, so killing the tweens of this popup further down
        // would not reach them.
        Tweens.Kill(levelProgressText);
        Tweens.Kill(survivalCountText);
        // Back to "nothing shown", so the next opening writes its numbers at once instead of
        // rolling from old ones.
        _currentDisplayedLevelProgress = _currentDisplayedSurvivalCount = -1;
        foreach (var timer in timers)
        {
            // This also cancels the timer that would end the climb, which is why isAnimating has
            // to be cleared by hand below.
            timer.Kill();
        }

        timers.Clear();
        Tweens.Kill(this);
        if (isAnimating)
        {
            isAnimating = false;
            // A climb broken off midway counts as seen and is not replayed. Closing in the half
            // second before it starts leaves the flags set, so it plays at the next opening.
            Data?.ClearPendingAnimations();
            // The figures stop where they are, so their hops and falls go quiet with them.
            DragonTreasureDataManager.StopSound(DragonTreasureAvatar.JumpSound);
            DragonTreasureDataManager.StopSound(DragonTreasureAvatar.FallingSound);
        }

        // Hiding every event popup at once skips the close button, so the canvas is released here as well.
        HideConstantPixelCanvas();
        OnCloseEvent?.Invoke();
    }

    private void OnStateChanged()
    {
        // Changes that come while the popup is hidden or climbing are not lost: OnShow and the end
        // of the climb both redraw from the record.
        if (Node.IsActiveInHierarchy && !isAnimating)
        {
            RefreshUI(null, false);
        }
    }

    protected override void OnDestroyed()
    {
        // The manager may already be gone when the popup is destroyed, so it is looked up again
        // before the handler is removed.
        if (_subscribed && Data is { } data)
        {
            data.OnStateChanged -= OnStateChanged;
        }

        Tweens.Kill(this);
    }
}
