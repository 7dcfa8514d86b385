/*
 * Shows social dialogs twice through SocialPopUpManager and checks order, data, actions and entry
 * animation. The nested Shown popup records the data it receives and can leave out the entry, as
 * the tooltip does. Popups are built first, then the screen shield and a PopupManager that knows
 * them by id, and a frame runs before the first ShowPopUp. Tweens.Kill and a hit test at the
 * centre of the display serve as probes.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>
/// A social dialog shown again while it is open comes to the front, takes the new data and actions and enters again; the
/// tooltip only takes them.
/// </summary>
public sealed class SocialPopUpShownAgainTests
{
    [Theory]
    [InlineData(SocialPopUpType.Notice, PopupID.SocialNotice, true)]
    [InlineData(SocialPopUpType.ToolTip, PopupID.SocialToolTip, false)]
    public void Shown_again_it_is_renewed_and_enters_again_unless_it_only_appears(SocialPopUpType type, PopupID id, bool entersAgain) => Isolated.Run(() =>
    {
        var popup = Construction.Run(() =>
        {
            var root = CanvasLayer.CreateRoot(id.ToString()).Box;
            var panel = new RectNode("Panel", root).Stretch(100);
            panel.Add(new Image { CatchesPointer = true });
            return root.Add(new Shown(type, entersAgain) { moveablePanel = panel });
        });
        ScreenShield.Create();
        var manager = PopupManager.Create(new PopupConfigs([]), new DictIDPopup(id, popup));
        Frames.Run();

        var (firstYes, secondYes, secondNo) = (0, 0, 0);
        SocialPopUpManager.ShowPopUp(type, "first", () => firstYes++);
        Frames.RunFor(1);
        // Kill returns how many tweens it stopped, so 0 after a second means the first entry is
        // over and cannot be mistaken for the second one.
        Assert.Equal(0, Tweens.Kill(popup.moveablePanel!));

        SocialPopUpManager.ShowPopUp(type, "second", () => secondYes++, () => secondNo++);
        // No frame has run since the second showing, so a tween found now must come from a new
        // entry.
        Assert.Equal(entersAgain, Tweens.Kill(popup.moveablePanel!) > 0);
        Assert.Equal(["first", "second"], popup.Received);
        // The dialog is listed once: showing it again does not open it a second time.
        Assert.Equal([id], manager.OpenPopupIds);

        popup.OnClickYes();
        popup.OnClickClose();
        // The second showing replaced both actions: yes and close reach the new ones once each,
        // and the first yes is never called.
        Assert.Equal((0, 1, 1), (firstYes, secondYes, secondNo));
    });

    [Fact]
    public void Shown_again_under_another_it_comes_to_the_front_and_takes_the_taps() => Isolated.Run(() =>
    {
        var (notice, profile) = Construction.Run(() => (Dialog(SocialPopUpType.Notice, PopupID.SocialNotice), Dialog(SocialPopUpType.UserProfile, PopupID.SocialUserProfile)));
        ScreenShield.Create();
        var manager = PopupManager.Create(new PopupConfigs([]), new DictIDPopup(PopupID.SocialNotice, notice), new DictIDPopup(PopupID.SocialUserProfile, profile));
        Frames.Run();

        SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, "team");
        Frames.RunFor(1);
        SocialPopUpManager.ShowPopUp(SocialPopUpType.UserProfile, "player");
        Frames.RunFor(1);
        Assert.Same(profile.Node, TappedPopup());

        SocialPopUpManager.ShowPopUp(SocialPopUpType.Notice, "team again");
        Frames.RunFor(1);
        // The list runs from back to front, so the notice has moved from the first place to the
        // last.
        Assert.Equal([PopupID.SocialUserProfile, PopupID.SocialNotice], manager.OpenPopupIds);
        Assert.Same(notice, manager.CurrentFrontPopup);
        Assert.Same(notice.Node, TappedPopup());

        notice.OnClickClose();
        Frames.RunFor(1);
        Assert.Equal([PopupID.SocialUserProfile], manager.OpenPopupIds);
        Assert.Same(profile, manager.CurrentFrontPopup);
        Assert.Same(profile.Node, TappedPopup());
    });

    /// <summary>
    /// The panel catches the pointer and reaches over the centre of the display, so with two
    /// dialogs open the hit test tells which one is on top.
    /// </summary>
    private static Shown Dialog(SocialPopUpType type, PopupID id)
    {
        var root = CanvasLayer.CreateRoot(id.ToString()).Box;
        var panel = new RectNode("Panel", root).Stretch(100);
        panel.Add(new Image { CatchesPointer = true });
        return root.Add(new Shown(type, entersAgain: true) { moveablePanel = panel });
    }

    /// <summary>
    /// Climbs from whatever the centre of the display hits to the nearest node with a GamePopup.
    /// Gives null when nothing is hit or no popup lies above it.
    /// </summary>
    private static SceneObject? TappedPopup()
    {
        var node = Canvases.HitTest(Display.Size / 2)?.Node;
        while (node is not null && node.Get<GamePopup>() is null)
        {
            node = node.Parent;
        }

        return node;
    }

    private sealed class Shown(SocialPopUpType type, bool entersAgain) : SocialPopUp
    {
        public List<object?> Received { get; } = [];

        public override SocialPopUpType PopUpType => type;

        protected override bool PlaysEntry => entersAgain;

        public override void OnEnter(bool isAnim, bool isSlide)
        {
            // Fetches the waiting data and actions, which arrive through ReceiveData. It runs for
            // both kinds of popup, so one without an entry still gets them; only the base entry is
            // skipped.
            SocialPopUpManager.TakePending(this);
            if (entersAgain)
            {
                base.OnEnter(isAnim, isSlide);
            }
        }

        protected override void ReceiveData(object? data) => Received.Add(data);
    }
}
