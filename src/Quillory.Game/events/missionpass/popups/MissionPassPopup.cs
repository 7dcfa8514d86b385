using MetaLayer.MissionPass.Data;
using Quillory.UI.Kit;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;
using VNKGameEvent.ToolTip;
using static Quillory.UI.Kit.Kit;
using FrameworkReward = VNKGameEvent.DynamicReward.RewardData;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's main screen. Opening it applies the won levels waiting in the progress: the bar fills, each checkpoint
/// completed on the way lights up in turn, and the track scrolls to the checkpoint now in progress. Each row's rewards
/// are claimed here; a tap on one that cannot be claimed says why. It is the main panel of the pass's popup, which
/// enters and leaves it.
/// </summary>
public sealed partial class MissionPassPopup : Component
{
    private const float StepSeconds = 0.15f;

    /// <summary>The bar's fill that stands for a complete checkpoint: it reaches the next checkpoint's gift, not the bar's end.</summary>
    public const float FullProgress = 0.8f;
    private const int PromptAfterCheckPoint = 3;
    private const string AutoShowPopupBuy = "AutoShowPopupBuyMissionPass";

    private readonly List<MissionPassCheckPointMono> _rows = [];
    private MissionPassBonusBank? _bank;
    private RectNode? _parenPreventTouch;

    // The wins were left to walk in until the purchase panel that opened over them closes.
    private bool _progressHeldBack;

    /// <summary>The rows are rebuilt at the next opening (the track was rebuilt).</summary>
    public static bool InitCheckPoint { get; set; } = true;

    /// <summary>The main screen is open.</summary>
    public static bool IsOpening { get; private set; }

    /// <summary>The next opening shows the information panel first.</summary>
    public static bool OpenTutorial { get; set; }

    /// <summary>Any of the pass's screens is open.</summary>
    public static bool IsShowingAny => IsOpening || MissionPassPanels.IsOpen;

    public static MissionPassPopup? Instance { get; private set; }

    public required VNKGameEvent.EventPopupParts _parts { get; init; }

    public required Meter _bar { get; init; }

    public required Label _barCaption { get; init; }

    public required Button _buy { get; init; }

    public required RectNode _active { get; init; }

    public required RectNode _track { get; init; }

    public required ScrollView _scroll { get; init; }

    public required MissionPassMessage _message { get; init; }

    private static MissionPassUserProgress? Progress => MissionPassGameEventDataManager.UserProgress;

    private static MissionPassCheckPointManager? Manager => MissionPassGameEventDataManager.CheckPointManager;

    /// <summary>The popup that holds this panel.</summary>
    public MissionPassEventPopup? Shell { get; set; }

    private MissionPassGameEvent? Pass => Shell?.Pass;

    private MissionPassConfigData Asset => Pass?.MissionPassConfigData ?? new MissionPassConfigData();

    /// <summary>Sets the countdown to the end of the season now running.</summary>
    public void Init()
    {
        if (MissionPassGameEventDataManager.EventConfig is { } config)
        {
            _parts.Countdown.SetEndDate(config.GetSeasonEndDate(config.GetSeason()), MissionPassHome.CountdownKey);
        }
    }

    /// <summary>Opens the track and walks in the wins that wait; without a pass to show, the popup closes.</summary>
    public void OnEnter()
    {
        if (Pass is not { } pass || Progress is not { } progress || Manager is not { } manager)
        {
            MissionPassPopupMainManager.Dismiss();
            return;
        }

        Instance = this;
        Init();
        IsOpening = true;
        pass.AudioSystem?.PlaySound("MP_Open");
        AnalyticServiceManager.TrackOpenMainUI();
        MissionPassPopupMainManager.SetEnableBannerAds(false);
        MissionPassDayTimer.SaveTime(pass.PlayerPrefs, Asset.MissionPassName + MissionPassConstant.AutoShowMissionPass);
        progress.openCount++;
        progress.SaveData();
        var openCount = pass.IncreaseOpenCount();
        manager.RestoreMissionValues();
        manager.GetCurrentCheckPoint();
        BuildRows(manager);
        UpdateHeader();
        PlayBlinks(true);
        if (!GameData.IsFirstShowMissionPass())
        {
            GameData.SetFirstShowMissionPass();
            OpenTutorial = true;
        }

        if (OpenTutorial)
        {
            OpenTutorial = false;
            MissionPassPopupMainManager.OpenInfo();
        }
        else if (ShouldPromptPurchase(openCount))
        {
            MissionPassDayTimer.SaveTime(pass.PlayerPrefs, AutoShowPopupBuy);
            MissionPassGameEventDelegates.Announce("OnOpenPopupBuyVipPassAuto");
            _progressHeldBack = true;
            MissionPassPopupMainManager.OpenShop();
            return;
        }

        CheckPointProgress();
    }

    /// <summary>The purchase panel closed: the wins it held back walk in now.</summary>
    public void CheckProgress()
    {
        if (_progressHeldBack)
        {
            _progressHeldBack = false;
            CheckPointProgress();
        }
    }

    /// <summary>Past the third checkpoint, from the second opening of a run, the pass is offered once a day while its season runs.</summary>
    internal bool ShouldPromptPurchase(int openCount) =>
        Pass is { } pass && pass.AbleToBuyVip() && openCount >= 2 && Progress?.currentCheckPoint > PromptAfterCheckPoint
        && MissionPassGameEventDataManager.EventConfig is { } config && config.IsInEvent()
        && MissionPassDayTimer.MeetConditionToExecuteNextEvent(pass.PlayerPrefs, AutoShowPopupBuy);

    /// <summary>Leaves the track: the progress is saved, and the home button shows what is left.</summary>
    public void OnExit()
    {
        if (!IsOpening || !ReferenceEquals(Instance, this))
        {
            return;
        }

        IsOpening = false;
        InitCheckPoint = true;
        if (_message.isShowed)
        {
            _message.HideMessage();
        }

        PlayBlinks(false);
        MissionPassPopupMainManager.SetEnableBannerAds(true);
        Progress?.SaveData();
        Pass?.AudioSystem?.StopSound("MP_Open");
        if (Pass is { Initialized: true } pass && MissionPassGameEventDataManager.EventConfig is { } config
            && !(config.IsInEvent() && !config.IsInDelayTime()) && !pass.AnyClaimableGift(3))
        {
            pass.SetActiveButtonMissionPass(false);
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        MissionPassHome.Refresh();
    }

    public void OnCloseClicked() => MissionPassPopupMainManager.Dismiss();

    public void OnInfoClicked() => MissionPassPopupMainManager.OpenInfo();

    public void OnBuyClicked()
    {
        MissionPassGameEventDelegates.Announce("OnOpenPopupBuyVipPassManual");
        MissionPassPopupMainManager.OpenShop();
    }

    /// <summary>The pass was bought while the screen is open: the premium locks go and ready rewards can be claimed.</summary>
    public static void OnPassActivated()
    {
        if (Instance is { } popup)
        {
            popup.UpdateHeader();
            Tweens.After(0.5f, MissionPassPanels.Close).SetTarget(popup);
            Tweens.After(0.8f, () =>
            {
                popup.Pass?.AudioSystem?.PlaySound("MP_Activate");
                popup.UpdateRows(true);
            }).SetTarget(popup);
            return;
        }

        // Bought from the panel that stands on its own, over another screen.
        if (MissionPassPanels.IsOpen)
        {
            Tweens.After(0.5f, MissionPassPanels.Close).SetUnscaled();
        }
    }

    /// <summary>The premium rewards' lights sweep for as long as the screen is open.</summary>
    private void PlayBlinks(bool on)
    {
        foreach (var blink in _rows.Select(static row => row.Blink).OfType<BlinkEffect>())
        {
            if (on)
            {
                blink.PlayAnimation();
            }
            else
            {
                blink.StopAnimation();
            }
        }
    }

    private void BuildRows(MissionPassCheckPointManager manager)
    {
        _track.DestroyChildren();
        _rows.Clear();
        var points = manager.GetCheckPoints() ?? [];
        for (var i = 0; i < points.Count; i++)
        {
            var row = MissionPassCheckPointMono.Create(this, points[i], i);
            _track.With(row.Box);
            _rows.Add(row);
        }

        _bank = MissionPassBonusBank.Build(this, TrackWidth - 20, MissionPassBonusBank.Height);
        _track.With(_bank.Box);
        InitCheckPoint = false;
        UpdateRows(false);
    }

    private void UpdateHeader()
    {
        var bought = Progress?.isActivePass == true;
        // The pass's owners see it golden: the window's frame turns gold with the header.
        if (_parts.Screen.Find("Window")?.Get<Image>() is { } window)
        {
            window.Sprite = Sprites.Get(bought ? "missionpass/frame-golden" : "kit/frame");
        }

        _buy.Node.Active = !bought;
        _active.Active = bought;

        // The pass is for sale only while its season runs: between seasons, or without one, the button greys out.
        _buy.Interactable = MissionPassGameEventDataManager.EventConfig is { } config && config.IsInEvent() && !config.IsInDelayTime();
        var current = Manager?.GetCheckPointByIndex(Progress?.currentCheckPoint ?? 0)?.GetMission();
        ShowBar(current?.GetProgress() ?? 0, current?.GetTarget() ?? 0);
        _barCaption.Text = LocalizationUtil.GetText("mp_stage", MissionPassCheckPointMono.StageNumber(Progress?.currentCheckPoint ?? 0));
    }

    public void UpdateUIButtonActive() => UpdateHeader();

    /// <summary>The bar and stage of the checkpoint now in progress.</summary>
    public void InitDataProgressView() => UpdateHeader();

    public void UpdateUIBonusBank(bool isCompleteAllCheckPoint) => _bank?.UpdateUI(isCompleteAllCheckPoint);

    public void SetAsLastSiblingBonusBank() => _bank?.Box.BringToFront();

    public RectNode? GetTransformBonusBank() => _bank?.Box;

    public bool ClaimBonusBankReady() => _bank?.ClaimBonusBankReady() ?? false;

    public void PlayAnimationBonusBank() => _bank?.PlayAnimation();

    public void StopAnimationBonusBank() => _bank?.StopAnimation();

    /// <summary>Glides the track, after a delay, until a row stands in its middle.</summary>
    public void CenterOnItem(RectNode transformCenter, float duration, float delay) =>
        Tweens.After(delay, () => _scroll.GlideTo(_scroll.OffsetOf(transformCenter, 0.5f))).SetTarget(this);

    public void UpdateRows(bool hasAnimation)
    {
        foreach (var row in _rows)
        {
            row.UpdateUI(hasAnimation);
        }

        _bank?.UpdateUI(MissionPassGameEventDataManager.IsCompleteAllCheckPoint);
    }


    /// <summary>
    /// Applies the waiting wins: the bar fills from the checkpoint where the player stood to the one now in progress,
    /// each completed row lights up in turn, the track follows to the current row, and the golden line that frames the
    /// current checkpoint slides out of the old place and into the new.
    /// </summary>
    public void CheckPointProgress()
    {
        if (Manager is not { } manager || Progress is not { } progress || Pass is not { } pass)
        {
            return;
        }

        // While wins are walked in, a clear cover takes every touch, so the player neither closes nor claims mid-way;
        // with nothing to walk in it lets touches through.
        SetActivePreventTouch(true, progress.AnyTempMissionData());
        if (progress.AnyTempMissionData())
        {
            MissionPassHome.OnCheckProgress();
        }

        foreach (var row in _rows)
        {
            row.HideLineYellow(false, false);
        }

        var start = Math.Clamp(progress.currentCheckPoint, 0, Math.Max(0, _rows.Count - 1));
        var current = start;
        var target = manager.GetTargetIndex(ref current);
        if (target < 0)
        {
            SetActivePreventTouch(false, false);
            UpdateHeader();
            UpdateRows(false);
            return;
        }

        var allComplete = MissionPassGameEventDataManager.IsCompleteAllCheckPoint;
        if (allComplete && !progress.isCompleteAllCheckPoint)
        {
            progress.isCompleteAllCheckPoint = true;
            progress.SaveData();
            AnalyticServiceManager.TrackEventFinishMissionPass();
        }

        if (current == start && allComplete)
        {
            HideLine(start, false);
        }
        else
        {
            ShowLine(start, false);
        }

        _bank?.Box.BringToFront();
        Tweens.After(0.001f, () => JumpTo(start)).SetTarget(this);
        manager.CheckAndSaveCheckPointsList();
        _bank?.UpdateUI(allComplete);
        PlayAnimationIncrease(start, current, () =>
        {
            if (current != start)
            {
                HideLine(start, true);
            }

            if (allComplete && current == start)
            {
                if (_bank is { } bank)
                {
                    _scroll.JumpTo(bank.Box, 0.5f);
                }
            }
            else
            {
                Tweens.After(0.5f, () => GlideTo(target)).SetTarget(this);
            }

            for (var i = start; i <= current; i++)
            {
                if (Counts(i))
                {
                    _rows[i].PlayAnimationFill(false, 0.5f + ((i - start) * StepSeconds));
                }
            }

            Tweens.After(0.5f + ((current - start) * StepSeconds), () =>
            {
                Tweens.After(0.2f, () => SetActivePreventTouch(false, false)).SetTarget(this);
                // The reached rows' rewards change state with animation; the row now in progress shows its count.
                for (var i = start; i <= current && i < _rows.Count; i++)
                {
                    _rows[i].UpdateUI(true);
                }

                UpdateHeader();
                _bank?.UpdateUI(MissionPassGameEventDataManager.IsCompleteAllCheckPoint);
                if (current != start)
                {
                    ShowLine(current, true);
                }
                else if (allComplete)
                {
                    HideLine(start, false);
                }
            }).SetTarget(this);
        });

        bool Counts(int i) => i < _rows.Count && (_rows[i].CheckPoint.IsComplete() || i < progress.currentCheckPoint);
    }

    /// <summary>The current checkpoint's line: its upper half under the row before it, its lower half under its own row.</summary>
    private void ShowLine(int index, bool hasAnimation)
    {
        if (index > 0 && index - 1 < _rows.Count)
        {
            _rows[index - 1].ShowLineYellow(true, hasAnimation, true);
        }

        if (index < _rows.Count)
        {
            _rows[index].ShowLineYellow(false, hasAnimation, false);
        }
    }

    /// <summary>Takes the line away from a checkpoint; animated, its two halves slide out on opposite sides.</summary>
    private void HideLine(int index, bool hasAnimation)
    {
        if (index > 0 && index - 1 < _rows.Count)
        {
            _rows[index - 1].HideLineYellow(!hasAnimation, hasAnimation);
        }

        if (index < _rows.Count)
        {
            _rows[index].HideLineYellow(hasAnimation, hasAnimation);
        }
    }

    /// <summary>
    /// The bar walks from the checkpoint where the player stood to the one now in progress: it fills each checkpoint in
    /// turn, the stage number swells at each one completed, and the bar starts empty on the next.
    /// </summary>
    /// <summary>The same walk; skipped, the bar and stage show the end at once.</summary>
    public void PlayAnimationIncrease(int startIndex, int endIndex, bool skipAnimationProgress, Action? callback)
    {
        if (!skipAnimationProgress)
        {
            PlayAnimationIncrease(startIndex, endIndex, callback ?? (static () => { }));
            return;
        }

        UpdateHeader();
        callback?.Invoke();
    }

    private void PlayAnimationIncrease(int startIndex, int endIndex, Action callback)
    {
        var count = Manager?.GetCheckPoints()?.Count ?? 0;
        endIndex = Math.Min(endIndex, count - 1);
        var walks = startIndex != endIndex;
        var sequence = Tweens.Sequence().AppendInterval(0.5f);
        for (var i = startIndex; i <= endIndex; i++)
        {
            if (Manager?.GetCheckPointByIndex(i)?.GetMission() is not { } mission)
            {
                continue;
            }

            var index = i;
            var fill = BarFill(mission.GetProgress(), mission.GetTarget());
            sequence.Append(Tweens.To(() => _bar.Progress, value => _bar.Progress = value, fill, StepSeconds).SetEase(Easing.Linear)
                .OnStart(() =>
                {
                    if (Math.Abs(_bar.Progress - fill) > 0.0001f)
                    {
                        MissionPassGameEventDelegates.Announce("FillProgressStart");
                    }
                })
                .OnComplete(() =>
                {
                    ShowStage(index, mission.GetProgress(), mission.GetTarget());
                    if (mission.IsComplete() && walks)
                    {
                        Tweens.Kill(_barCaption);
                        _barCaption.Node.UniformScale = 1;
                        _barCaption.Node.ScaleTo(1.1f, 0.1f).SetLoops(2, LoopType.Yoyo).SetTarget(_barCaption);
                        MissionPassGameEventDelegates.Announce("FillProgressFull");
                    }
                }));
            if (walks)
            {
                sequence.AppendInterval(0.3f);
            }

            if (mission.IsComplete() && Manager?.GetCheckPointByIndex(index + 1)?.GetMission() is { } next)
            {
                sequence.AppendCallback(() =>
                {
                    _bar.Progress = 0;
                    ShowStage(index + 1, 0, next.GetTarget());
                });
            }

            if (walks && index != endIndex)
            {
                sequence.AppendInterval(StepSeconds);
            }
        }

        sequence.OnComplete(callback).SetTarget(this);
    }

    /// <summary>
    /// The fill for a progress of a target: a complete checkpoint fills to <see cref="FullProgress"/>, and a progress past
    /// the target goes beyond it up to the bar's end; a mission without a target shows a full bar.
    /// </summary>
    public static float BarFill(int progress, int target) => target < 1 ? 1 : Math.Clamp(FullProgress * progress / target, 0, 1);

    private void ShowBar(int progress, int target)
    {
        _bar.Show(Math.Min(progress, target), target);
        _bar.Progress = BarFill(progress, target);
    }

    private void ShowStage(int index, int progress, int target)
    {
        _bar.Text.Text = Amounts.Progress(Math.Min(progress, target), target);
        _barCaption.Text = LocalizationUtil.GetText("mp_stage", MissionPassCheckPointMono.StageNumber(index));
    }

    private void SetActivePreventTouch(bool on, bool blocks)
    {
        if (_parenPreventTouch is null)
        {
            if (!on)
            {
                return;
            }

            _parenPreventTouch = new RectNode("MissionPassPanelPreventTouch").Stretch()
                .Add(new Image(null) { Color = Palette.White.WithAlpha(0), CatchesPointer = true }).Box;
            _parts.Screen.With(_parenPreventTouch);
        }

        _parenPreventTouch.Active = on;
        if (_parenPreventTouch.Get<Image>() is { } cover)
        {
            cover.CatchesPointer = blocks;
        }

        if (on)
        {
            _parenPreventTouch.SiblingIndex = int.MaxValue;
        }
    }

    private void JumpTo(int index)
    {
        if (index >= 0 && index < _rows.Count)
        {
            _scroll.JumpTo(_rows[index].Box, 0.5f);
        }
    }

    private void GlideTo(int index)
    {
        if (index >= 0 && index < _rows.Count)
        {
            _scroll.GlideTo(_scroll.OffsetOf(_rows[index].Box, 0.5f));
        }
    }

    /// <summary>Claims a reward: marked claimed and saved, then credited at once; the icons fly from the cell.</summary>
    public void Claim(int index, bool vip, Vector3 from)
    {
        if (Progress is not { } progress || progress.GetCheckPoint(index) is not { } saved || Manager?.GetCheckPointByIndex(index) is not { } point)
        {
            return;
        }

        var state = vip ? saved.rewardDataVip : saved.rewardDataFree;
        var reward = vip ? point.GetRewardVip() : point.GetRewardFree();
        if (reward is null || MissionPassRewardView.StateOf(vip, progress.isActivePass, state) != RewardState.ReadyToClaim)
        {
            return;
        }

        // A claim needs the connection: without it the player is told so and the reward stays ready.
        if (!MissionPassGameEvent.HasInternetConnection())
        {
            PanelNoInternetManager.Show();
            return;
        }

        var manager = Manager;
        var claimed = Grant(progress.ClaimKey(MissionPassUserProgress.PlaceOf(index, vip)), reward.GetRewards(), from, () =>
        {
            state.isClaimed = true;
            manager.CheckAndSaveCheckPointsList();
        });
        if (!claimed)
        {
            return;
        }

        MissionPassGameEventDelegates.Announce("ClaimReward");
        AnalyticServiceManager.TrackClaimReward(vip ? "vip" : "free", index);
        UpdateRows(true);
    }

    /// <summary>The rewards of a chest, in a bubble over it.</summary>
    public void ShowContents(object target, MissionPassReward reward, Vector3 at) =>
        _message.ShowMessageObject(target, at, [.. reward.GetRewards().Select(ToFramework)]);

    /// <summary>
    /// Pays a claim of the pass as one step, and only then marks it and writes the pass's file: a save refused pays and
    /// marks nothing, and a mark that fails to reach the pass's file cannot pay the claim again. The icons fly from the cell.
    /// </summary>
    /// <returns>Whether the claim is paid.</returns>
    internal bool Grant(string key, IReadOnlyList<RewardData> rewards, Vector3 from, Action mark)
    {
        var list = rewards.Select(ToFramework).ToList();
        var bundle = RewardKinds.Bundle(list.Select(static reward => (reward.RewardName, reward.Quantity)));
        var paid = DurableGrant.Claim(
            key,
            bundle,
            () => Pass.OnGetRewards([.. list.Select(static reward => new KeyValuePair<string, int>(reward.RewardName, reward.Quantity))]),
            () =>
            {
                mark();
                MissionPassUserProgress.Store().ForceSaveToFileNow();
            });
        if (paid)
        {
            Pass.PlayAnimationClaim(list, from, hasOverlay: false, addData: false);
        }

        return paid;
    }

    /// <summary>What the bubble remembers of a reward cell, so that a second tap on it closes the bubble.</summary>
    internal static string CellKey(int index, bool vip) => MissionPassUserProgress.PlaceOf(index, vip);

    internal void Say(object target, string message, Vector3 at) => _message.ShowMessage(target, at, message);

    private static FrameworkReward ToFramework(RewardData reward) => new(reward.RewardType.AbbreviationName, reward.Quantity, false, "");
}
