namespace SocialServices.Demo;

/// <summary>
/// A chat message that can ask the team for a life: a request shows a donate button and counts its donors. The service
/// records each donor on the request when their gift mail goes, once a teammate, so the count is the donors' list.
/// </summary>
public sealed class DonateMessage : ChatMessage
{
    /// <summary>The kind of a request, which the service pairs with the gift mails that answer it.</summary>
    public const string AskKind = "donate_live";

    public bool isPublic { get; set; }

    public string? typeChat { get; set; }

    public List<string>? idMemberDonate { get; set; }

    /// <summary>The donations made in answer to the message.</summary>
    public int Donated() => idMemberDonate?.Count ?? 0;

    /// <summary>Whether the player may answer: a teammate's request they have not answered yet.</summary>
    public bool CanDonate(string uid) =>
        isPublic && uid.Length > 0 && sender != uid && idMemberDonate?.Contains(uid) != true;

    /// <summary>A request for a life in the team's channel, with the typed text, which may be empty.</summary>
    public static DonateMessage Request(string team, string text) =>
        new() { channel = team, message = text, isPublic = true, typeChat = AskKind };
}
