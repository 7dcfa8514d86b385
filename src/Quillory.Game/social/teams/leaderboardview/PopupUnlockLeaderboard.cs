namespace SocialServices.Demo.Advance;

/// <summary>
/// Announces that the leaderboard has opened: its confirm takes the player to the leaderboard view, its close only
/// closes, and with it the season board's tutorial is no longer due.
/// </summary>
public sealed partial class PopupUnlockLeaderboard : GamePopup
{
    /// <summary>Seconds between the popup's close and the leaderboard view, so that the close is seen.</summary>
    public const float ChangeDelay = 0.5f;
    private const float SoundVolume = 0.7f;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, false);
        AudioSystem.PlaySFX("Unlock", SoundVolume);
    }

    public void OnClickConfirm()
    {
        PopupManager.I.ClosePopup(PopupID.PopupUnlockLeaderboard, true);
        Tweens.After(ChangeDelay, StateLeaderboard.Open).SetUnscaled();
    }

    public void OnClickClose()
    {
        GameData.SetLeaderboard_Needded_Tutorial(false);
        PopupManager.I.ClosePopup(PopupID.PopupUnlockLeaderboard, true);
    }
}
