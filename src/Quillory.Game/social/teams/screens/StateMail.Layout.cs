/*
 * Builds the mailbox popup's node tree in code and hands the parts to a new StateMail, whose other
 * methods work through them. The list, loading and empty panels share one size and are grouped, so
 * that they can be hidden together while the no-connection panel beside them shows. The tree is
 * made before the popup exists, so the buttons' handlers go through a captured variable that is
 * filled last.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class StateMail
{
    private const float Width = 940;
    private const float ListHeight = 1050;

    public static StateMail Build() => Construction.Run(() =>
    {
        // Null while the tree is built and set by PopupShell.Make below. The handlers capture the
        // variable itself, not its value at that time, so they find the popup when pressed; none
        // may run before Build has assigned it.
        StateMail? popup = null;
        RectNode? mails = null;
        var content = new RectNode("Content").Sized(Width, 10);
        var list = new InfiniteScrollRect(content) { topSpacing = 10, botSpacing = 20, itemSpacing = 14 };
        var view = new RectNode("List").Sized(Width, ListHeight).Having(new ClipRect()).Having(list).With(content);
        var loading = Group("Loading", Icon("icons/refresh", 110).Having(new Spin { Speed = 300 }), Text("Loading...", TextKind.Body, 600).At(0, -110))
            .Sized(Width, ListHeight);
        var empty = Group("Empty",
            Column(24,
                Icon("icons/mail", 220),
                Text("Your mailbox is empty", TextKind.Heading, 820),
                Text("Ask your team for lives and their gifts arrive here.", TextKind.Body, 820),
                Button("Ask for Lives", ButtonStyle.Blue, () => popup!.OnClickRequest(), 560, 140).Also(button => GButton.On(button))))
            .Sized(Width, ListHeight);
        var offline = Group("Offline", Column(20, Icon("icons/offline", 200), Text("No connection", TextKind.Heading, 820)))
            .Sized(Width, ListHeight);
        var lives = Row(12, Icon("icons/heart", 80), Label(out var livesCount, TextKind.Counter, 180, "0/10"));
        var fullText = Label(out var full, TextKind.Heading, 800, LocalizationUtil.GetText("Your lives are full!")).At(0, 300);
        // At scale zero the text is part of the dialog but not seen until StartFullTextAnimation
        // plays it. That method is given the same position, (0, 300), so the two need to change
        // together.
        full.Box.LocalScale = Vector3.Zero;
        var claimAll = Button("Collect All", ButtonStyle.Go, () => popup!.OnClickCollectAll(), 560, 150);
        GButton.On(claimAll);
        var screen = Dialog("Mailbox", () => popup!.OnClickClose(), Width + 60,
            lives,
            Group("Body", Group("Mails", view, loading, empty).Sized(Width, ListHeight).Also(panels => mails = panels), offline).Sized(Width, ListHeight),
            claimAll);
        var mailContent = MailContentPanel.Build();
        screen.With(fullText, mailContent.Box);
        // Needed before any mail arrives: RefreshGiftPanel adds its rows by template index 0.
        list.Init(ItemMailDonate.Template);
        popup = PopupShell.Make("PopupMail", new StateMail
        {
            infiniteScroll = list,
            giftPanel = view,
            noGiftPanel = empty,
            loadingPanel = loading,
            internetNotReachablePanel = offline,
            mailPanels = mails!,
            btnClaimAll = claimAll.Box,
            totalFreeLiveCountTMP = livesCount,
            textFullLives = full,
            mailContent = mailContent,
        }, screen);
        (empty.Active, offline.Active) = (false, false);
        return popup;
    });

    /// <summary>The lives are full: the text grows, rises and fades.</summary>
    public void StartFullTextAnimation() => FullLivesText.Play(textFullLives, new Vector2(0, 300));
}
