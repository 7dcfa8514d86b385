namespace SocialServices.Demo.Advance;

/// <summary>What the mailbox manager asks of the mail screen.</summary>
public interface IMailLayer
{
    bool IsShow { get; }

    void Show();

    void Hide();

    /// <summary>Mails to list: new ones from the live watch go to the top, pages to the bottom.</summary>
    void OnReloadMail(IReadOnlyList<MailMessageAdvance>? mails, bool skipLoadMore, bool newMessage);

    void SetMailsCount(int count);

    void SetLastData(Quillory.Platform.Cloud.CloudDocument last);

    void CheckStopLoadMore();

    void ClearAll();

    void OnDeleteAccount();

    /// <summary>Where the gifts of a claim of all float up from.</summary>
    SceneObject? ClaimAllAnchor { get; }

    /// <summary>Tells the player their lives are full, over the list.</summary>
    void StartFullTextAnimation();
}
