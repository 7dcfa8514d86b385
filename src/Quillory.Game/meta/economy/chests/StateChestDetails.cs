/*
 * Tells the player what a chest still needs and offers a way on to play. The caller sets
 * isLevelChest before opening; OnEnter then runs Check, which shows either the level goal text or
 * the star bar, never both. OnContinueClicked closes the popup and loads the one that fits the
 * player's hearts and level.
 */
namespace Quillory.Economy;

/// <summary>The small popup of a chest that is not ready yet: what it is and how far it is from opening, and a way to play on.</summary>
public sealed partial class StateChestDetails : GamePopup
{
    private const string LevelGoal = "Reach <color=#FF6B6B>Level {0}</color>\nto open!";

    /// <summary>Which chest the next opening describes; set by the button before it opens the popup.</summary>
    public static bool isLevelChest { get; set; } = true;

    public required Image chestImage { get; init; }

    public required Label levelDes { get; init; }

    public required RectNode starDes { get; init; }

    public required RectNode progress { get; init; }

    public required Label title { get; init; }

    public required Image progressFill { get; init; }

    public required Label progressTxt { get; init; }

    public required RectNode chestLightEfx { get; init; }

    public Sprite? levelChestImg { get; init; } = Sprites.Get("icons/chest-level");

    public Sprite? starChestImg { get; init; } = Sprites.Get("icons/chest-star");

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        Check();
    }

    public void Check()
    {
        levelDes.Node.Active = isLevelChest;
        starDes.Active = progress.Active = !isLevelChest;
        chestImage.Sprite = isLevelChest ? levelChestImg : starChestImg;
        if (isLevelChest)
        {
            title.Localized("Level Chest");
            // The goal is the last unlock level plus the interval: 20 and 10 give "Level 30".
            levelDes.Localized(LevelGoal, GameData.GetLastUnlockLevelChest() + GameData.GetLevelInterval());
        }
        else
        {
            title.Localized("Star Chest");
            var (stars, target) = (GameData.GetStarChestProgress(), GameData.GetMaxStarProgress());
            // No stars give 0.061 and a met target 0.939; 10 of 20 stars give 0.061 + 0.878 * 0.5
            // = 0.5. Max keeps a target of zero from dividing by zero.
            SetFillAmount(0.061f + 0.878f * (stars / (float)Math.Max(1, target)));
            progressTxt.Text = Amounts.Progress(stars, target);
        }
    }

    public void SetFillAmount(float fraction) => progressFill.FillAmount = fraction;

    public void OnContinueClicked()
    {
        PopupManager.I.ClosePopup(ID);
        // Without a heart or unlimited time the player goes to Lives; a bonus level matters only
        // once that test has passed.
        var next = Heart.GetHeart() > 0 || Heart.isUnlimitHeartTime()
            ? GameData.IsBonusLevel() ? PopupID.BonusLevelWelcome : PopupID.PreBooster
            : PopupID.Lives;
        PopupManager.I.LoadPopup(next);
    }

    public void OnCloseClicked() => PopupManager.I.ClosePopup(ID);
}
