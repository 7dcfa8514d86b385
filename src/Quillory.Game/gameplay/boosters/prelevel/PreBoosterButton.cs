using _Project.Scripts._Manager;
using QLR.UI.Managers;
using Quillory.LevelFlow.PreLevel;
using Quillory.LevelFlow.Results;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Gameplay;

/// <summary>
/// A booster picked before a level, which acts when the level starts: a press picks it or lets it go, the pick is kept in
/// the player's data until the level starts, and while its timed form runs it is picked for free and shows the time left.
/// </summary>
public abstract class PreBoosterButton : BaseLockableButton, IPreBoosterTutorialButton
{
    private const float LockedAlpha = 130f / 255;
    private const float LockPunchSeconds = 0.3f;
    private const int LockPunchSwings = 10;
    private const float RefreshSeconds = 1;
    private static readonly Vector3 LockPunch = new(0, 0, 15);

    private Tweener? _lockTween;
    private float updateTimer;
    private bool _wasMinuteBooster;

    /// <summary>Raised on every press of an unlocked button; the booster tutorial listens.</summary>
    public event Action? OnPress;

    /// <summary>Where the buttons were last shown; it says whether a pick is reported as before play or as a retry.</summary>
    public static PopupID LastPositionShow { get; set; } = PopupID.PreBooster;

    /// <summary>The time left of the timed form; its parent is the endless badge.</summary>
    public Label? unlimitedTxt { get; set; }

    public BoosterName? minuteBoosterName { get; set; }

    /// <summary>Set by the tutorial when its step ends; the next start reports the tutorial complete.</summary>
    public bool isUsedOnTutorial { get; set; }

    public bool onTutorial { get; protected set; }

    /// <summary>The lock badge, which shakes when a locked button is pressed.</summary>
    public RectNode? rectLockHolder { get; set; }

    public GButton? gButton { get; set; }

    /// <summary>Pictures that dim while the booster is locked.</summary>
    public Graphic[] lockStateAlphaImages { get; set; } = [];

    public bool isUsed => HavePrevSelectedData();

    /// <summary>The name of the booster's timed form.</summary>
    protected abstract string MinuteName { get; }

    /// <summary>The item that the booster's gains and uses are reported as.</summary>
    protected abstract ItemType TrackedItem { get; }

    protected static bool IsRetry => LastPositionShow != PopupID.PreBooster;

    protected static ItemIDSink TrackedSink => IsRetry ? ItemIDSink.TryAgain : ItemIDSink.PrePlay;

    protected static ItemIDSource TrackedSource => IsRetry ? ItemIDSource.TryAgain : ItemIDSource.PrePlay;

    RectNode IPreBoosterTutorialButton.Box => Box;

    public override void PressBtn()
    {
        if (!IsUnlockable)
        {
            ShakeLock();
            return;
        }

        gButton?.Enabled = true;
        OnPress?.Invoke();
        if (IsMinuteBooster())
        {
            return;
        }

        if (quantity < 1)
        {
            SetupBuyBooster();
        }
        else
        {
            OnSelect(false);
        }
    }

    /// <summary>Called for every pre-level button when a level starts: a picked booster is used.</summary>
    public virtual void OnPlay()
    {
        if (!HavePrevSelectedData())
        {
            return;
        }

        if (onTutorial)
        {
            Execute(false);
            onTutorial = false;
        }
        else
        {
            Execute(true);
        }
    }

    public abstract void SetupBuyBooster();

    /// <summary>Spends one unless told not to, reports it, and queues the booster's start action.</summary>
    public abstract void Execute(bool decreaseCount);

    /// <summary>Picks the booster, or, pressed by the player while picked, lets it go.</summary>
    public virtual void OnSelect(bool isAuto)
    {
        if (!HavePrevSelectedData() || isAuto)
        {
            quantityTxt?.Box.Active = false;
            ShowPicked(BoosterManager.Existing?.CheckedSymbolIcon);
            SaveSelectedProgress(1);
        }
        else if (!isUsedOnTutorial)
        {
            ToDefault();
            SaveSelectedProgress(0);
        }
    }

    public override void UpdateUI()
    {
        ToDefault();
        base.UpdateUI();
        UpdateUnlockUIInChildBehavior();
        CheckTutorialState();
        if (IsMinuteBooster())
        {
            _wasMinuteBooster = true;
            unlimitedTxt?.Box.ParentBox?.Active = true;
            checkIcon?.Box.Active = true;
            SetSelectedForUnlimitedPreBooster();
            UpdateTimer();
        }
        else
        {
            CheckMinuteTypeState();
        }
    }

    /// <summary>The time left of the timed form, on the endless badge.</summary>
    public void UpdateTimer() => unlimitedTxt?.ShowTimer(MinuteBoosterData.GetBoosterMinuteRemainingSecond(MinuteName));

    public virtual bool IsMinuteBooster() => MinuteBoosterData.IsBoosterMinute(MinuteName);

    /// <summary>Shows a pick again that was made before, or forgets a pick that can no longer be kept.</summary>
    public virtual void CheckMinuteTypeState()
    {
        if (minuteBoosterName?.fullName != MinuteName)
        {
            return;
        }

        if (quantity > 0 && HavePrevSelectedData() && IsUnlockable)
        {
            quantityTxt?.Box.Active = false;
            OnSelect(true);
            return;
        }

        SaveSelectedProgress(0);
        unlimitedTxt?.Box.ParentBox?.Active = false;
        checkIcon?.Box.Active = GameData.GetCurrentDisplayLevel() > (info?.unlockLvl ?? 0);
    }

    /// <summary>At the booster's unlock level its tutorial shows the stock, and the free tag stands in for the endless badge.</summary>
    public virtual void CheckTutorialState()
    {
        if (!onTutorial || GameData.GetCurrentDisplayLevel() != info?.unlockLvl)
        {
            return;
        }

        checkIcon?.Box.Active = true;
        unlimitedTxt?.Box.ParentBox?.Active = TutorialManager.Existing?.freePreboosterTag.Active != true;
        if (HavePrevSelectedData() && ViewManager.Existing?.IsInGameView != true)
        {
            SaveSelectedProgress(0);
        }
    }

    public virtual void SetSelectedForUnlimitedPreBooster()
    {
        ShowPicked(BoosterManager.Existing?.InfinitySymbolIcon);
        SaveSelectedProgress(1);
        quantityTxt?.Text = "";
    }

    public abstract void SaveSelectedProgress(int val);

    public abstract bool HavePrevSelectedData();

    public virtual void ToDefault()
    {
        unlimitedTxt?.Box.ParentBox?.Active = false;
        quantityTxt?.Box.Active = true;
        checkBgImg?.Box.Active = false;
        checkIcon?.Sprite = BadgeSprite;
        UpdateShowCheckSymbolIcon(false, null);
    }

    public override int GetTimeRemaining() => MinuteBoosterData.GetBoosterMinuteRemainingTime(MinuteName);

    public void OnSetupTutorial()
    {
        isUsedOnTutorial = false;
        onTutorial = true;
    }

    /// <summary>During the tutorial the check mark and the endless badge are see-through.</summary>
    public void SetTutorial(bool isTutorial)
    {
        var alpha = isTutorial ? 0 : 1;
        foreach (var part in (RectNode?[])[checkIcon?.Box, unlimitedTxt?.Box.ParentBox])
        {
            if (part?.Get<CanvasGroup>() is { } group)
            {
                group.Alpha = alpha;
            }
        }
    }

    /// <summary>Puts the bought boosters into the stock; the pick is left to the player.</summary>
    protected void AddBought(int amount, ItemTypeSource source, Action<int> increase)
    {
        increase(amount);
        UpdateUI();
        BoosterTrackingHelper.TrackBuy(TrackedSource, TrackedSink, source, TrackedItem, amount, BoosterPriceController.PriceOf(BoosterType),
            GameData.GetCurrentDisplayLevel());
    }

    /// <summary>Reports the use, spends one unless the timed form runs or told not to, and queues the start action.</summary>
    protected void ExecuteWith(bool decreaseCount, string useEvent, int stock, Action<int> increase, BoosterManager.PreBoosterType type, Action action,
        float duration)
    {
        if (isUsedOnTutorial)
        {
            isUsedOnTutorial = false;
            GameEventLog.TrackCompleteTutorialBooster(BoosterType);
        }

        GameEventLog.TrackWithCoinAndLevel(useEvent, new() { ["current"] = stock }, false);
        var level = GameData.GetCurrentDisplayLevel();
        if (IsMinuteBooster())
        {
            BoosterTrackingHelper.TrackUse(TrackedItem, TrackedSink, TrackedSource, 1, level, true);
        }
        else if (decreaseCount)
        {
            increase(-1);
            BoosterTrackingHelper.TrackUse(TrackedItem, TrackedSink, null, 1, level, false);
        }

        BoosterManager.Existing?.AddToActionQueue(type, action, duration);
    }

    protected override void UpdateUnlockUIInChildBehavior()
    {
        var alpha = IsUnlockable ? 1 : LockedAlpha;
        foreach (var image in lockStateAlphaImages)
        {
            image.Alpha = alpha;
        }
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        StatePrebooster.OnStateEnter += UpdateUI;
        StateFail.OnStateEnter += UpdateUI;
        StateSetting.OnClose += UpdateUI;
        BoosterButtonManager.I.AddButton(BoosterType, this);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        StatePrebooster.OnStateEnter -= UpdateUI;
        StateFail.OnStateEnter -= UpdateUI;
        StateSetting.OnClose -= UpdateUI;
    }

    /// <summary>Once a second outside play: a timed form that ran out drops its pick, and one that runs shows its time.</summary>
    protected override void OnFrame()
    {
        if (GamePlayStateManager.IsInLevelPlay())
        {
            RestUntil(GamePlayStateManager.Changed);
            return;
        }

        updateTimer += Time.Delta;
        if (updateTimer < RefreshSeconds)
        {
            return;
        }

        var running = IsMinuteBooster();
        if (!running && _wasMinuteBooster)
        {
            SaveSelectedProgress(0);
            UpdateUI();
        }
        else if (running)
        {
            UpdateTimer();
        }

        _wasMinuteBooster = running;
        updateTimer = 0;
    }

    private void ShowPicked(Sprite? symbol)
    {
        checkBgImg?.Sprite = BoosterManager.Existing?.CheckedBoosterBgImg ?? checkBgImg.Sprite;
        checkBgImg?.Box.Active = true;
        checkIcon?.Sprite = BoosterManager.Existing?.CheckedIcon ?? BadgeSprite;
        UpdateShowCheckSymbolIcon(true, symbol);
    }

    private void ShakeLock()
    {
        if (rectLockHolder is not { IsActiveInHierarchy: true } badge)
        {
            return;
        }

        _lockTween?.Kill();
        Tweens.Kill(badge);
        gButton?.Enabled = false;
        badge.LocalAngles = Vector3.Zero;
        _lockTween = badge.PunchRotation(LockPunch, LockPunchSeconds, LockPunchSwings, 1);
        AudioSystem.PlaySFX("ui_decline", 1);
    }
}
