using Quillory.UI.Kit;

namespace Quillory.Gameplay;

/// <summary>
/// A booster button that belongs to a booster's description: below the booster's unlock level it shows a lock with the level
/// on it, and a press shakes the lock.
/// </summary>
public abstract class BaseLockableButton : ConsumableButton
{
    private const float ShakeSeconds = 1;
    private const float ShakeDegrees = 15;
    private const int ShakeSwings = 8;
    private const string LevelText = "common_label_Lvl_param";

    private Sprite? faceSprite;

    public BoosterInfo? info { get; set; }

    public BoosterInfo? Info => info;

    /// <summary>The button's face, grey while the booster is locked.</summary>
    public Image? face { get; set; }

    public Image? boosterIcon { get; set; }

    public RectNode? lockTransform { get; set; }

    public RectNode? lockIconTf { get; set; }

    public Label? txtLockLevel { get; set; }

    public Tweener? lockEffecf { get; protected set; }

    public abstract BoosterType BoosterType { get; }

    /// <summary>Whether the player's display level has reached the booster.</summary>
    public bool IsUnlockable => info is not null && GameData.GetCurrentDisplayLevel() >= info.unlockLvl;

    /// <summary>The whole minutes left of the booster's timed form; 0 when it has none.</summary>
    public abstract int GetTimeRemaining();

    /// <summary>Shows the lock with its level below the unlock level, and the booster's picture from it on.</summary>
    public void CheckUnlockUI()
    {
        var unlocked = IsUnlockable;
        lockTransform?.Active = !unlocked;
        boosterIcon?.Box.Active = unlocked;
        face?.Sprite = unlocked ? faceSprite : Sprites.Get(ButtonStyles.Picture(ButtonStyle.Grey));
        if (unlocked)
        {
            txtLockLevel?.Text = "";
        }
        else
        {
            LocalizationUtil.SetTextWithID(txtLockLevel, LevelText, (info?.unlockLvl ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        UpdateUnlockUIInChildBehavior();
    }

    /// <summary>A locked booster shakes its lock; an unlocked one does nothing here.</summary>
    public override void PressBtn()
    {
        if (IsUnlockable || lockIconTf is null)
        {
            return;
        }

        lockEffecf?.Kill();
        lockIconTf.LocalAngles = Vector3.Zero;
        lockEffecf = lockIconTf.ShakeRotation(new Vector3(0, 0, ShakeDegrees), ShakeSeconds, ShakeSwings).SetEase(Easing.QuadIn);
    }

    protected virtual void UpdateUnlockUIInChildBehavior()
    {
    }

    protected override void OnCreated()
    {
        faceSprite = face?.Sprite;
        base.OnCreated();
    }
}
