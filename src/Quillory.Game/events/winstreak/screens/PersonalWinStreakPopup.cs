/*
 * Builds and runs the streak ladder, and decides what to replay by comparing the live record with
 * startUserData, a static baseline that outlives any one popup. Build assembles the node tree, and
 * the first working OnShow lays out the track from the configured checkpoints. InitUpdateAnimation
 * then places the ladder and may store a replay in animationToPlay; the overlay's callback runs
 * that replay and moves the baseline to the live record. UpdateProgressVisually is the shared path
 * that keeps chests, text, bar and avatar in step. When the season is over, OnShow turns to the
 * season-end pane and leaves the ladder alone.
 */
using Quillory.UI.Kit;
using TimeServer;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// Tells OnShow how to scroll for the replay. LoseLife also stands for no replay at all, since in
/// both cases the avatar stays at its height.
/// </summary>
public enum AvatarAnimation
{
    MoveUp = 0,
    LoseLife = 1,
    MoveDown = 2,
}

/// <summary>
/// The ladder: checkpoints with their chests from the ground up, the progress bar with a marker per checkpoint, and
/// the player's avatar. Each opening replays what happened since it was last seen (a climb, a lost balloon, a fall);
/// at the season's end it shows the season-end pane with its Continue button.
/// </summary>
public sealed class PersonalWinStreakPopup : GameEventPopup
{
    public const float TrackWidth = 860;
    public const float ViewHeight = 860;
    public const float StepHeight = 230;
    /// <summary>
    /// Space between the bottom of the track and the ground line. With TopRoom it pads the steps,
    /// so five checkpoints need 190 + 5 * 230 + 200 = 1540.
    /// </summary>
    public const float GroundRoom = 190;
    public const float TopRoom = 200;
    public const float BarX = -360;
    public const float AvatarX = -195;
    // The shadow sits just above the ground line, under the avatar's feet.
    private const float ShadowLift = 6;

    private readonly List<PersonalWinStreakCheckpoint> _visualCheckPoints = [];
    /// <summary>
    /// True until OnShow has been called once; that first call does nothing but clear it.
    /// </summary>
    private bool _isFirstTimeCall = true;
    /// <summary>
    /// Set once the track is built, so later openings reuse the checkpoints instead of adding a
    /// second set.
    /// </summary>
    private bool _isHaveInit;
    private bool _isConclude;
    private bool _isAutoDestroy;
    private AvatarAnimation _avatarAnimation = AvatarAnimation.LoseLife;
    /// <summary>
    /// The replay chosen for this opening, or null when nothing is to be replayed. It waits here
    /// until the main overlay calls back, and is then cleared.
    /// </summary>
    private Action? animationToPlay;
    private Action? onCloseCallback;

    /// <summary>The progress as last shown: what the next opening replays from.</summary>
    public static UserProgressData? startUserData { get; set; }

    /// <summary>
    /// Raised when an opening finds nothing to replay. The event is static, so a listener stays
    /// attached after the popup is gone unless it removes itself.
    /// </summary>
    public static event Action? OnStopAnimation;

    public RectNode mainPane { get; init; } = null!;

    public RectNode continuePane { get; init; } = null!;

    public PersonalWinStreakOverlay mainPopupOverlay { get; init; } = null!;

    public PersonalWinStreakOverlay continuePopupOverlay { get; init; } = null!;

    /// <summary>The scrolled content: the whole ladder, ground to top.</summary>
    public RectNode track { get; init; } = null!;

    public PersonalWinStreakScrollViewAnimation scrollViewAnimation { get; init; } = null!;

    public PersonalWinStreakProgressBar progressBar { get; init; } = null!;

    public Label descriptionText { get; init; } = null!;

    public PersonalWinStreakPlayerAvatar playerAvatar { get; init; } = null!;

    public PersonalWinStreakTutorial tutorial { get; init; } = null!;

    public EventPopupParts Parts { get; init; } = null!;

    /// <summary>
    /// Keeps the choice of the latest opening readable, because _avatarAnimation goes back to
    /// LoseLife once the replay has started.
    /// </summary>
    public AvatarAnimation LastAnimation { get; private set; }

    public IReadOnlyList<PersonalWinStreakCheckpoint> VisualCheckPoints => _visualCheckPoints;

    /// <summary>
    /// The ground line in the track's centred coordinates: a track 1540 high gives -770 + 190 =
    /// -580. It follows the track's current size, so it must be read after the track has been
    /// resized.
    /// </summary>
    public float BaseY => -track.Size.Y / 2 + GroundRoom;

    public event Action<bool>? OnSetShield;

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    /// <summary>The ladder's popup; a themed one may show the player in the balloon look.</summary>
    public static PersonalWinStreakPopup Build(bool balloonStates = false)
    {
        // The lambdas below capture this variable, not its present null, so they reach the popup
        // assigned further down. None of them may run before that assignment.
        PersonalWinStreakPopup popup = null!;
        var description = Label(out var descriptionLabel, TextKind.Body, 700);
        var view = new RectNode("Ladder").Sized(TrackWidth, ViewHeight).Having(new ClipRect());
        view.Add(new TouchArea());
        var content = new RectNode("Content", view).Across(Anchor.Top, ViewHeight);
        var scroll = view.Add(new ScrollView(content));
        var follow = view.Add(new PersonalWinStreakScrollViewAnimation { scrollRect = scroll });
        var bar = PersonalWinStreakProgressBar.Create(content, BarX);
        var avatar = PersonalWinStreakPlayerAvatar.Create(content, balloonStates);
        var tutorialButton = RoundButton("icons/info", ButtonStyle.Blue, () => popup.tutorial.OnEnter(), 92).Named("Tutorial");
        var main = Column(16, Row(20, description, tutorialButton), view).Named("MainPane");
        var conclude = Column(24, Icon("icons/trophy", 220), Text("winstreak_season_over", TextKind.Heading, 800),
            Text("winstreak_season_over_body", TextKind.Body, 800),
            Button("winstreak_continue", ButtonStyle.Go, () => popup.OnContinueButtonClick()).Named("Continue")).Named("ContinuePane");
        var parts = EventPopupShell.Build("winstreak_title", "winstreak/hero", () => popup.gameEvent?.HidePopup(popup), Group("Panes", main, conclude).Sized(880, 1020));
        parts.Hero.Active = false;
        var tour = PersonalWinStreakTutorial.Build(parts.Screen);
        var (timeText, needle) = BuildClock(parts);
        popup = parts.Screen.Add(new PersonalWinStreakPopup
        {
            mainPane = main,
            continuePane = conclude,
            mainPopupOverlay = main.Add(new PersonalWinStreakOverlay { movablePanel = main, canvasGroup = main.GetOrAdd<CanvasGroup>() }),
            continuePopupOverlay = conclude.Add(new PersonalWinStreakOverlay { movablePanel = conclude, canvasGroup = conclude.GetOrAdd<CanvasGroup>() }),
            track = content,
            scrollViewAnimation = follow,
            progressBar = bar,
            descriptionText = descriptionLabel,
            playerAvatar = avatar,
            tutorial = tour,
            Parts = parts,
        });
        // The clock belongs to both overlays because either pane may be the one that opens.
        foreach (var overlay in new[] { popup.mainPopupOverlay, popup.continuePopupOverlay })
        {
            overlay.AddAnimationElementToList(timeText);
            overlay.AddAnimationElementToList(needle);
        }

        avatar.OnSetShield += shield => popup.SetShield(shield);
        parts.Screen.Add(new CloudQuestHelper { personalWinStreakPopup = popup });
        PersonalWinStreakCheat.AddTo(parts.Screen, GEPersonalWinStreakGameEvent.Instance);
        return popup;
    }

    /// <summary>
    /// The countdown pill becomes the ladder's own clock: the season clock's text, and an alarm clock whose needle ticks
    /// while a pane is open.
    /// </summary>
    private static (PersonalWinStreakTimeText Text, PersonalWinStreakNeedleAnimation Needle) BuildClock(EventPopupParts parts)
    {
        var pill = parts.Countdown.Box;
        var label = parts.Countdown.TimeLeft;
        // The box and label are taken first and outlive the countdown component. It is removed so
        // that only the season clock writes to the label.
        parts.Countdown.Remove();
        var timeText = label.Node.Add(new PersonalWinStreakTimeText { text = label });
        // Picks the first direct child with an image that is not named "Text". First throws if the
        // pill has no such child, so a change to the pill's layout can break the build here.
        var face = pill.Children.OfType<RectNode>().Select(static child => child.Get<Image>()).First(static image => image is not null && image.Node.Name != "Text")!;
        face.Sprite = Sprites.Get("winstreak/clock-face");
        var size = face.Box.Size.Y;
        // The face's middle sits a little below the picture's, under the bells.
        var hand = new RectNode("Needle", face.Box).Sized(size * 0.25f, size * 0.5f).At(0, -size * 3 / 128).Add(new Image(Sprites.Get("winstreak/clock-needle")) { Fit = ImageFit.Contain });
        var needle = face.Node.Add(new PersonalWinStreakNeedleAnimation { transformNeedle = hand.Box, clock = face.Box });
        return (timeText, needle);
    }

    /// <summary>
    /// Stays false, so the popup is kept for reuse, until SetDestroyWhenHide is given true when the
    /// event is torn down.
    /// </summary>
    public override bool AutoDestroyAfterUse() => _isAutoDestroy;

    public void SetDestroyWhenHide(bool destroy) => _isAutoDestroy = destroy;

    /// <summary>
    /// Has to be set before the OnShow call that does the work, since that call reads it to choose
    /// the pane.
    /// </summary>
    public void SetState(bool conclude) => _isConclude = conclude;

    public void SetOnCloseCallback(Action? callback) => onCloseCallback = callback;

    public void SetShield(bool on) => OnSetShield?.Invoke(on);

    public static void ListenToStopAnimation(Action listener) => OnStopAnimation += listener;

    public static void RemoveListenerToStopAnimation(Action listener) => OnStopAnimation -= listener;

    public override void OnShow()
    {
        // The controller's own call right after creation only marks the popup made; the popup manager's call does the work.
        if (_isFirstTimeCall)
        {
            _isFirstTimeCall = false;
            return;
        }

        base.OnShow();
        if (_isConclude)
        {
            SwitchToConcludeUI();
            return;
        }

        mainPane.Active = true;
        continuePane.Active = false;
        // Without a progress record the track is not built and the flag stays false, so a later
        // opening tries again.
        if (!_isHaveInit && Data is { UserProgressData: not null } data)
        {
            if (!data.IsHaveProgress())
            {
                data.SetAutoShowAtBase(1);
            }

            BuildTrack(data);
            _isHaveInit = true;
        }

        // Needs the built track, since it moves the bar, chests and avatar. The layout pass after
        // it settles the avatar's box before the scroll view aims at it.
        InitUpdateAnimation();
        Canvases.UpdateLayout();
        // The view first goes to where the avatar stands, then follows it only if the replay
        // changes its height. The follow flag is false for a climb and true for a fall.
        switch (_avatarAnimation)
        {
            case AvatarAnimation.MoveUp:
                scrollViewAnimation.MoveToTarget(playerAvatar.Box, true);
                scrollViewAnimation.FollowPlayer(playerAvatar.Box, false);
                break;
            case AvatarAnimation.MoveDown:
                scrollViewAnimation.MoveToTarget(playerAvatar.Box, false);
                scrollViewAnimation.FollowPlayer(playerAvatar.Box, true);
                break;
            default:
                scrollViewAnimation.MoveToTarget(playerAvatar.Box, true);
                break;
        }

        // Records the checkpoint reached by the live record, not the one the replay starts from;
        // with no record it stores 0.
        if (Data is { } owner)
        {
            owner.SetCheckPointHasShowAutoShow(owner.UserProgressData?.CheckPointIndex ?? 0);
        }

        // The baseline moves only in this callback, after the replay has been started, so an
        // opening that never gets this far is replayed next time. The replay is not disturbed,
        // because SetBaseUserData makes a new record and leaves the one it started from untouched.
        mainPopupOverlay.OnOpen(() =>
        {
            animationToPlay?.Invoke();
            if (Data is { UserProgressData: { } live } data)
            {
                SetBaseUserData(live);
                data.IsOutOfLiveForPopup = false;
            }

            _avatarAnimation = AvatarAnimation.LoseLife;
            animationToPlay = null;
        });
    }

    /// <summary>
    /// The ladder from the ground up: sky, drifting clouds, the checkpoints in their sections (only as many as configured),
    /// the bar with a marker per checkpoint and a separator per win, and the avatar on the ground.
    /// </summary>
    private void BuildTrack(PersonalWinStreakDataManager data)
    {
        // Slots with a negative index carry no checkpoint. They are left out of this count and
        // skipped in the loop below, so the height and the placed steps agree.
        var slots = PersonalWinStreakCheckpointsGenerator.Layout(data.CheckPointList.Count);
        var count = slots.Count(static slot => slot.CheckPointIndex >= 0);
        // Never shorter than the view: two checkpoints need 190 + 460 + 200 = 850, which is raised
        // to 860.
        var height = Math.Max(GroundRoom + count * StepHeight + TopRoom, ViewHeight);
        track.Across(Anchor.Top, height);
        // Applies the new height before BaseY reads the track's size; everything below is placed
        // from that value.
        Canvases.UpdateLayout();
        var baseY = BaseY;
        var sky = Icon("winstreak/sky", 100).Sized(TrackWidth, height).Under(track);
        sky.Fit = ImageFit.Stretch;
        // The bar and avatar are already children of the track from Build, so the scenery is given
        // low sibling indexes to be drawn behind them.
        sky.Box.SiblingIndex = 0;
        var sun = Icon("winstreak/sun", 150).Box.At(TrackWidth / 2 - 110, height / 2 - 120).Under(track);
        sun.Add(new PersonalWinStreakRotator { duration = 14 });
        sun.SiblingIndex = 1;
        // Seeded with the checkpoint count, so the same ladder gets the same cloud positions each
        // time it is built.
        var clouds = new Random(count);
        // One cloud for each 320 of height, counting a part band: 1540 / 320 is about 4.8, which
        // gives bands 0 to 4. They take sibling indexes 2 to 6, and the ground then gets 3 + 4 =
        // 7.
        for (var band = 0; band < height / 320; band++)
        {
            var cloud = Icon("winstreak/cloud", 100).Sized(220, 110).Under(track);
            cloud.Box.At(-TrackWidth / 2 + 60 + (float)clouds.NextDouble() * 300, baseY + 120 + band * 320 + (float)clouds.NextDouble() * 80);
            cloud.Box.SiblingIndex = 2 + band;
            cloud.Color = Color.White.WithAlpha(0.85f);
            // Handed to the main overlay so that the clouds' drift is started and stopped with
            // that pane.
            mainPopupOverlay.AddAnimationElementToList(cloud.Node.Add(new PersonalWinStreakCloudAnimation { distanceMove = 260, duration = 30 + band * 6 }));
        }

        Icon("winstreak/ground", 100).Sized(TrackWidth - 40, 150).Under(track).Box.At(0, baseY - 75).SiblingIndex = 3 + (int)(height / 320);
        var wins = 0;
        var ys = new List<float>();
        var placed = 0;
        foreach (var slot in slots)
        {
            if (slot.CheckPointIndex < 0)
            {
                continue;
            }

            var checkpoint = PersonalWinStreakCheckpointsGenerator.Make<PersonalWinStreakCheckpoint>(
                slot.IsTop ? PersonalWinStreakCheckpointsGenerator.CheckPointTopName : PersonalWinStreakCheckpointsGenerator.CheckPointName, track);
            var y = baseY + (++placed) * StepHeight;
            checkpoint.Box.At(135, y);
            // A running total of wins from the ground: checkpoints asking for 3 and then 5 wins
            // are given 3 and 8. This relies on the slots coming in climbing order.
            wins += data.CheckPointList[slot.CheckPointIndex].WinStreakCount;
            // Chests start from the baseline when there is one, so a chest reached since then does
            // not give away the replay.
            checkpoint.InitChestReward(slot.CheckPointIndex, startUserData ?? data.UserProgressData!, wins);
            _visualCheckPoints.Add(checkpoint);
            ys.Add(y);
        }

        // Only the checkpoints are sorted, not ys, so the two lists handed to the bar match as
        // long as the slots come in ascending index order.
        _visualCheckPoints.Sort(static (a, b) => a.selfCheckpointIndex.CompareTo(b.selfCheckpointIndex));
        progressBar.InitProgressBar(ys, baseY, _visualCheckPoints);
        playerAvatar.BaseY = baseY;
        playerAvatar.Box.AnchoredPosition = new Vector2(AvatarX, baseY);
        var shade = Icon("mascot/shadow", 100).Sized(170, 44).Under(track);
        shade.Box.At(AvatarX, baseY + ShadowLift);
        // Starts fully transparent; the shadow component attached next holds the image and the
        // avatar's box it works from.
        shade.Color = Color.White.WithAlpha(0);
        playerAvatar.shadow = shade.Node.Add(new PersonalWinStreakAvatarShadow { shadowImage = shade, targetPosition = playerAvatar.Box });
        // Moved to the end after everything else is added, so the avatar is drawn in front of the
        // checkpoints and its shadow.
        playerAvatar.Box.SiblingIndex = track.Children.Count - 1;
    }

    /// <summary>The track height of a record: the bottom, a checkpoint's step, or part of the way to the next.</summary>
    public float HeightOf(UserProgressData record) => progressBar.HeightOf(record);

    /// <summary>Chooses what this opening replays: a climb, a lost balloon, a fall, or nothing.</summary>
    public void InitUpdateAnimation()
    {
        if (Data is not { UserProgressData: { } live } data)
        {
            return;
        }

        // With no baseline a copy of the live record stands in. Both comparison methods then
        // return false, so only the out-of-lives flag can still lead to a replay.
        var start = startUserData ?? new UserProgressData(live);
        // A climb is ruled out while the out-of-lives flag is set, even if the record is now
        // higher, because the loss has to be told first.
        if (IsIncreaseProgress() && !data.IsOutOfLiveForPopup)
        {
            _avatarAnimation = AvatarAnimation.MoveUp;
            // After a refill the old number of lives is shown during the climb; otherwise the
            // present one is shown at once.
            playerAvatar.UpdateLives(data.IsReFillLive ? start.Lives : live.Lives);
            animationToPlay = () => UpdateProgressVisually(live, true);
        }
        else if ((IsDecreaseLives() || data.IsOutOfLiveForPopup) && start.IsHaveProgress)
        {
            Log.Info("Play Animation lose life");
            ChooseLossAnimation(data, start, live);
        }
        else
        {
            playerAvatar.UpdateLives(live.Lives);
            OnStopAnimation?.Invoke();
            UpdateProgressVisually(start, false);
            UpdateProgressVisually(live, false);
        }

        LastAnimation = _avatarAnimation;
        if (animationToPlay is not null)
        {
            // The replay waits for the overlay's callback, so until then the ladder stands at the
            // old record.
            UpdateProgressVisually(start, false);
        }
    }

    /// <summary>
    /// Chooses among the replays once a loss is known; the order of the tests matters. Without the
    /// out-of-lives flag, only some balloons burst and the height stays. With it, a start exactly
    /// on a checkpoint above the first has nothing to fall from under checkpoint reset, so the
    /// lives just empty and refill. Any other due fall bursts them all and moves the avatar down.
    /// </summary>
    private void ChooseLossAnimation(PersonalWinStreakDataManager data, UserProgressData start, UserProgressData live)
    {
        playerAvatar.UpdateLives(start.Lives);
        // A fall is due only if the live record still sits where the reset put it. Under
        // checkpoint reset, going from checkpoint 2 with 3 wins to checkpoint 2 with 0 is a fall;
        // with 1 new win since then it is not.
        var fallDue = (data.ResetType == ResetType.Event && !live.IsHaveProgress)
            || (data.ResetType == ResetType.CheckPoint && live.CheckPointIndex == start.CheckPointIndex && live.ProgressInCheckPoint == 0);
        if (!data.IsOutOfLiveForPopup)
        {
            _avatarAnimation = AvatarAnimation.LoseLife;
            animationToPlay = () =>
            {
                var tear = playerAvatar.PlayTearAnimation(start.Lives, live.Lives);
                // The lives and the idle pose wait for the burst to finish. The tween is unscaled,
                // so a changed game time scale does not hold it up, and it is tied to this popup
                // so that OnDestroyed can kill it.
                Tweens.After(playerAvatar.GetTearIdleDelay(tear), () =>
                {
                    playerAvatar.UpdateLives(live.Lives);
                    PlayAnimIdle();
                }).SetUnscaled().SetTarget(this);
            };
        }
        else if (fallDue && data.ResetType == ResetType.CheckPoint && start.CheckPointIndex > 0 && start.ProgressInCheckPoint == 0)
        {
            _avatarAnimation = AvatarAnimation.LoseLife;
            animationToPlay = () => playerAvatar.ResetLivesToZeroThenFill();
        }
        else if (fallDue)
        {
            _avatarAnimation = AvatarAnimation.MoveDown;
            animationToPlay = () =>
            {
                // The shield goes up before the burst and fall begin; OnDismiss lowers it if the
                // popup is closed midway.
                SetShield(true);
                var tear = playerAvatar.PlayTearAnimation(start.Lives, 0);
                // The fall starts halfway through the burst, so the two overlap.
                Tweens.After(tear * 0.5f, () => UpdateProgressVisually(live, true)).SetUnscaled().SetTarget(this);
            };
        }
        else
        {
            // The lives ran out and wins came after the drop: the ladder shows the drop at once and climbs from there.
            _avatarAnimation = AvatarAnimation.MoveUp;
            playerAvatar.UpdateLives(live.Lives);
            var dropped = new UserProgressData(data.ResetType == ResetType.Event ? 0 : live.CheckPointIndex, 0, live.Lives, [.. live.CheckPointHasClaimed], live.HighestCheckPointReach);
            UpdateProgressVisually(dropped, false);
            SetBaseUserData(dropped);
            animationToPlay = () => UpdateProgressVisually(live, true);
        }
    }

    /// <summary>After a burst the avatar goes back to floating above the ground, or to standing on it at the bottom.</summary>
    public void PlayAnimIdle()
    {
        if (Data?.UserProgressData is { IsHaveProgress: true })
        {
            playerAvatar.DoIdleAnimationFly();
        }
        else
        {
            playerAvatar.DoIdleAnimationLand();
        }
    }

    /// <summary>Chests, description, bar and avatar for a record, moved there or set at once.</summary>
    public float UpdateProgressVisually(UserProgressData record, bool animate, Action? after = null)
    {
        if (Data is not { } data)
        {
            return 0;
        }

        // At once, the chests follow the record straight away. When animated they keep their old
        // look until the avatar arrives and the callback below updates them.
        if (!animate)
        {
            foreach (var checkpoint in _visualCheckPoints)
            {
                checkpoint.UpdateChestStatus(record);
            }
        }

        // Judged by the record being shown, not the live one, so the text fits the old state
        // before a replay and the new one after it.
        descriptionText.Text = LocalizationUtil.GetText(data.IsReachedFinalCheckPoint(record) ? data.configFile.ReachTopDescriptionText : data.configFile.NormalDescriptionText);
        var height = progressBar.UpdateProgress(record, animate);
        return playerAvatar.UpdateAvatarPosition(height, animate, () =>
        {
            foreach (var checkpoint in _visualCheckPoints)
            {
                checkpoint.UpdateChestStatus(record);
            }

            after?.Invoke();
        });
    }

    /// <summary>
    /// Compares checkpoints first and wins within them only on a tie: checkpoint 1 with 4 wins to
    /// checkpoint 2 with 0 is a climb, while checkpoint 2 with 3 wins to checkpoint 2 with 0 is
    /// not. False when there is no baseline or no live record.
    /// </summary>
    public bool IsIncreaseProgress() =>
        startUserData is { } start && Data?.UserProgressData is { } live
        && (start.CheckPointIndex == live.CheckPointIndex ? start.ProgressInCheckPoint < live.ProgressInCheckPoint : start.CheckPointIndex < live.CheckPointIndex);

    public bool IsDecreaseLives() => startUserData is { } start && Data?.UserProgressData is { } live && live.Lives < start.Lives;

    /// <summary>
    /// Makes a separate record, since a shared one would change along with the live progress and
    /// leave no difference to replay. The list of claimed chests is left empty, so the baseline
    /// cannot tell which were claimed.
    /// </summary>
    public static void SetBaseUserData(UserProgressData record) =>
        startUserData = new UserProgressData(record.CheckPointIndex, record.ProgressInCheckPoint, record.Lives, [], record.HighestCheckPointReach);

    /// <summary>
    /// Leaves an existing baseline alone, so progress that has not been shown yet is still
    /// replayed.
    /// </summary>
    public static void CheckSetBaseUserData(UserProgressData record)
    {
        if (startUserData is null)
        {
            SetBaseUserData(record);
        }
    }

    /// <summary>
    /// Takes over the live record without a replay: the baseline and the ladder both move at once,
    /// so the next opening sees no difference.
    /// </summary>
    public void UpdateBaseProgressFromDataSocial()
    {
        if (Data?.UserProgressData is { } live)
        {
            SetBaseUserData(live);
            UpdateProgressVisually(live, false);
        }
    }

    /// <summary>
    /// Stops the main pane's elements before opening the other overlay, because both hold the same
    /// clock and the later call decides whether it runs. The finish-scene mark is set only in the
    /// overlay's callback.
    /// </summary>
    public void SwitchToConcludeUI()
    {
        mainPane.Active = false;
        mainPopupOverlay.StopElementAnimation();
        continuePopupOverlay.OnOpen(() => Data?.SetAutoShowInFinishScene(1));
    }

    /// <summary>
    /// Only hides the pane and passes the press to the data manager; the controller decides there
    /// between claiming rewards and ending the event.
    /// </summary>
    public void OnContinueButtonClick()
    {
        continuePane.Active = false;
        Data?.RaiseContinue();
    }

    /// <summary>
    /// The caller's callback comes last, when the shield is down, the tutorial has been left and
    /// the data manager has been told of the closing.
    /// </summary>
    public override void OnDismiss()
    {
        SetShield(false);
        base.OnDismiss();
        tutorial.OnExit();
        Data?.RaiseCloseUI();
        InvokeOnCloseCallback();
    }

    /// <summary>
    /// Clears the field before the call, so the callback runs once even if a teardown calls this
    /// and then hides the popup, and a new callback set from inside it is kept.
    /// </summary>
    public void InvokeOnCloseCallback()
    {
        var callback = onCloseCallback;
        onCloseCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Kills the delayed steps tied to this popup, which would otherwise touch the avatar after it
    /// is gone.
    /// </summary>
    protected override void OnDestroyed() => Tweens.Kill(this);

    /// <summary>Whether the device could open the ladder now.</summary>
    public static bool CanOpen() => TimeServerManager.CheckInternetConnection();
}
