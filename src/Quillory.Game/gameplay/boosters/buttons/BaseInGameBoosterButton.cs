using _Project.Scripts._Manager;
using QLR.UI.Managers;
using Quillory.LevelFlow.InGame;

namespace Quillory.Gameplay;

/// <summary>
/// A booster used during a level: a press spends one and starts its effect, then the button cools down, which the level's
/// pause halts; with none left the press offers to buy more, and the bought ones fly onto the button.
/// </summary>
public abstract class BaseInGameBoosterButton : BaseLockableButton, IInGameBoosterTutorialButton
{
    private const float DefaultCooldownSeconds = 5;
    private const float PunchShare = 0.3f;
    private const float PunchSeconds = 0.3f;
    private const int PunchSwings = 5;

    private readonly PlayStateSubscription playState;

    protected BaseInGameBoosterButton() => playState = new(ReactOnState);

    /// <summary>Raised after each use; the booster tutorial listens.</summary>
    public event Action? OnUseSuccess;

    public float defaultCooldown { get; protected set; } = DefaultCooldownSeconds;

    public float maxCooldownTime => defaultCooldown;

    /// <summary>The part of the button that punches.</summary>
    public RectNode? boosterTransform { get; set; }

    /// <summary>The dark sweep over the button that empties as the cooldown runs.</summary>
    public Image? cooldownFill { get; set; }

    public bool isCounting { get; protected set; }

    /// <summary>A purchase of this booster is under way.</summary>
    public bool isBuying { get; protected set; }

    /// <summary>Blocks presses while set.</summary>
    public bool preventPress { get; set; }

    public float currentCooldown { get; protected set; }

    public Routine? countCoroutine { get; protected set; }

    public bool onTutorial { get; protected set; }

    RectNode IInGameBoosterTutorialButton.ButtonControl => boosterTransform ?? Box;

    /// <summary>Cooling down, bought, blocked or over: a press does nothing.</summary>
    public bool IsActuallyDisabled
    {
        get
        {
            var controller = GameRefManager.Existing;
            return isCounting || preventPress || isBuying || CardController.Animating
                || (controller is not null && (controller.isComplete || controller.isSpawning || controller.IsPreventBooster || controller.IsCardRemoveAll()));
        }
    }

    public bool IsGameNotActive => !LevelController.IsGamePlayActive;

    public bool IsDisable => IsActuallyDisabled || IsGameNotActive;

    public override void PressBtn()
    {
        base.PressBtn();
        if (!IsUnlockable || IsActuallyDisabled)
        {
            return;
        }

        if (quantity < 1 && !onTutorial)
        {
            TryBuyBooster();
            return;
        }

        OnPreUseBooster();
        OnUseBooster();
        if (!LevelController.IsGamePlayActive)
        {
            LevelController.instance?.AutoStartLevel();
        }
    }

    /// <summary>The part of a use that every booster shares; a subclass calls it after its own effect.</summary>
    public virtual void OnUseBooster()
    {
        if (!onTutorial)
        {
            DecreaseQuantity(1);
            ResourceChangeTracking.TrackSinkUse(ItemIDSink.Gameplay, TrackedItem, 1, GameData.GetCurrentDisplayLevel());
        }

        UpdateUI();
        StartCountCoroutine();
        OnUseSuccess?.Invoke();
    }

    public virtual void OnPreUseBooster()
    {
    }

    /// <summary>Offers to buy more; the subclasses open the buy popup.</summary>
    public virtual void TryBuyBooster()
    {
    }

    public virtual void DecreaseQuantity(int amount) => quantity = Math.Max(0, quantity - amount);

    public virtual void ReactOnState(GamePlayState previous, GamePlayState current)
    {
        if (previous == GamePlayState.Play && current == GamePlayState.Pause)
        {
            SafeStopCoroutine();
            PauseEffect();
        }
        else if (previous == GamePlayState.Pause && current == GamePlayState.Play)
        {
            if (isCounting)
            {
                countCoroutine = StartRoutine(CCountDown());
            }

            ResumeEffect();
        }
        else if (current == GamePlayState.Null)
        {
            ResetBtn();
            ClearEffect();
        }
    }

    public virtual void PauseEffect()
    {
    }

    public virtual void ResumeEffect()
    {
    }

    public virtual void ClearEffect()
    {
    }

    public void StartCountCoroutine()
    {
        if (isCounting)
        {
            return;
        }

        currentCooldown = 0;
        isCounting = true;
        countCoroutine = StartRoutine(CCountDown());
    }

    public virtual IEnumerator CCountDown()
    {
        while (currentCooldown < defaultCooldown)
        {
            currentCooldown += Time.Delta;
            cooldownFill?.FillAmount = 1 - Maths.Clamp01(currentCooldown / defaultCooldown);
            yield return null;
        }

        OnCooldownDone();
    }

    public virtual void OnCooldownDone()
    {
        ResetBtn();
        PunchRect();
    }

    public void ResetBtn()
    {
        isCounting = false;
        SafeStopCoroutine();
        currentCooldown = 0;
        cooldownFill?.FillAmount = 0;
    }

    public void SafeStopCoroutine()
    {
        countCoroutine?.Stop();
        countCoroutine = null;
    }

    public void PunchRect(bool flag = false)
    {
        var target = boosterTransform ?? Box;
        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        target.PunchScale(target.LocalScale * PunchShare, PunchSeconds, PunchSwings, 1);
        BoosterManager.Existing?.DoStarExplodeFx(target);
    }

    public void OnSetupTutorial()
    {
        checkIcon?.Box.Active = false;
        onTutorial = true;
    }

    public void OnTutorialComplete()
    {
        checkIcon?.Box.Active = true;
        onTutorial = false;
    }

    /// <summary>The bought boosters fly from the middle of the level view onto the button, which then refreshes.</summary>
    public void DoAfterBoughtAnimation(string amountText, Action? callback, float delay) =>
        BoosterBoughtFlight.Play(this, amountText, () =>
        {
            AudioSystem.PlaySFX("Game Collect", 1);
            callback?.Invoke();
            isBuying = false;
            PunchRect();
        });

    public override int GetTimeRemaining() => 0;

    /// <summary>The kind of item that a use of this booster reports.</summary>
    protected virtual ItemType TrackedItem => ItemType.None;

    /// <summary>Opens the buy popup for this booster, after the level has paused for it.</summary>
    protected bool OpenBuyPopup(string source, int price, bool blockWhileBuying)
    {
        if (StateGame.Existing?.OnPause() != true)
        {
            return false;
        }

        TrackingManager.IAPSource = source;
        if (blockWhileBuying)
        {
            isBuying = true;
        }

        StateBuyBooster.Open(price, 3, info, OnBought, () => isBuying = false, BoosterType);
        return true;
    }

    /// <summary>What the buy popup grants: a pack for coins or one for an advert.</summary>
    protected abstract void OnBought(float delay, int amount, ItemTypeSource source);

    protected override void UpdateUnlockUIInChildBehavior()
    {
        cooldownFill?.FillAmount = 0;
        checkIcon?.Box.Active = IsUnlockable;
    }

    protected override void Subscribe()
    {
        StateGame.OnStateEnter += UpdateUI;
        GameData.OnIngameResourceChange += UpdateUI;
        playState.Start();
        BoosterButtonManager.I.AddButton(BoosterType, this);
    }

    protected override void Unsubscribe()
    {
        StateGame.OnStateEnter -= UpdateUI;
        GameData.OnIngameResourceChange -= UpdateUI;
        playState.Stop();
    }
}
