using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// A row of the team chat: a teammate's line, the player's own, a notice, an ask with its bar and donate button, or a
/// team offer with its claim button. Each kind is its own template; this component fills whichever parts it has.
/// </summary>
public sealed class ItemChat : Component, IInfiniteScrollItem
{
    public const int TheirChat = 0;
    public const int MeChat = 1;
    public const int AskLive = 2;
    public const int Notification = 3;
    public const int AskCoin = 4;
    public const int TeamOffer = 5;

    /// <summary>A chat line's row with one line of text; a longer text adds its further lines.</summary>
    public const float LineHeight = 190;

    private const float LineTextWidth = 700;
    private const float BubbleMargin = 20;
    private const float AgeRefreshSeconds = 60;
    private const float FullAskLinger = 0.5f;
    private const float AppearSeconds = 0.2f;
    private const float PictureSize = 120;
    private const float PictureMargin = 20;
    private const float OfferHeight = 250;

    // An ask's title and its age share the card's top line; the age keeps to one line at the right.
    private const float AskTitleWidth = 500;
    private const float AskAgeWidth = 260;

    // Room between a team-offer card's top and its sender's name, which a golden name's outline widens.
    private const float NameMargin = 32;

    // A label belongs to the thread that lays it out, so each thread that builds screens measures with its own.
    [ThreadStatic]
    private static Label? measure;

    private float ageClock;

    public Label? _nameUser { get; init; }

    public Label? _chat { get; init; }

    public Label? _time { get; init; }

    public Meter? _statusBar { get; init; }

    public RectNode? _button { get; init; }

    /// <summary>A chat line's bubble, as high as its row.</summary>
    public RectNode? _bubble { get; init; }

    /// <summary>A chat line's sender picture: the player's own follows their profile, a teammate's is drawn from their line.</summary>
    public AvatarItem? _avatar { get; init; }

    public FrameItem? _frame { get; init; }

    public ItemChatData? Data { get; private set; }

    public static RowTemplate[] Templates =>
    [
        new(LineHeight, () => Line(mine: false)),
        new(LineHeight, () => Line(mine: true)),
        new(240, () => Ask("icons/heart")),
        new(90, Notice),
        new(240, () => Ask("icons/coin")),
        new(OfferHeight, Offer),
    ];

    public void Hide()
    {
        Tweens.Kill(this);
        Box.LocalScale = Vector3.One;
        Node.Active = false;
    }

    public void UpdateItemData(object? data)
    {
        Node.Active = true;
        Data = data as ItemChatData;
        if (Data is not { } row)
        {
            return;
        }

        var message = row.ChatMessageAdvance;
        _nameUser?.Text = row.SenderName;
        SetProfile(message);
        _chat?.Text = message.typeChat switch
        {
            ChatMessageAdvance.Normal => row.ShownText,
            ChatMessageAdvance.Notification => TeamNotice.Localized(message.message ?? ""),
            _ => "",
        };
        UpdateAge();
        _bubble?.Height = Box.Height - BubbleMargin;
        if (_statusBar is { } bar)
        {
            var max = message.moreInfo is { Count: > 0 } ? message.MaxDonate() : 5;
            bar.Show(message.Donors(), max);
            var mine = message.sender == SocialGuildManager.UserID();
            _chat?.Text = AskTitle.Describe(message.typeChat, row.SenderName, mine, SSGuildSetting.I);
            // One's own ask has no Help; a teammate's shows it greyed once answered, or once the ask is full.
            _button?.Active = !mine;
            _button?.Get<Button>()?.Interactable = !mine && !message.AnsweredBy(SocialGuildManager.UserID()) && message.Donors() < max;
            if (message.Donors() >= max)
            {
                // A full ask shows its full bar a moment, then leaves the list.
                Tweens.After(FullAskLinger, () => row.OnFull?.Invoke(message)).SetUnscaled();
            }
        }
        else if (message.typeChat is not (ChatMessageAdvance.Normal or ChatMessageAdvance.Notification) && _button is { } claim)
        {
            var mine = message.sender == SocialGuildManager.UserID();
            var claimable = !mine && !message.AnsweredBy(SocialGuildManager.UserID());
            claim.Active = claimable;
            _chat?.Text = LocalizationUtil.GetText(mine ? "Your team offer is live!" : "A teammate bought a team offer: claim your share!");
            SocialGuildManager.Instance?.TrackTeamOfferView(message.id ?? "", message.typeChat ?? "", claimable);
        }

        (message.typeChat switch { ChatMessageAdvance.Normal => message.sender == SocialGuildManager.UserID() ? null : SocialAdvanceListener.Guild.UpdateUIChat, ChatMessageAdvance.Notification => SocialAdvanceListener.Guild.UpdateUINotify, ChatMessageAdvance.DonateLive or ChatMessageAdvance.DonateCoin => SocialAdvanceListener.Guild.UpdateUIDonate, _ => SocialAdvanceListener.Guild.UpdateUITeamOffer })?.Invoke(this);

        // A new line grows into place; it never swells past its full size, which would push it over the list's edge.
        Tweens.Kill(this);
        Box.LocalScale = row.IsAnim ? Vector3.Zero : Vector3.One;
        if (row.IsAnim)
        {
            row.IsAnim = false;
            Box.ScaleTo(1, AppearSeconds).SetTarget(this).SetUnscaled();
        }
    }

    protected override void OnFrame()
    {
        ageClock += Time.UnscaledDelta;
        if (ageClock >= AgeRefreshSeconds)
        {
            ageClock = 0;
            UpdateAge();
        }
    }

    private void UpdateAge()
    {
        if (_time is not null && Data?.ChatMessageAdvance is { } message)
        {
            var now = TimeServer.CurrentTime;
            var created = message.createdAt is DateTimeOffset time ? time.LocalDateTime : now;
            _time.Text = ChatAge.Localized(created, now);
        }
    }

    private void OnAction() => Data?.ClickAction?.Invoke(Data.ChatMessageAdvance, this);

    // A teammate's picture comes from their entry in the team, else from the profile fields their line carries.
    private void SetProfile(ChatMessageAdvance message)
    {
        if (_avatar is not { IsMine: false } avatar)
        {
            return;
        }

        var profile = SocialGuildManager.Instance?.GetMemberMoreInfo(message.sender ?? "") is { Count: > 0 } member ? member : message.moreInfo;
        avatar.CheckAndUpdateAvatar(profile);
        _frame?.CheckAndUpdateFrame(profile);
    }

    /// <summary>A teammate's picture opens their profile.</summary>
    public void OnClickShowProfile()
    {
        if (Data?.ChatMessageAdvance.sender is { Length: > 0 } uid && uid != SocialGuildManager.UserID())
        {
            SocialPopUpUserProfile.Open(uid, "chat");
        }
    }

    /// <summary>The row a chat line needs: one line's row, and the height of every further line its text wraps onto.</summary>
    public static float LineRowHeight(string text) => ShownRowHeight(ProfanityFilter.I.ReplaceAll(text));

    /// <summary>The row of a chat line whose text has been through the word filter already.</summary>
    public static float ShownRowHeight(string shown)
    {
        var label = PrepareMeasure();
        label.Text = "Ag";
        var one = label.Layout.Size.Y;
        label.Text = shown;
        return LineHeight + Math.Max(0, label.Layout.Size.Y - one);
    }

    /// <summary>
    /// Makes the one label that measures every line, so that a row's height costs its layout and nothing more, and loads
    /// the word filter's list: the chat does both as it is set up, so that the first opening after lines came while it was
    /// hidden does neither.
    /// </summary>
    public static Label PrepareMeasure()
    {
        _ = ProfanityFilter.I;
        if (measure is null)
        {
            Label(out var label, TextKind.Body, LineTextWidth);
            label.Text = "Ag";
            _ = label.Layout;
            measure = label;
        }

        return measure;
    }

    private static RectNode Line(bool mine) => Construction.Run(() =>
    {
        var bubble = Card(760, 170,
            Label(out var name, TextKind.Caption, 380).Also(PlayerName).Dock(Anchor.TopLeft, 28, -12),
            Label(out var time, TextKind.Caption, 320).Also(label => (label.Alignment, label.FontSize) = (Anchor.Right, 30)).Dock(Anchor.TopRight, -24, -14),
            Label(out var text, TextKind.Body, LineTextWidth).Also(label => label.Alignment = Anchor.Left).Dock(Anchor.BottomLeft, 28, 18));
        if (mine)
        {
            bubble.Color = Palette.Sky;
        }

        ItemChat? row = null;
        var picture = ProfilePicture.Build(PictureSize, out var avatar, out var frame, isMine: mine);
        picture.Name = mine ? "MyChatPicture" : "ChatPicture";
        if (!mine)
        {
            avatar.Image.CatchesPointer = true;
            avatar.Image.Node.Add(new Button()).Clicked += () => row?.OnClickShowProfile();
        }

        var inset = PictureMargin + PictureSize + BubbleMargin / 2;
        var root = new RectNode(mine ? "MeChat" : "TheirChat").Sized(1000, LineHeight)
            .With(picture.Dock(mine ? Anchor.TopRight : Anchor.TopLeft, mine ? -PictureMargin : PictureMargin, -BubbleMargin / 2))
            .With(bubble.Box.Dock(mine ? Anchor.Right : Anchor.Left, mine ? -inset : inset, 0));
        row = root.Add(new ItemChat { _nameUser = name, _chat = text, _time = time, _bubble = bubble.Box, _avatar = avatar, _frame = frame });
        return root;
    });

    // A sender's name is shown as they typed it: tags in it are letters, never formatting.
    private static void PlayerName(Label label)
    {
        label.Alignment = Anchor.Left;
        TextUtil.ShowsPlainText(label);
    }

    private static RectNode Notice() => Construction.Run(() =>
    {
        var root = new RectNode("Notification").Sized(1000, 90)
            .With(Label(out var text, TextKind.Caption, 900).At(0, 0));
        root.Add(new ItemChat { _chat = text });
        return root;
    });

    private static RectNode Ask(string icon) => Construction.Run(() =>
    {
        ItemChat? row = null;
        var donate = Button("Help", ButtonStyle.Go, () => row!.OnAction(), 220, 110);
        GButton.On(donate);
        var bar = ProgressBar(420, 56);
        var card = Card(960, 220,
            Icon(icon, 110).Dock(Anchor.Left, 24, 0),
            Label(out var title, TextKind.Body, AskTitleWidth).Also(label => label.Alignment = Anchor.Left).Dock(Anchor.TopLeft, 150, -22),
            bar.Box.Dock(Anchor.BottomLeft, 150, 30),
            Label(out var time, TextKind.Caption, AskAgeWidth).Also(label => (label.FontSize, label.Alignment, label.Wraps) = (30, Anchor.Right, false)).Dock(Anchor.TopRight, -24, -14),
            donate.Dock(Anchor.BottomRight, -24, 22));
        var root = new RectNode("Ask").Sized(1000, 240).With(card.Box.At(0, 0));
        row = root.Add(new ItemChat { _chat = title, _time = time, _statusBar = bar.Node.Get<Meter>(), _button = donate.Box });
        return root;
    });

    private static RectNode Offer() => Construction.Run(() =>
    {
        ItemChat? row = null;
        var claim = Button("Claim", ButtonStyle.Gold, () => row!.OnAction(), 270, 110);
        GButton.On(claim);
        // The line's text runs to two lines beneath the sender's name: what was bought, and the gift it leaves each teammate.
        var card = Card(960, OfferHeight - 20,
            Icon("icons/offer-tag", 110).Dock(Anchor.Left, 24, 0),
            Label(out var name, TextKind.Caption, 500).Also(PlayerName).Dock(Anchor.TopLeft, 150, -NameMargin),
            Label(out var text, TextKind.Body, 500).Also(label => label.Alignment = Anchor.Left).Dock(Anchor.TopLeft, 150, -NameMargin - 56),
            claim.Dock(Anchor.Right, -24, 0));
        var root = new RectNode("TeamOffer").Sized(1000, OfferHeight).With(card.Box.At(0, 0));
        row = root.Add(new ItemChat { _nameUser = name, _chat = text, _button = claim.Box });
        return root;
    });
}

/// <summary>A chat row's data: the message, its sender's name, its action and whether it appears animated.</summary>
public sealed class ItemChatData(ChatMessageAdvance message, string senderName)
{
    private string? shownText;

    public ChatMessageAdvance ChatMessageAdvance { get; set; } = message;

    public string SenderName { get; } = senderName;

    public bool IsAnim { get; set; }

    /// <summary>A chat line's text as shown, through the word filter once.</summary>
    public string ShownText => shownText ??= ProfanityFilter.I.ReplaceAll(ChatMessageAdvance.message ?? "");

    public Action<ChatMessageAdvance, ItemChat>? ClickAction { get; init; }

    public Action<ChatMessageAdvance>? OnFull { get; init; }
}
