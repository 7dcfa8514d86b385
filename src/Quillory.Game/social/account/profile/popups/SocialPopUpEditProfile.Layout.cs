/*
 * Builds the profile editor's node tree in code and draws the tiles of its two grids. Create makes
 * the popup, wires the buttons to its handlers and stores the nodes that the rest of the class
 * changes later, so it has to run before the popup is entered. The grids start without rows; these
 * come from GridRow, and Cell makes the same tile for avatars and frames. DrawAvatarTile and
 * DrawFrameTile then fill a tile from its entry and switch the frame holder off or on for their
 * kind.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class SocialPopUpEditProfile
{
    /// <summary>
    /// Also the chunk size when BuildGrids cuts the entries into rows. Four tiles of 180 take 720
    /// of a row's 800 (GridWidth - 20); a fifth would need 900 and no longer fit.
    /// </summary>
    private const int Columns = 4;
    private const float DialogWidth = 960;
    private const float GridWidth = 820;
    private const float GridHeight = 720;
    private const float CellSize = 180;
    private const float RowHeight = 196;
    private const float PreviewSize = 240;

    /// <summary>
    /// The preview of the picks with the name and its pencil, two tabs (avatars, frames) over a grid each, and the green save.
    /// </summary>
    public static SocialPopUpEditProfile Create()
    {
        var popup = new SocialPopUpEditProfile();
        var preview = ProfilePicture.Build(PreviewSize, out var avatar, out var frame, isMine: false);
        // The width leaves room for the pencil: 640 + 20 + 110 = 770 of the grid's 820. The SSText
        // attached here is fetched again below as displayName, which Load fills.
        var name = Value("", TextKind.Heading, GridWidth - 180).Also(static label => label.Wraps = false).Having(new SSText());
        var rename = RoundButton("icons/pencil", ButtonStyle.Blue, popup.OnEditNameClicked, 110).Named("Rename");
        var avatarTab = Tab("icons/profile", "profile_tab_avatars", () => popup.OnClickTab(0), 300, 160).Named("AvatarsTab");
        var frameTab = Tab("icons/medal", "profile_tab_frames", () => popup.OnClickTab(1), 300, 160).Named("FramesTab");
        // The out arguments write straight into the popup's fields, which BuildGrids needs on the
        // first OnEnter.
        var avatars = Grid("Avatars", out popup.avatarScrollview, out popup.selectableAvatarGroup);
        var frames = Grid("Frames", out popup.frameScrollview, out popup.selectableFrameGroup);
        var save = Button("Save", ButtonStyle.Go, popup.Save, 520).Named("SaveProfile");
        var loading = Group("Loading", Icon("kit/spinner", 120).Having(new Spin())).Stretch().Floating();
        var screen = Dialog("profile_edit_title", popup.OnClickClose, DialogWidth,
            Group("Preview", Sunburst(PreviewSize + 80), preview).Sized(PreviewSize + 80, PreviewSize),
            Row(20, name, rename),
            Row(24, avatarTab, frameTab),
            Group("Grids", avatars, frames).Sized(GridWidth, GridHeight),
            save);
        ((RectNode)screen.Find("Window")!).With(loading);
        // Pick calls SignIn on this when the social-network tile is tapped and its picture cannot
        // be shown.
        popup.facebookLogin = screen.Add(new AvatarFacebookLogin());
        PopupShell.Wrap(popup, screen);
        (popup.previewAvatar, popup.previewFrame, popup.displayName, popup.saveButton) = (avatar, frame, name.Node.Get<SSText>()!, save);
        (popup.tabs, popup.panels, popup.loadingPanel) = ([avatarTab, frameTab], [avatars, frames], loading);
        return popup;
    }

    /// <summary>
    /// Makes one grid's clipped viewport, with the selection group on the content that scrolls and
    /// the list on the viewport itself. The row template is not set here; BuildGrids passes it to
    /// Init.
    /// </summary>
    private static RectNode Grid(string name, out InfiniteScrollRect list, out SelectableGroup group)
    {
        var content = new RectNode("Content");
        group = content.Add(new SelectableGroup());
        var viewport = new RectNode(name).Add(new Image(Sprites.Get("kit/panel"))).Box.Stretch().Having(new ClipRect()).With(content);
        list = viewport.Add(new InfiniteScrollRect(content) { isScaleWidth = true, topSpacing = 12, botSpacing = 24, itemSpacing = 6 });
        return viewport;
    }

    private static RowTemplate GridRow(SelectableGroup group) =>
        new(RowHeight, () => new RectNode("PickerRow").Sized(GridWidth - 20, RowHeight).Having(new SelectableGridItem(Cell)));

    // A tile: the picture, the frame over a plain face for frames, a gold ring while chosen and a padlock while locked.
    private static RectNode Cell()
    {
        var cell = new RectNode("Tile").Sized(CellSize).Having(new TouchArea());
        var picture = Icon("avatars/default", CellSize * 0.7f).Named("Picture");
        var frameHolder = new RectNode("Frame").Sized(CellSize * 0.86f);
        var ring = Sliced("Ring", "kit/card").Stretch(-6).Tinted(Palette.Gold).Also(static image => image.Alpha = 0.9f);
        var padlock = Icon("icons/padlock", 70).Dock(Anchor.BottomRight, -4, 4).Named("Lock");
        // The order decides what covers what: the ring lies behind the picture, the frame over it
        // and the padlock on top.
        cell.With(ring, picture, frameHolder, padlock);
        cell.Add(new Button());
        var look = cell.Add(new SelectingItem { LockedObject = padlock.Box });
        look.SelectingObjects.Add(ring.Box);
        cell.Add(new ButtonAnim());
        cell.Add(new FrameItem(frameHolder, isMine: false));
        return cell;
    }

    private void DrawAvatarTile(object item, SelectingItem look, RectNode cell)
    {
        if (item is SSAvatar avatar)
        {
            // The name doubles as the tile's current identity, which the picture callback below
            // compares before it draws.
            cell.Name = avatar.Code;
            look.SetLockedItem(avatar.Lock.IsLocked);
            cell.Get<FrameItem>()?.Holder.Also(static holder => holder.Active = false);
            if (cell.Find("Picture")?.Get<Image>() is not { } image)
            {
                return;
            }

            // The social-network tile starts with the login picture and keeps it when there is no
            // usable account picture or none arrives.
            image.Sprite = avatar.IsFacebook ? SSAvatar.FacebookLoginAvatar : avatar.Picture;
            if (avatar.IsFacebook && HasFacebookPicture)
            {
                // The tile may be given to another entry before the picture comes.
                SSAvatar.GetFacebookIcon(userInfo!.facebookUserId, picture =>
                {
                    if (picture is not null && image.IsAlive() && cell.Name == SSAvatar.FacebookCode)
                    {
                        image.Sprite = picture;
                    }
                });
            }
        }
    }

    private void DrawFrameTile(object item, SelectingItem look, RectNode cell)
    {
        if (item is SSFrame frame)
        {
            cell.Name = frame.Code;
            look.SetLockedItem(frame.Lock.IsLocked);
            // Each frame is drawn around the same default face, so the tiles differ only by their
            // frame.
            cell.Find("Picture")?.Get<Image>()?.Also(image => image.Sprite = SSAvatar.GetAvatarDefault());
            if (cell.Get<FrameItem>() is { } frameItem)
            {
                frameItem.Holder.Active = true;
                frameItem.UpdateFrame(frame.Code);
            }
        }
    }
}
