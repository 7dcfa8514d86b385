using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The new season's announcement: its object, what to do with it, the time it runs; Confirm opens the ladder.</summary>
public sealed class NewSeasonPopup : WeeklySeasonPopup
{
    public static GamePopup Build()
    {
        var popup = new NewSeasonPopup();
        return Build(popup, "weekly_new_season_title", "weekly_new_season_body", "weekly_confirm", popup.OnClick_Confirm, popup.Close);
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        ShowSeason();
        AudioSystem.PlaySFX("Achievement 2", 0.7f);
        WeeklyMusic.OnScreenOpened();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        WeeklyHomeRows.NewSeasonOpening = false;
        WeeklyMusic.OnScreenClosed();
    }

    /// <summary>Opens the ladder when the network is there; the first time, the lesson comes over it.</summary>
    public void OnClick_Confirm()
    {
        CloseAndOpenLadder(Close);
        if (GameData.IsFirstTimeEnterShoppingJourney() && ViewManager.Existing?.IsInGameView != true)
        {
            WeeklyTutorialPopup.IsOpening = true;
            PopupManager.Existing?.LoadPopupNotHidePreviousPopup(PopupID.PopupShoppingJourneyTutorial);
        }
    }

    private void Close() => PopupManager.Existing?.ClosePopup(PopupID.PopupCollectObjectNewSeason);
}
