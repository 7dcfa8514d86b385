namespace SocialServices.Demo;

/// <summary>A mail with a line of text and the lives it gives.</summary>
public sealed class GiftMailMessage : MailMessage
{
    public string message { get; set; } = "";

    public int heart { get; set; }
}
