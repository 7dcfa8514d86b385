using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>
/// The chat window on the document transport: the ten newest messages of the team's channel, filtered, with donation
/// requests whose donate button answers with a gift mail of one life.
/// </summary>
public sealed class FirestoreChatDemo : ChatDemoWindow
{
    private const int Newest = 10;
    private const double MessageSeconds = 30;
    private const double RequestSeconds = 86400;
    private const double GiftSeconds = 86400;
    private const float ButtonWidth = 270;
    private const float DonateWidth = 200;
    private const float CountWidth = 90;
    private const float StampWidth = 220;

    protected override int ListenLimit => Newest;

    protected override double MessageExpiry => MessageSeconds;

    protected override bool ReplacesRows => true;

    // The backend's own chat manager, which stands ready once a player has signed in and opened the page.
    protected override ChatManager? SceneManager => ChatManager.instance;

    public static RectNode Build(ChatManager? manager, float width)
    {
        var window = new FirestoreChatDemo { manager = manager, width = width };
        var root = Column(14,
            window.Controls(
                "StoredChatText",
                Small("bench_chat_ask", ButtonStyle.Gold, window.SendPublicDonateMessage, ButtonWidth),
                Small("bench_chat_private", ButtonStyle.Cream, () => window.SendPrivateMessage(LoginManager.CurrentUser?.Uid ?? ""), ButtonWidth),
                Small("bench_chat_clear", ButtonStyle.Danger, window.ClearHistory, ButtonWidth)),
            ScrollList(out window.chatListContent, width, 400).Named("ChatRows")).Named("StoredChat");
        root.Add(window);
        return root;
    }

    /// <summary>Asks the team for help: a request with the typed text, which may be empty.</summary>
    public void SendPublicDonateMessage()
    {
        var team = TeamId;
        if (team.Length == 0)
        {
            LogNoTeam();
            return;
        }

        _chat?.SendPublicMessage(DonateMessage.Request(team, sendMessageText.Value), RequestSeconds, null);
        sendMessageText.Value = "";
    }

    public void ClearHistory() => _chat?.ClearHistory([TeamId]);

    public override void OnConnected()
    {
        Logger.Log("FIRESTORE: OnConnected");
        base.OnConnected();
    }

    /// <summary>
    /// Answers a teammate's request once: its asker is sent a life by mail, and the service adds the player to its donors
    /// with the mail. Without a mail service the player adds themselves to the request.
    /// </summary>
    public void Donate(DonateMessage request)
    {
        var me = LoginManager.CurrentUser?.Uid ?? "";
        if (!request.CanDonate(me))
        {
            return;
        }

        if (MailManager.instance is not { } mail)
        {
            (request.idMemberDonate ??= []).Add(me);
            _chat?.UpdatePublicMessage(request, null);
            return;
        }

        mail.Send(new GiftMailMessage { uid = request.sender ?? "", heart = 1, message = "Test donate" }, GiftSeconds, result =>
        {
            if (result.Success && request.idMemberDonate?.Contains(me) != true)
            {
                (request.idMemberDonate ??= []).Add(me);
            }

            Logger.Log("sent donate");
        });
    }

    /// <summary>When a message was written, to the minute; the text of any other form the time may come in.</summary>
    public static string Stamp(object? createdAt) => createdAt switch
    {
        DateTimeOffset time => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
        DateTime time => time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
        _ => Convert.ToString(createdAt, CultureInfo.InvariantCulture) ?? "",
    };

    protected override void LogNoTeam() => Logger.LogError("User has no guild.");

    protected override void Initialize(ChatManager chat) => chat.Initialize<DonateMessage>();

    protected override void AddRow(IChatMessage message)
    {
        if (message is not DonateMessage request)
        {
            return;
        }

        var text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", AuthorName(_members, request.sender), ProfanityFilter.I.ReplaceAll(request.message ?? ""));
        var donate = Small("bench_chat_donate", ButtonStyle.Go, () => Donate(request), DonateWidth).Named("Donate");
        donate.Box.Active = request.isPublic;
        // The service takes one answer a teammate: the player's own request and one already answered cannot be pressed.
        donate.Interactable = request.CanDonate(LoginManager.CurrentUser?.Uid ?? "");
        var donated = Value(request.isPublic ? request.Donated().ToString(CultureInfo.InvariantCulture) : "", TextKind.Heading, CountWidth).Named("Donated");
        var stamp = RowText(request.isPublic ? "" : Stamp(request.createdAt), TextKind.Caption, StampWidth).Named("Timestamp");
        // A request shows its donate button and count, a message its time; the text takes the rest of the row.
        donated.Box.Active = request.isPublic;
        stamp.Box.Active = !request.isPublic;
        var rest = request.isPublic ? DonateWidth + CountWidth : StampWidth;
        var shown = RowText(text, TextKind.Body, width - rest - 70).Named("Message");
        Card(width, RowHeight, Row(14, shown, donate, donated, stamp).At(Anchor.Center)).Box.SetParent(chatListContent);
    }
}
