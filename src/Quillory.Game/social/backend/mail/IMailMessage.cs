namespace SocialServices;

/// <summary>What every mail carries: its id, its recipient and sender, when it was made and when it expires.</summary>
public interface IMailMessage
{
    string id { get; set; }

    string uid { get; set; }

    string sender { get; set; }

    object? createdAt { get; set; }

    DateTimeOffset? ttl { get; set; }

    /// <summary>The fields the mail stores in its document.</summary>
    Dictionary<string, object?> ToDictionary();
}
