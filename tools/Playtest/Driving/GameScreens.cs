using Quillory.Economy;

namespace Quillory.Playtest;

/// <summary>
/// The one place where the driver asks the game which of its popups are open and which view is shown, by their ids.
/// </summary>
internal static class GameScreens
{
    /// <summary>The open popups' ids, bottom first.</summary>
    public static IReadOnlyList<string> OpenPopups() =>
        PopupManager.Existing.IsAlive() ? [.. PopupManager.Existing.OpenPopupIds.Select(id => id.ToString())] : [];

    public static string? CurrentView() => ViewManager.Existing.IsAlive() ? ViewManager.Existing.CurrentViewId?.ToString() : null;

    public static bool IsOpen(string popup) => OpenPopups().Contains(popup);

    /// <summary>
    /// Whether the busy panel is up: it blocks the screen on purpose while the store works, tells the player so, and closes
    /// by itself when nothing answers.
    /// </summary>
    public static bool IsBusy() => VarnokLibs.RestorePanel.IsInstanceValid() && VarnokLibs.RestorePanel.Instance is { IsActive: true };

    /// <summary>
    /// Whether the busy panel's operation still runs (else it shows its outcome before it closes), and how long it has run
    /// by the panel's own count, which starts again with each operation.
    /// </summary>
    public static (bool Running, double Seconds) BusyOperation() =>
        IsBusy() && VarnokLibs.RestorePanel.Instance is { } panel ? (panel.IsStarted, panel.timeOut) : (false, double.NaN);

    /// <summary>The longest the busy panel may stay up: its own time-out, then a moment for the outcome it shows.</summary>
    public const double LongestBusySeconds = VarnokLibs.RestorePanel.TimeOutSeconds + 5;

    /// <summary>
    /// Opens a popup by its id as the game would, for a gallery entry whose popup no player action reaches in this build.
    /// </summary>
    /// <exception cref="StepFailure">There is no such popup, or no popup manager to open it.</exception>
    public static void Open(string popup)
    {
        if (!Enum.TryParse<PopupID>(popup, out var id) || !Enum.IsDefined(id))
        {
            throw new StepFailure($"there is no popup {popup}");
        }

        var popups = PopupManager.Existing.IsAlive() ? PopupManager.Existing : throw new StepFailure("the game has no popup manager yet");

        // The gift popup opens for a swallowed gift, and shows that gift's reward; the game queues one as it opens it.
        if (id == PopupID.GiftInGameplayReward)
        {
            PopupGiftReward.Show(GiftReward.FromOption(GiftRewardOption.Coin250));
            return;
        }

        popups.LoadPopup(id);
    }
}
