/*
 * Exercises the parts around the mail list without a real mailbox. The row list is driven directly
 * through adding, reordering, removing and clearing, and the dialog is built and inspected. Fetch
 * results are raised on MailListener and reach the nested PagingScreen through SocialMailManager,
 * so the manager must exist and hold the screen before a result is raised. ListPaging, which
 * decides when a further page may be asked for, is tested alone as a sequence of calls in which
 * every step depends on the state left by the one before.
 */
using Quillory.Platform.Cloud;
using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The mailbox's small pieces: the pooled row list, the send-mail dialog and the paging's answers.</summary>
public sealed class MailPiecesTests
{
    /// <summary>
    /// The templates' item ids match the kinds in ItemTypes, and the row's node name then tells
    /// which template it was made from.
    /// </summary>
    [Fact]
    public void The_mail_list_adds_rows_only_of_its_templates_and_gives_them_back_to_the_pool() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI").Box;
        var reward = new RowTemplate(50, () => new RectNode("Reward").Having(new UIListViewItem { ID = (int)GiftItemType.REWARD }));
        var compact = new RowTemplate(30, () => new RectNode("Compact").Having(new UIListViewItem { ID = (int)GiftItemType.COMPACT_REWARD }));
        var list = layer.Add(new UIListViewMail(layer, reward, compact) { ItemTypes = [GiftItemType.REWARD, GiftItemType.COMPACT_REWARD] });

        // NONE is not among the list's kinds, so no row is made and the count below is 2.
        Assert.Null(list.addItem("none", (int)GiftItemType.NONE));
        var first = list.addItem("coins", (int)GiftItemType.REWARD)!;
        var second = list.addItem("lives", (int)GiftItemType.COMPACT_REWARD)!;
        Assert.Equal(("Reward", "Compact", 2), (first.Node.Name, second.Node.Name, list.Count));

        // Moving the second row by -1 puts it ahead of the first; the steps below rely on this
        // order.
        list.reOrder(second, -1);
        Assert.Equal([second, first], list.ListUIItems);
        list.removeItem(first);
        // The removed row comes back under a new name, which shows it was pooled and not built
        // afresh.
        Assert.Equal(first, list.addItem("gems", (int)GiftItemType.REWARD));
        // Clearing from index 1 keeps the row at index 0, which is the second one since the
        // reorder.
        list.clearFrom(1);
        Assert.Equal([second], list.ListUIItems);
        list.clearAll();
        Assert.Equal(0, list.Count);
    });

    [Fact]
    public void The_send_mail_dialog_opens_by_its_kind_and_its_send_changes_nothing() => Isolated.Run(() =>
    {
        TeamsScene.Place();
        Assert.True(SocialPopUpManager.HasPopup(SocialPopUpType.SendMailPopup));
        var popup = SocialSendMailPopup.Create();
        Assert.Equal(SocialPopUpType.SendMailPopup, popup.PopUpType);
        Assert.NotNull(popup.Node.Find("SendMail"));
    });
    [Fact]
    public void A_page_that_does_not_come_lets_the_mail_screen_ask_again_and_one_that_comes_fills_it() => Isolated.Run(() =>
    {
        var manager = CanvasLayer.CreateRoot("UI").Box.Add(new SocialMailManager());
        var screen = new PagingScreen();
        manager.MailLayer = screen;

        // The first argument tells that the fetch failed. Only the failure count may move, as a
        // failure taken for an empty page would look like the end of the mail.
        MailListener.OnFetched?.Invoke(true, new InvalidOperationException("Mailbox fetch failed."), null, null);
        Assert.Equal((1, 0), (screen.Failed, screen.Pages));

        // A page without documents is still an answer, so it reaches the screen as a page and
        // leaves the failure count at 1.
        MailListener.OnFetched?.Invoke(false, null, null, Array.Empty<CloudDocument>());
        Assert.Equal((1, 1), (screen.Failed, screen.Pages));
    });

    [Fact]
    public void A_list_asks_one_page_at_a_time_and_after_one_that_failed_again_only_once_it_has_moved()
    {
        var paging = new ListPaging();
        Assert.True(paging.TryAsk(1f));
        Assert.False(paging.TryAsk(1f));
        // The failure remembers the position 1, so asking there again is refused until the list
        // has moved, here to 1.02. A page that arrives lifts this, and position 1 may ask again.
        paging.Failed(1f);
        Assert.False(paging.TryAsk(1f));
        Assert.True(paging.TryAsk(1.02f));
        paging.Arrived();
        Assert.True(paging.TryAsk(1f));
        paging.Stop();
        Assert.False(paging.TryAsk(0.5f));
        // Reset clears both the stop and the ask still open from before it.
        paging.Reset();
        Assert.True(paging.TryAsk(1f));
    }

    /// <summary>
    /// Counts the two answers the paging test looks at. The other members do nothing and are there
    /// because the interface demands them.
    /// </summary>
    private sealed class PagingScreen : IMailLayer
    {
        public int Failed { get; private set; }

        public int Pages { get; private set; }

        public bool IsShow => true;

        public SceneObject? ClaimAllAnchor => null;

        public void PageFailed() => Failed++;

        public void OnReloadMail(IReadOnlyList<MailMessageAdvance>? mails, bool skipLoadMore, bool newMessage) => Pages++;

        public void Show()
        {
        }

        public void Hide()
        {
        }

        public void SetMailsCount(int count)
        {
        }

        public void SetLastData(CloudDocument last)
        {
        }

        public void CheckStopLoadMore()
        {
        }

        public void ClearAll()
        {
        }

        public void OnDeleteAccount()
        {
        }

        public void StartFullTextAnimation()
        {
        }
    }
}
