/*
 * Builds the team view's node tree and the components that drive it. The states (locked, without a
 * team, with a team, loading, offline) are separate groups on one root, all switched off at the
 * end so that StateTeam.Show picks the one to open. The ChatController is made before the view,
 * which requires it, and is then given the view in return. Button handlers capture variables that
 * are filled only after the buttons exist. Field and List make the text boxes and scroll lists
 * that both team panels use.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class StateTeam
{
    private const float TopRoom = 170;
    private const float TabBarRoom = 230;
    /// <summary>
    /// Both panels hang from this height: the search row and the chat start here, and the suggested
    /// teams 200 further down, which leaves room for the search row and its notice.
    /// </summary>
    private const float ListTop = 430;
    private const float Width = 1000;

    // The team feast's bar stands this far below the team's header.
    private const float TagGap = 10;

    public static StateTeam Build() => Construction.Run(() =>
    {
        // Null until the root receives the StateTeam below. The handlers read the variable when
        // pressed, so they must not run while the tree is still being built.
        StateTeam? view = null;
        var root = new RectNode("Team").Stretch();
        root.With(new RectNode("Backdrop").Add(new Image(Sprites.Get("skins/backdrop"))).Box.Stretch());
        var title = Ribbon("Teams", 620).Dock(Anchor.Top, 0, -TopRoom);

        var locked = Group("Locked",
            Column(30, Icon("icons/padlock", 260), Label(out var lockText, TextKind.Heading, 860), Text("Play levels to reach it, then join a team to share lives.", TextKind.Body, 860)))
            .Stretch();

        // Without a team: search, the suggested teams, and the button that founds one.
        var (searchCard, searchField) = Field("Search teams", 640, 120);
        searchCard.Named("SearchField");
        var search = RoundButton("icons/magnifier", ButtonStyle.Blue, () => view!.OnClickSearch()).Named("Search");
        GButton.On(search);
        var notice = Label(out var searchNotice, TextKind.Caption, 800, LocalizationUtil.GetText("Type at least 3 letters to search"));
        searchNotice.Color = Palette.Danger;
        // The margins are 430 + 200 = 630 from the top and 230 + 190 = 420 from the bottom, which
        // keeps the list clear of the search row above and the create button below. The search's
        // offline cover repeats them to lie exactly over the list.
        var teams = List("Teams", ListTop + 200, TabBarRoom + 190, ItemGuild.Template, out var teamsList);
        var searchOffline = Group("SearchOffline", Backdrop(), Column(20, Icon("icons/offline", 180), Text("No connection", TextKind.Heading, 800)))
            .Stretch(40, ListTop + 200, 40, TabBarRoom + 190);
        var create = Button("Create Team", ButtonStyle.Go, () => view!.OnClickCreate(), 600, 150);
        GButton.On(create);
        var noTeam = Group("NoTeam",
            Row(20, searchCard, search).Dock(Anchor.Top, 0, -ListTop),
            notice.Dock(Anchor.Top, 0, -ListTop - 130),
            teams,
            searchOffline,
            create.Dock(Anchor.Bottom, 0, TabBarRoom + 20)).Stretch();

        // With a team: its header, the chat and the line to type in.
        var info = Button(ButtonStyle.Blue, () => view!.OnClickShowMyTeam(), Width - 40, 150,
            Row(20, Icon(out var badge, "teams/badge-0", 120), Label(out var teamName, TextKind.Heading, 520),
                Row(8, Icon("icons/team", 64), Label(out var teamCount, TextKind.Counter, 170))));
        GButton.On(info);
        // No single template is given, because chat rows come in several kinds: the Init on the
        // next line hands over the whole set, and AddRow picks one by its index.
        var chat = List("Chat", ListTop, TabBarRoom + 320, null, out var chatList);
        chatList.Init(ItemChat.Templates);
        var (inputCard, input) = Field("Say something to your team", 700, 120);
        var send = RoundButton("icons/chat", ButtonStyle.Go, () => view!.OnClickSend()).Named("Send");
        GButton.On(send);
        // The ask buttons are built before the controller, so they get a function that looks it up
        // on use rather than the controller itself.
        ChatController? controller = null;
        var askLives = AskButton.Build(AskButton.Lives, () => controller!);
        var askCoins = AskButton.Build(AskButton.Coins, () => controller!);
        // Docked 430 + 10 = 440 below the top, just inside the chat's upper edge. It gets the
        // chat's node, so the chat must be built first.
        var feastTag = VNKGameEvent.EventRegistry.Game.BuildTeamChatTag(chat).Dock(Anchor.Top, 0, -ListTop - TagGap);
        var team = Group("TeamChat",
            info.Dock(Anchor.Top, 0, -TopRoom - 130),
            chat,
            feastTag,
            Row(20, inputCard, send).Dock(Anchor.Bottom, 0, TabBarRoom + 170),
            Row(40, askLives, askCoins).Dock(Anchor.Bottom, 0, TabBarRoom + 20)).Stretch();

        var loading = Group("Loading", Backdrop(), Column(20, Icon("icons/refresh", 120).Having(new Spin { Speed = 300 }), Label(out var loadingText, TextKind.Heading, 700)))
            .Stretch();
        var offline = Group("Offline", Backdrop(), Column(20, Icon("icons/offline", 220), Text("No connection", TextKind.Heading, 800))).Stretch();
        CreateTeamPanel? form = null;
        form = CreateTeamPanel.Build();
        // The covers are added after the panels they are meant to cover, with loading and offline
        // last.
        root.With(title, locked, noTeam, team, form.Box, loading, offline);
        // Made ahead of the view, whose ChatController property is required at construction.
        controller = root.Add(new ChatController());
        view = root.Add(new StateTeam
        {
            unlockPanel = locked,
            txtLock = lockText,
            noTeamViewPanel = noTeam,
            teamViewPanel = team,
            loadingPanel = loading,
            loadingMsg = loadingText,
            noInternet = offline,
            teamsList = teamsList,
            searchField = searchField,
            noticeSearch = searchNotice,
            searchOffline = searchOffline,
            chatList = chatList,
            chatInput = input,
            headerName = teamName,
            headerCount = teamCount,
            headerBadge = badge,
            askButton = askLives.Get<AskButton>()!,
            createPanel = form,
            ChatController = controller,
        });
        // Closes the circle between the two: the controller reaches the chat's rows through the
        // view, so this must be set before it has messages to show.
        controller.ChatTeamView = view;
        (locked.Active, noTeam.Active, team.Active, loading.Active, offline.Active, searchNotice.Node.Active, searchOffline.Active) = (false, false, false, false, false, false, false);
        // Only here do the captured handlers have both view and controller to work with.
        return view;
    });

    /// <summary>
    /// Makes a card with the typed text and the hint laid over the same area, and a TextField that
    /// works both. The texts are 60 narrower than the card, 30 on each side: a 640 card leaves 580.
    /// </summary>
    private static (Image Card, TextField Field) Field(string hint, float width, float height)
    {
        var card = Card(width, height,
            Label(out var typed, TextKind.Body, width - 60).Also(label => label.Alignment = Anchor.Left).Stretch(30, 10, 30, 10),
            Text(hint, TextKind.Caption, width - 60).Also(label => label.Alignment = Anchor.Left).Stretch(30, 10, 30, 10).Into(out var placeholder));
        card.CatchesPointer = true;
        return (card, card.Node.Add(new TextField(typed, placeholder) { MaxLength = ChatMaxLength }));
    }

    /// <summary>
    /// Set in Field, so it limits the team search as well as the chat line.
    /// </summary>
    private const int ChatMaxLength = 200;

    /// <summary>
    /// With a null template the caller must call Init on the list itself before any row is added.
    /// </summary>
    private static RectNode List(string name, float top, float bottom, RowTemplate? template, out InfiniteScrollRect list)
    {
        var content = new RectNode("Content").Sized(Width, 10);
        list = new InfiniteScrollRect(content) { topSpacing = 10, botSpacing = 30, itemSpacing = 12 };
        // The list's own area takes the press, so that a drag between rows, or over a row that has no button, scrolls it.
        var box = new RectNode(name).Stretch(40, top, 40, bottom).Having(new ClipRect()).Having(new TouchArea()).Having(list).With(content);
        if (template is not null)
        {
            list.Init(template);
        }

        return box;
    }
}
