using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>How a mission of a ladder shows: its wins still to come, its reward to claim, or taken.</summary>
public enum MissionState
{
    Claimable,
    Claimed,
    InProgress,
}

/// <summary>
/// One mission of a ladder: its title, its bar "n/goal", its reward (coins or a frame), the claim button and the padlock
/// until the ladder is bought. A tap on a mission still in progress says how many wins it lacks.
/// </summary>
public sealed class HolidayLadderMission : Component
{
    /// <summary>The least fill the running ladder's bar shows once any win is in it.</summary>
    public const float FloatMinProgress = 0.053f;

    private int _index;
    private int _goal;
    private bool _isUnlock;
    private HolidayLadder _ladder = null!;

    public required Label missionTitle { get; init; }

    public required Meter progressGoal { get; init; }

    public required RectNode inprogressUI { get; init; }

    public required Button claimButton { get; init; }

    public required RectNode claimedUI { get; init; }

    public required RectNode padlock { get; init; }

    public required Label coinAmount { get; init; }

    public required RectNode rewardObject { get; init; }

    public required Image background { get; init; }

    public required CanvasParticles pressClaimParticle { get; init; }

    public Action<int>? OnPressClaimLock { get; set; }

    public Action<int, RectNode>? OnPressClaimUnlock { get; set; }

    public int Index => _index;

    public int Goal => _goal;

    public MissionState GetMissionState() => inprogressUI.Active ? MissionState.InProgress : claimedUI.Active ? MissionState.Claimed : MissionState.Claimable;

    public void InitUI(HolidayLadder ladder, int index, int coins, int goal, bool isUnlock, MissionState state, int progress)
    {
        (_ladder, _index, _goal, _isUnlock) = (ladder, index, goal, isUnlock);
        missionTitle.Text = LocalizationUtil.GetText(ladder.Kind == LadderKind.RunningTotal ? "Complete {0} levels!" : "Win {0} levels!",
            goal.ToString(CultureInfo.InvariantCulture));
        switch (state)
        {
            case MissionState.InProgress:
                Show(MissionState.InProgress);
                SetBar(progress);
                break;
            case MissionState.Claimed:
                TurnToClaimedUI();
                break;
            case MissionState.Claimable:
                Show(MissionState.Claimable);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "missionState");
        }

        var frame = ladder.FrameMissions.ContainsKey(index);
        coinAmount.Node.Active = !frame;
        coinAmount.Text = Amounts.Text(coins);
        rewardObject.Find("Coin")!.Active = !frame;
        rewardObject.Find("Frame")!.Active = frame;
        ToggleLock(!isUnlock);
    }

    /// <summary>The progress against this mission's goal; the result is the surplus (negative while it lacks wins).</summary>
    public int UpdateProgress(int progress)
    {
        if (GetMissionState() != MissionState.Claimed)
        {
            if (progress >= _goal)
            {
                Show(MissionState.Claimable);
            }
            else
            {
                Show(MissionState.InProgress);
                SetBar(progress);
            }
        }

        ToggleLock(!_isUnlock);
        return progress - _goal;
    }

    public void ToggleLock(bool locked) => padlock.Active = locked;

    public void UnlockMission()
    {
        _isUnlock = true;
        PlayUnlockAnim();
    }

    public void PlayUnlockAnim()
    {
        _isUnlock = true;
        pressClaimParticle.Play();
        padlock.ScaleTo(0, 0.3f).SetEase(Easing.BackIn).SetTarget(padlock).SetUnscaled().OnComplete(() =>
        {
            padlock.Active = false;
            padlock.UniformScale = 1;
        });
    }

    public void TurnToClaimedUI() => Show(MissionState.Claimed);

    /// <summary>The claim button shrinks away and the check pops in.</summary>
    public void TurnToClaimedUIAnim()
    {
        var claim = claimButton.Box;
        var sequence = Tweens.Sequence().SetTarget(Box).SetUnscaled();
        sequence.Append(claim.ScaleTo(0.9f, 0.1f).SetEase(Easing.QuadIn));
        sequence.AppendCallback(() =>
        {
            Show(MissionState.Claimed);
            claim.UniformScale = 1;
            claimedUI.UniformScale = 0.9f;
            pressClaimParticle.Play();
        });
        sequence.Append(claimedUI.ScaleTo(1, 0.1f).SetEase(Easing.BackOut));
    }

    public void OnClaimClick()
    {
        if (_isUnlock)
        {
            OnPressClaimUnlock?.Invoke(_index, rewardObject);
        }
        else
        {
            OnPressClaimLock?.Invoke(_index);
        }
    }

    /// <summary>A tap on a mission still in progress: how many wins it lacks, and that the ladder must be bought.</summary>
    public void OnInProgressClick()
    {
        if (GetMissionState() == MissionState.Claimed || ToolTipControl.Existing is not { } tooltip)
        {
            return;
        }

        var status = _ladder.Load();
        var progress = status is null ? 0
            : _ladder.Kind == LadderKind.RunningTotal ? status.Progress
            : _index == status.CurrentMission ? status.Progress : 0;
        var remaining = Math.Max(0, _goal - progress).ToString(CultureInfo.InvariantCulture);
        AudioSystem.PlaySFX("015 Pop");
        var id = _isUnlock
            ? _ladder.Kind == LadderKind.PerMission && _index == status?.CurrentMission ? "holiday_ladder_tip_win" : "holiday_ladder_tip_complete"
            : $"holiday_ladder_tip_locked_{_ladder.TextName}";
        // In the upper half of the list the tip opens downwards, just below the mission, in the lower half upwards; and
        // towards the middle of the screen from the side the mission's bar stands on.
        var viewport = ViewportOf(inprogressUI);
        var upper = viewport is not null && inprogressUI.ScreenRect.Center.Y > viewport.ScreenRect.Center.Y;
        var right = tooltip.ChooseDirection(inprogressUI.Position.XY(), autoRotate: false, ToolTipControl.Automatic, isMidArrow: false) == BottomRight;
        var direction = upper ? (right ? TopRight : TopLeft) : (right ? BottomRight : BottomLeft);
        tooltip.ShowMessage(inprogressUI, LocalizationUtil.GetText(id, remaining), true, new Vector3(0, upper ? ToolTipOffsetBot : ToolTipOffsetTop, 0),
            true, direction);
    }

    private static RectNode? ViewportOf(RectNode node)
    {
        for (var parent = node.ParentBox; parent is not null; parent = parent.ParentBox)
        {
            if (parent.Get<ScrollView>() is not null)
            {
                return parent;
            }
        }

        return null;
    }

    private void Show(MissionState state)
    {
        inprogressUI.Active = state == MissionState.InProgress;
        claimButton.Node.Active = state == MissionState.Claimable;
        claimedUI.Active = state == MissionState.Claimed;
        rewardObject.Active = state != MissionState.Claimed;
        background.Color = state == MissionState.Claimable ? Color.Hex("#FFF3C4") : Palette.White;
    }

    private void SetBar(int progress)
    {
        var share = _goal <= 0 ? 0 : Math.Clamp(progress / (float)_goal, 0, 1);
        progressGoal.Fill.Node.Active = progress > 0;
        progressGoal.Progress = _ladder.Kind == LadderKind.RunningTotal && progress > 0 ? Math.Max(FloatMinProgress, share) : share;
        progressGoal.Text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, _goal);
    }

    /// <summary>A mission's row: the title and bar (or the claim, or the check) beside its reward.</summary>
    private const float TitleRoomRight = 220;

    /// <summary>How far the tip stands off its mission, opening upwards and downwards.</summary>
    private const float ToolTipOffsetTop = 5;
    private const float ToolTipOffsetBot = -50;

    // The tooltip's orientations, named after the screen quarter of the anchor.
    private const int TopLeft = 0;
    private const int TopRight = 1;
    private const int BottomLeft = 2;
    private const int BottomRight = 3;

    public static HolidayLadderMission Build(int index, string framePicture, float width)
    {
        HolidayLadderMission? view = null;
        var card = Card(width, 150).Named($"Mission{index + 1}");
        // The title has the card's width left of the reward, so that a longer language keeps its reading size.
        var title = Label(out var titleText, TextKind.Body, width - TitleRoomRight).Also(static label => (label.Wraps, label.MinScale) = (false, 0.5f));
        var bar = ProgressBar(420, 50, "gold");
        var progress = Group("Progress", bar.Box.Stretch()).Sized(420, 50);
        var claim = Button("Claim", ButtonStyle.Go, () => view?.OnClaimClick(), 260, 76).Named($"ClaimMission{index + 1}");
        var claimed = Group("Claimed", Icon("icons/check", 72)).Sized(230, 80);
        var coin = Group("Coin", Icon("icons/coins-small", 84).At(Anchor.Center, 0, 10)).Sized(130, 130);
        var frame = Group("Frame", Icon(framePicture, 96).At(Anchor.Center, 0, 10)).Sized(130, 130);
        var amount = Label(out var amountText, TextKind.Amount, 130).Also(static label => label.Wraps = false);
        var reward = Group("Reward", coin, frame, amount.Box.At(Anchor.Bottom, 0, 18)).Sized(130, 130);
        var padlock = Icon("icons/padlock", 64).Named("Padlock");
        var burstBox = new RectNode("Burst").Sized(10);
        var burst = burstBox.Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Burst = 20,
            Colors = [Palette.Gold, Palette.White],
            Size = (24, 60),
            Speed = (160, 480),
            Life = (0.4f, 0.9f),
        }));
        card.Box.With(
            title.Box.Dock(Anchor.TopLeft, 30, -16),
            progress.Dock(Anchor.BottomLeft, 30, 22),
            claim.Box.Dock(Anchor.BottomLeft, 30, 8).Hidden(),
            claimed.Dock(Anchor.BottomLeft, 30, 12).Hidden(),
            reward.Dock(Anchor.Right, -30, 0),
            padlock.Box.Dock(Anchor.Right, -20, 40),
            burstBox.Dock(Anchor.Right, -90, 0));
        view = card.Box.Add(new HolidayLadderMission
        {
            missionTitle = titleText,
            progressGoal = bar,
            inprogressUI = progress,
            claimButton = claim,
            claimedUI = claimed,
            padlock = padlock.Box,
            coinAmount = amountText,
            rewardObject = reward,
            background = card,
            pressClaimParticle = burst,
        });
        // A tap anywhere on the mission tells what it lacks; its claim button takes its own taps.
        card.CatchesPointer = true;
        card.Box.Add(new Button()).Clicked += () => view?.OnInProgressClick();
        return view;
    }
}
