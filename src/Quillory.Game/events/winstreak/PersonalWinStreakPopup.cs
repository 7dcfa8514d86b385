/*
 * Draws the climb and replays the change between the record last shown, kept in the static
 * startUserData, and the live record in the data manager. SetState picks the pane and must come
 * before the OnShow that reads it. OnShow builds the track on first use, lets InitUpdateAnimation
 * choose and store a replay, runs it after the pane's opening punch, and then makes the live
 * record the new start. UpdateProgressVisually is the shared step that places avatar, bar, markers
 * and chests for either record. Dismissal leaves the tutorial and runs the close callback.
 */
using Quillory.UI.Kit;
using TimeServer;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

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
    public const float TrackHeight = 860;
    /// <summary>
    /// Heights are measured from the track's centre, so the ground is at -430 + 150 = -280. The
    /// avatar gets the same value in Build and compares against it to know that it has landed.
    /// </summary>
    public const float BaseY = -TrackHeight / 2 + 150;

    private readonly List<PersonalWinStreakCheckpoint> _visualCheckPoints = [];
    private readonly List<RectNode> markers = [];
    private bool _isFirstTimeCall = true;
    /// <summary>
    /// Set once the track is built, so later openings do not add the checkpoints again; it stays
    /// false while there is no progress record, and the next opening tries again.
    /// </summary>
    private bool _isHaveInit;
    private bool _isConclude;
    private bool _isAutoDestroy;
    private AvatarAnimation _avatarAnimation = AvatarAnimation.LoseLife;
    /// <summary>
    /// The chosen replay, held until the opening punch ends and then cleared; null means there is
    /// nothing to replay.
    /// </summary>
    private Action? animationToPlay;
    private Action? onCloseCallback;

    /// <summary>The progress as last shown: what the next opening replays from.</summary>
    public static UserProgressData? startUserData { get; set; }

    /// <summary>
    /// Static, so a listener stays attached beyond the life of one popup until it is removed.
    /// Raised when an opening finds nothing to replay.
    /// </summary>
    public static event Action? OnStopAnimation;

    public RectNode mainPane { get; init; } = null!;

    public RectNode continuePane { get; init; } = null!;

    public RectNode track { get; init; } = null!;

    public Image barFill { get; init; } = null!;

    public Label descriptionText { get; init; } = null!;

    public PersonalWinStreakPlayerAvatar playerAvatar { get; init; } = null!;

    public PersonalWinStreakTutorial tutorial { get; init; } = null!;

    public EventPopupParts Parts { get; init; } = null!;

    /// <summary>
    /// LoseLife is also the resting value, so it is reported when nothing was replayed as well.
    /// </summary>
    public AvatarAnimation LastAnimation { get; private set; }

    public IReadOnlyList<PersonalWinStreakCheckpoint> VisualCheckPoints => _visualCheckPoints;

    public event Action<bool>? OnSetShield;

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    public static PersonalWinStreakPopup Build()
    {
        // Declared early because the button handlers below capture the variable; they read it when
        // clicked, by which time it has been assigned.
        PersonalWinStreakPopup popup = null!;
        var description = Label(out var descriptionLabel, TextKind.Body, 800);
        var trackBox = Group("Track").Sized(TrackWidth, TrackHeight);
        Icon("winstreak/sky", 100).Sized(TrackWidth, TrackHeight).Under(trackBox);
        var barTrack = new RectNode("Bar", trackBox).Sized(44, TrackHeight - 200).At(-360, 0).Add(new Image(Sprites.Get("kit/bar-track")) { Fit = ImageFit.Stretch });
        var fill = new RectNode("Fill", barTrack.Box).Stretch(6).Add(new Image(Sprites.Get("kit/bar-fill-go")) { Fit = ImageFit.Stretch, FillMode = FillMode.FromBottom, FillAmount = 0 });
        Icon("winstreak/ground", 100).Sized(TrackWidth - 40, 120).At(0, -TrackHeight / 2 + 60).Under(trackBox);
        var avatar = PersonalWinStreakPlayerAvatar.Create(trackBox);
        avatar.Box.AnchoredPosition = new Vector2(-250, BaseY);
        avatar.BaseY = BaseY;
        var tutorialButton = RoundButton("icons/info", ButtonStyle.Blue, () => popup.tutorial.OnEnter(), 92).Named("Tutorial");
        var main = Column(16, Row(20, description, tutorialButton), trackBox).Named("MainPane");
        var conclude = Column(24, Icon("icons/trophy", 220), Text("winstreak_season_over", TextKind.Heading, 800),
            Text("winstreak_season_over_body", TextKind.Body, 800),
            Button("winstreak_continue", ButtonStyle.Go, () => popup.OnContinueButtonClick()).Named("Continue")).Named("ContinuePane");
        var parts = EventPopupShell.Build("winstreak_title", "winstreak/hero", () => popup.gameEvent?.HidePopup(popup), Group("Panes", main, conclude).Sized(880, 1020));
        parts.Hero.Active = false;
        var tour = PersonalWinStreakTutorial.Build(parts.Screen);
        popup = parts.Screen.Add(new PersonalWinStreakPopup
        {
            mainPane = main,
            continuePane = conclude,
            track = trackBox,
            barFill = fill,
            descriptionText = descriptionLabel,
            playerAvatar = avatar,
            tutorial = tour,
            Parts = parts,
        });
        avatar.OnSetShield += shield => popup.SetShield(shield);
        return popup;
    }

    public override bool AutoDestroyAfterUse() => _isAutoDestroy;

    public void SetDestroyWhenHide(bool destroy) => _isAutoDestroy = destroy;

    /// <summary>
    /// Only stores the choice; the panes switch at the next OnShow that does its full work.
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
        Parts.Countdown.SetEndDate(Data?.ConfigValueFromRemote is { } config
            ? config.GetSeasonEndDate(config.GetSeason(PersonalWinStreakDataManager.CurrentDateTime)) : null);
        // The season-end pane skips the replay altogether, so startUserData keeps the record last
        // shown.
        if (_isConclude)
        {
            SwitchToConcludeUI();
            return;
        }

        mainPane.Active = true;
        continuePane.Active = false;
        if (!_isHaveInit && Data is { UserProgressData: not null } data)
        {
            if (!data.IsHaveProgress())
            {
                data.SetAutoShowAtBase(1);
            }

            BuildTrack(data);
            _isHaveInit = true;
        }

        InitUpdateAnimation();
        if (Data is { } owner)
        {
            owner.SetCheckPointHasShowAutoShow(owner.UserProgressData?.CheckPointIndex ?? 0);
        }

        // Back to full size first, so that the punch starts from there.
        mainPane.UniformScale = 1;
        mainPane.PunchScale(new Vector3(0.03f), 0.35f, 10, 1).SetUnscaled().SetTarget(this).OnComplete(() =>
        {
            // The replay starts before the base moves on. Its closures hold the old start record,
            // and SetBaseUserData replaces that object rather than changing it, so the running
            // replay is undisturbed. The out-of-lives flag can be cleared here because the choice
            // that depended on it has been made.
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

    /// <summary>Only as many checkpoints as configured, spaced evenly up the track, each with its marker on the bar.</summary>
    private void BuildTrack(PersonalWinStreakDataManager data)
    {
        var count = data.CheckPointList.Count;
        // The checkpoints share 600 units: five of them stand 120 apart, at -160, -40, 80, 200 and
        // 320.
        var step = (TrackHeight - 260) / Math.Max(count, 1);
        var wins = 0;
        for (var i = 0; i < count; i++)
        {
            var checkpoint = PersonalWinStreakCheckpoint.Create(track, 600);
            checkpoint.Box.At(110, CheckpointY(i, step));
            // Markers show the running total, not the step's own need: steps of 3, 5 and 7 wins
            // read 3, 8 and 15.
            wins += data.CheckPointList[i].WinStreakCount;
            // Chests start from the record last shown, so that a replay can still change them; the
            // live record serves when nothing was shown before.
            checkpoint.InitChestReward(i, startUserData ?? data.UserProgressData!, wins);
            _visualCheckPoints.Add(checkpoint);
            var marker = Badge(out var number, 64).Box.At(-360, CheckpointY(i, step)).Under(track);
            number.Text = wins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            markers.Add(marker);
        }

        // The checkpoints and markers were added after the avatar, so it is moved back to last
        // place among the track's children.
        playerAvatar.Box.SiblingIndex = track.Children.Count - 1;
    }

    private static float CheckpointY(int index, float step) => BaseY + (index + 1) * step;

    /// <summary>The track height of a record: the bottom, a checkpoint's step, or part of the way to the next.</summary>
    public float HeightOf(UserProgressData record)
    {
        if (Data is not { } data || data.CheckPointList.Count == 0)
        {
            return BaseY;
        }

        // Must use the same 600-unit span as BuildTrack and FillOf, or the avatar, markers and bar
        // drift apart.
        var step = (TrackHeight - 260) / data.CheckPointList.Count;
        if (data.IsReachedFinalCheckPoint(record))
        {
            return CheckpointY(data.CheckPointList.Count - 1, step);
        }

        // CheckPointIndex names the checkpoint being climbed to, so the climb starts from the one
        // before it, or from the ground for index 0.
        var below = record.CheckPointIndex == 0 ? BaseY : CheckpointY(record.CheckPointIndex - 1, step);
        var need = data.CheckPointList[Math.Min(record.CheckPointIndex, data.CheckPointList.Count - 1)].WinStreakCount;
        // With five checkpoints, index 2 and 3 of 4 wins: -40 + 120 * 3 / 4 = 50.
        return below + step * record.ProgressInCheckPoint / Math.Max(need, 1);
    }

    /// <summary>
    /// Maps the ground to 0 and the top checkpoint to 1; a height of 50 gives 330 / 600 = 0.55.
    /// </summary>
    private float FillOf(float height) => Math.Clamp((height - BaseY) / (TrackHeight - 260), 0, 1);

    /// <summary>Chooses what this opening replays: a climb, a lost balloon, a fall, or nothing.</summary>
    public void InitUpdateAnimation()
    {
        if (Data is not { UserProgressData: { } live } data)
        {
            return;
        }

        // With nothing shown before, a copy of the live record stands in as the start.
        var start = startUserData ?? new UserProgressData(live);
        // A climb outranks a lost balloon, but running out of lives outranks both, even if the
        // live progress is higher.
        if (IsIncreaseProgress() && !data.IsOutOfLiveForPopup)
        {
            _avatarAnimation = AvatarAnimation.MoveUp;
            // While a refill is pending the old balloons stay, because RefillLives brings the
            // missing ones back when the climb ends.
            playerAvatar.UpdateLives(data.IsReFillLive ? start.Lives : live.Lives);
            animationToPlay = () => UpdateProgressVisually(live, true);
        }
        else if ((IsDecreaseLives() || data.IsOutOfLiveForPopup) && start.IsHaveProgress)
        {
            Log.Info("Play Animation lose life");
            playerAvatar.UpdateLives(start.Lives);
            if (!data.IsOutOfLiveForPopup)
            {
                _avatarAnimation = AvatarAnimation.LoseLife;
                animationToPlay = () =>
                {
                    var tear = playerAvatar.PlayTearAnimation(start.Lives, live.Lives);
                    // Going from 3 lives to 2, tearing reports 0.28 s, so the balloons are reset
                    // at 0.48 s. UpdateLives also restores the scale that bursting left at 0.
                    Tweens.After(playerAvatar.GetTearIdleDelay(tear), () => playerAvatar.UpdateLives(live.Lives)).SetUnscaled().SetTarget(this);
                };
            }
            else if (data.ResetType == ResetType.CheckPoint && start.CheckPointIndex == live.CheckPointIndex && start.ProgressInCheckPoint == 0)
            {
                // The player stood exactly on the checkpoint that is kept, so there is no height
                // to lose: the balloons burst and come back on the spot.
                _avatarAnimation = AvatarAnimation.LoseLife;
                animationToPlay = () =>
                {
                    var tear = playerAvatar.PlayTearAnimation(start.Lives, 0);
                    Tweens.After(tear + 0.3f, () => playerAvatar.PlayFillHeartAnimation(0, live.Lives)).SetUnscaled().SetTarget(this);
                };
            }
            else
            {
                _avatarAnimation = AvatarAnimation.MoveDown;
                animationToPlay = () =>
                {
                    // The avatar raises the shield only when its move begins, so it goes up here
                    // to cover the bursting too; the end of the move takes it down.
                    SetShield(true);
                    var tear = playerAvatar.PlayTearAnimation(start.Lives, 0);
                    // The wait must outlast the last burst, because starting the move kills the
                    // avatar's running tweens. With 3 lives tearing reports 0.64 s, so the fall
                    // starts at 0.52 s, while the last balloon is gone at about 0.44 s.
                    Tweens.After(tear * 0.5f + 0.2f, () =>
                    {
                        // New balloons wait for the landing, since this callback runs when the
                        // move completes.
                        UpdateProgressVisually(live, true, () => playerAvatar.PlayFillHeartAnimation(0, live.Lives));
                    }).SetUnscaled().SetTarget(this);
                };
            }
        }
        else
        {
            playerAvatar.UpdateLives(live.Lives);
            OnStopAnimation?.Invoke();
            UpdateProgressVisually(start, false);
            // Both calls are instant, so the view ends on the live record.
            UpdateProgressVisually(live, false);
        }

        LastAnimation = _avatarAnimation;
        if (animationToPlay is not null)
        {
            // Puts the view back to the record last seen, so that the stored replay has somewhere
            // to start from.
            UpdateProgressVisually(start, false);
        }
    }

    /// <summary>Chests, description, bar and avatar for a record, moved there or set at once.</summary>
    public float UpdateProgressVisually(UserProgressData record, bool animate, Action? after = null)
    {
        if (Data is not { } data)
        {
            return 0;
        }

        // An instant move never calls back, so the chests are updated here; an animated one
        // updates them on arrival, in the callback below. For the same reason the after action
        // runs only for animated moves.
        if (!animate)
        {
            foreach (var checkpoint in _visualCheckPoints)
            {
                checkpoint.UpdateChestStatus(record);
            }
        }

        descriptionText.Text = LocalizationUtil.GetText(data.IsReachedFinalCheckPoint(record) ? data.configFile.ReachTopDescriptionText : data.configFile.NormalDescriptionText);
        var height = HeightOf(record);
        var seconds = playerAvatar.UpdateAvatarPosition(height, animate, () =>
        {
            foreach (var checkpoint in _visualCheckPoints)
            {
                checkpoint.UpdateChestStatus(record);
            }

            playerAvatar.RefillLives();
            after?.Invoke();
        });
        Tweens.Kill(barFill);
        if (animate)
        {
            var from = barFill.FillAmount;
            var target = FillOf(height);
            var passedFrom = (int)MathF.Floor(from * 1000);
            // The bar runs for the avatar's own travel time, with a small floor for a move of no
            // length. Each update checks the markers, so they light up as the fill passes them.
            barFill.FillTo(target, Math.Max(seconds, 0.01f)).SetEase(target > from ? Easing.SineInOut : Easing.Linear).SetUnscaled().SetTarget(barFill)
                .OnUpdate(() => MarkReached(barFill.FillAmount, target > from));
            _ = passedFrom;
        }
        else
        {
            barFill.FillAmount = FillOf(height);
            // Passing false recolours the markers without punch, sound or claim button.
            MarkReached(barFill.FillAmount, false);
        }

        return seconds;
    }

    /// <summary>Markers the fill has passed turn gold; reaching one while rising reveals its chest's claim button.</summary>
    private void MarkReached(float fill, bool rising)
    {
        for (var i = 0; i < markers.Count; i++)
        {
            // The small margin keeps float rounding from leaving a marker unlit when the fill
            // stops exactly on it.
            var passed = FillOf(markers[i].AnchoredPosition.Y) <= fill + 0.0001f;
            var image = markers[i].Get<Image>();
            if (image is null)
            {
                continue;
            }

            // The marker's colour is the only memory of having been passed, so tinting it
            // elsewhere would repeat or swallow the effects below. A fall turns it white again,
            // and a later climb can set them off anew.
            var wasPassed = image.Color == Palette.Gold;
            image.Color = passed ? Palette.Gold : Palette.White;
            if (passed && !wasPassed && rising)
            {
                markers[i].PunchScale(new Vector3(0.2f), 0.3f, 4, 1).SetUnscaled().SetTarget(this);
                PersonalWinStreakDataManager.PlaySound(Data?.configFile.PlayerAvatarReachCheckPointSound);
                PersonalWinStreakCheckpoint.RaiseShowClaimButton(i);
            }
        }
    }

    /// <summary>
    /// Progress counts only within the same checkpoint: from index 1 with 4 wins to index 2 with 0
    /// is still a climb.
    /// </summary>
    public bool IsIncreaseProgress() =>
        startUserData is { } start && Data?.UserProgressData is { } live
        && (start.CheckPointIndex == live.CheckPointIndex ? start.ProgressInCheckPoint < live.ProgressInCheckPoint : start.CheckPointIndex < live.CheckPointIndex);

    /// <summary>
    /// Compares counts alone, so lives lost and fully refilled show no decrease;
    /// InitUpdateAnimation therefore also looks at the out-of-lives flag.
    /// </summary>
    public bool IsDecreaseLives() => startUserData is { } start && Data?.UserProgressData is { } live && live.Lives < start.Lives;

    /// <summary>
    /// Copies the numbers into a new record. Keeping the live object itself would compare it with
    /// itself, and no climb or loss would show.
    /// </summary>
    public static void SetBaseUserData(UserProgressData record) =>
        startUserData = new UserProgressData(record.CheckPointIndex, record.ProgressInCheckPoint, record.Lives, [], record.HighestCheckPointReach);

    public static void CheckSetBaseUserData(UserProgressData record)
    {
        // An existing start is left alone, so a change not yet replayed is not lost.
        if (startUserData is null)
        {
            SetBaseUserData(record);
        }
    }

    public void UpdateBaseProgressFromDataSocial()
    {
        if (Data?.UserProgressData is { } live)
        {
            // Moving the base along with the view keeps the next opening from replaying this
            // change.
            SetBaseUserData(live);
            UpdateProgressVisually(live, false);
        }
    }

    public void SwitchToConcludeUI()
    {
        mainPane.Active = false;
        continuePane.Active = true;
        continuePane.UniformScale = 1;
        continuePane.PunchScale(new Vector3(0.03f), 0.35f, 10, 1).SetUnscaled().SetTarget(this).OnComplete(() => Data?.SetAutoShowInFinishScene(1));
    }

    public void OnContinueButtonClick()
    {
        continuePane.Active = false;
        Data?.RaiseContinue();
    }

    public override void OnDismiss()
    {
        base.OnDismiss();
        // The tutorial is closed before the close event and the callback go out, so it is no
        // longer entered when they run.
        tutorial.OnExit();
        Data?.RaiseCloseUI();
        InvokeOnCloseCallback();
    }

    public void InvokeOnCloseCallback()
    {
        var callback = onCloseCallback;
        // Cleared before the call, so the callback runs once, and one it sets for the next closing
        // is kept.
        onCloseCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// The pane punch and the delayed balloon steps have the popup as their target, so this stops
    /// them from touching a destroyed tree.
    /// </summary>
    protected override void OnDestroyed() => Tweens.Kill(this);

    /// <summary>Whether the device could open the ladder now.</summary>
    public static bool CanOpen() => TimeServerManager.CheckInternetConnection();
}
