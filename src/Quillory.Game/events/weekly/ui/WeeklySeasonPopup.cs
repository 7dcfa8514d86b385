using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>
/// A popup about the running season, as the new season's announcement and the daily reminder are: the season's object
/// before its sunburst, a line naming it, the time the season has left, and one button that leads to the ladder.
/// </summary>
public abstract class WeeklySeasonPopup : GamePopup
{
    private EventPopupParts _parts = null!;
    private Label _body = null!;
    private string _bodyId = "";

    protected static T Build<T>(T popup, string titleId, string bodyId, string buttonId, Action onButton, Action onClose)
        where T : WeeklySeasonPopup
    {
        var body = Text(bodyId, TextKind.Body, 820);
        var button = Button(buttonId, ButtonStyle.Go, onButton);
        var parts = EventPopupShell.Build(titleId, "icons/gift", onClose, body, button);
        PopupShell.Wrap(popup, parts.Screen);
        (popup._parts, popup._body, popup._bodyId) = (parts, body, bodyId);
        return popup;
    }

    /// <summary>Shows the season's object, names it in the line and counts down the time it has left.</summary>
    protected void ShowSeason()
    {
        if (WeeklyChallengeManager.Existing is not { IsValid: true } manager)
        {
            return;
        }

        _parts.HeroPicture.Sprite = manager.GetObjectIcon() ?? Sprites.Get("icons/gift");
        LocalizationUtil.SetTextWithID(_body, _bodyId, LocalizationUtil.GetText(manager.Theme.NameId));
        if (manager.GetTimeLeft() is { } left)
        {
            _parts.Countdown.SetEndDate(RealTimeManager.GetRealCurrentTime() + left);
        }
    }

    /// <summary>The network is read before the popup closes, so that the ladder opens only where it can show the season.</summary>
    protected void CloseAndOpenLadder(Action close)
    {
        var connected = WeeklyChallengeManager.IsConnected;
        close();
        if (connected)
        {
            WeeklyChallengeManager.Existing?.TryOpenPopupWeeklyChallenge();
        }
    }
}
