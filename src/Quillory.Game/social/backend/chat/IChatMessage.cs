namespace SocialServices;

/// <summary>A chat message of a channel, as the chat clients and the history carry it.</summary>
public interface IChatMessage
{
    string? id { get; set; }

    string? channel { get; set; }

    string? sender { get; set; }

    string? message { get; set; }

    /// <summary>A timestamp when read; the server-time marker while being written; null until the service fills it in.</summary>
    object? createdAt { get; set; }

    object? updatedAt { get; set; }

    DateTimeOffset? ttl { get; set; }

    Dictionary<string, object?> ToDictionary();
}
