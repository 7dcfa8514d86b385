namespace SocialServices.Demo.Advance;

/// <summary>What the chat controller asks of the chat screen.</summary>
public interface IChatTeamView
{
    bool IsShown { get; }

    void InitScrollview();

    void AddMessage(ChatMessageAdvance message, TypeChat kind, bool animated);

    /// <summary>Re-draws the row of a message whose record changed; nothing when it has none.</summary>
    void UpdateItemData(ChatMessageAdvance message);

    void ScrollToBottom(float seconds);

    /// <summary>Takes a message's row out of the chat; nothing when it has none.</summary>
    void RemoveMessage(string id);

    void ClearAll();
}
