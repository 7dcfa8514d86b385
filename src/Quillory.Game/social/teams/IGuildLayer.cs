namespace SocialServices.Demo.Advance;

/// <summary>What the team manager asks of the team view: its panels, its loading cover and the chat it holds.</summary>
public interface IGuildLayer
{
    bool IsShow { get; }

    ChatController? ChatController { get; }

    IChatTeamView? ChatView { get; }

    void Show();

    void Hide();

    void ShowLoading(string message);

    void HideLoading();

    void OpenTeamViewPanel(bool isNotification);

    void OpenNoTeamViewPanel();

    void SetDefaultTab();

    void SetupChat();

    /// <summary>The player's team, for the details button and the chat's header.</summary>
    void UpdateGuildInfo(GuildInfoAdvance team);

    /// <summary>A page of suggested teams and the cursor of the next; none stops the paging.</summary>
    void RefreshTeamView(IReadOnlyList<GuildInfoAdvance>? teams, Quillory.Platform.Cloud.CloudDocument? last);

    /// <summary>A page that failed: the list may ask again.</summary>
    void PageFailed();

    void SendNotificationLeftTeam();

    void ClearChat();
}
