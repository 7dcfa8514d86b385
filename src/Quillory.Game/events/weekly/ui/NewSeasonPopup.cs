using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The new season's announcement: its object, what to do with it, the time it runs; Confirm opens the ladder.</summary>
public sealed class NewSeasonPopup : GamePopup
{
    private EventPopupParts _parts = null!;
    private Label _body = null!;

    public static GamePopup Build()
    {
        NewSeasonPopup popup = null!;
        var body = Text("weekly_new_season_body", TextKind.Body, 820);
        var confirm = Button("weekly_confirm", ButtonStyle.Go, () => popup.OnClick_Confirm());
        var parts = EventPopupShell.Build("weekly_new_season_title", "icons/gift", () => popup.Close(), body, confirm);
        popup = PopupShell.Wrap(new NewSeasonPopup(), parts.Screen);
        (popup._parts, popup._body) = (parts, body);
        return popup;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        if (WeeklyChallengeManager.Existing is { IsValid: true } manager)
        {
            _parts.HeroPicture.Sprite = manager.GetObjectIcon() ?? Sprites.Get("icons/gift");
            LocalizationUtil.SetTextWithID(_body, "weekly_new_season_body", LocalizationUtil.GetText(manager.Theme.NameId));
            if (manager.GetTimeLeft() is { } left)
            {
                _parts.Countdown.SetEndDate(RealTimeManager.GetRealCurrentTime() + left);
            }
        }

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
        var connected = WeeklyChallengeManager.IsConnected;
        Close();
        if (connected)
        {
            WeeklyChallengeManager.Existing?.TryOpenPopupWeeklyChallenge();
        }

        if (GameData.IsFirstTimeEnterShoppingJourney() && ViewManager.Existing?.IsInGameView != true)
        {
            WeeklyTutorialPopup.IsOpening = true;
            PopupManager.Existing?.LoadPopupNotHidePreviousPopup(PopupID.PopupShoppingJourneyTutorial);
        }
    }

    private void Close() => PopupManager.Existing?.ClosePopup(PopupID.PopupCollectObjectNewSeason);
}
