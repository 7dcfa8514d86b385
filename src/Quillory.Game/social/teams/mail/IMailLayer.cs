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

    /// <summary>A page that did not come: the list may ask for it again once it is scrolled.</summary>
    void PageFailed();

    void ClearAll();

    void OnDeleteAccount();

    /// <summary>Where the gifts of a claim of all float up from.</summary>
    SceneObject? ClaimAllAnchor { get; }

    /// <summary>Tells the player their lives are full, over the list.</summary>
    void StartFullTextAnimation();
}
