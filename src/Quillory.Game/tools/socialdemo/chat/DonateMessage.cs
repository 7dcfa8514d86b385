namespace SocialServices.Demo;

/// <summary>A chat message that can ask the team for help: a request shows a donate button and counts the donations.</summary>
public sealed class DonateMessage : ChatMessage
{
    /// <summary>
    /// The donations made in answer, absent from a document until the first one; the service keeps the count of
    /// donations to itself, so it refuses a message that carries one.
    /// </summary>
    public int? donated { get; set; }

    public bool isPublic { get; set; }

    public int DonationCount() => donated ?? 0;
}
