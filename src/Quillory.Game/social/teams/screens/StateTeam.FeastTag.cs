using VNKGameEvent;

namespace SocialServices.Demo.Advance;

// While the team view is open it looks twice a second whether the team feast's bar belongs over the chat, and shows or hides
// it only when that answer changes; a new bar is decided afresh.
public sealed partial class StateTeam
{
    public const float TeamChestTagRefreshInterval = 0.5f;

    private Routine? _teamChestTagVisibilityCoroutine;
    private ITeamChatTag? _teamChestTagControl;
    private bool? _lastShouldShowTeamChestTag;

    public void StartTeamChestTagVisibilityCheck()
    {
        StopTeamChestTagVisibilityCheck();
        RefreshTeamChestTagVisibility();
        _teamChestTagVisibilityCoroutine = Every(TeamChestTagRefreshInterval, RefreshTeamChestTagVisibility, TeamChestTagRefreshInterval);
    }

    public void StopTeamChestTagVisibilityCheck()
    {
        _teamChestTagVisibilityCoroutine?.Stop();
        _teamChestTagVisibilityCoroutine = null;
        _teamChestTagControl?.Hide();
        _teamChestTagControl = null;
        _lastShouldShowTeamChestTag = null;
    }

    public void RefreshTeamChestTagVisibility()
    {
        var control = EventRegistry.Game.CurrentTeamChatTag;
        if (control != _teamChestTagControl)
        {
            _teamChestTagControl = control;
            _lastShouldShowTeamChestTag = null;
        }

        var show = control?.ShouldShow() == true;
        if (_lastShouldShowTeamChestTag == show)
        {
            return;
        }

        _lastShouldShowTeamChestTag = show;
        if (show)
        {
            control!.Show();
        }
        else
        {
            control?.Hide();
        }
    }
}
