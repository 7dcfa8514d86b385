using SocialServices.Demo.Advance;

namespace SocialServices.Demo;

/// <summary>
/// A mail with a line of text and the lives it gives. It is stored as a donation answering a life request: the lives
/// as its one gift, the text in its "info", the only form of gift the service takes from a player.
/// </summary>
public sealed class GiftMailMessage : MailMessage
{
    public const string LifeGift = "live";

    public string message { get; set; } = "";

    public int heart { get; set; }

    public override Dictionary<string, object?> ToDictionary()
    {
        var fields = base.ToDictionary();
        fields.Remove(nameof(message));
        fields.Remove(nameof(heart));
        fields["GiftMails"] = new List<object?> { new Dictionary<string, object?> { ["nameGift"] = LifeGift, ["countGift"] = heart } };
        fields["info"] = new MailInfo { mailType = DonateMessage.AskKind, content = message }.ToDictionary();
        return fields;
    }
}
