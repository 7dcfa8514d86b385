/*
 * Builds a column of a preview over two grids, one of avatars and one of frames, joined by a
 * single MainProfileManager. Build gives that manager the preview's picture and frame holder, then
 * passes it to both list views, so both grids work against the same preview. The first fill is
 * left to ChooserOpener, which runs once the nodes have started. A press on the preview reads each
 * view's current item and opens the name panel through SSViewProfile.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// A plain chooser of avatars and frames over a preview: rows in two grids that grow their cells when few lines are
/// filled. A press on the preview shows the picks' names in a small panel.
/// </summary>
public static class ProfileChooser
{
    public const int AvatarRowId = 0;
    public const int FrameRowId = 1;
    public const string PickSound = "Button Click";

    private const int Columns = 6;
    private const float CellSize = 110;
    private const float PreviewSize = 200;
    private const float PanelWidth = 420;
    private const float PanelPadding = 60;
    private const float PanelRise = 330;

    /// <summary>Lines of cells a list of that many entries fills.</summary>
    public static int Lines(int count) => Math.Max(1, (count + Columns - 1) / Columns);

    /// <summary>How a frame's picture is copied into a row or the preview.</summary>
    public static RowTemplate? FrameTemplate(SSFrame? frame) =>
        frame is null ? null : Templates.TryGetValue(frame.Code, out var known) ? known
        : Templates[frame.Code] = new RowTemplate(CellSize, () => new RectNode(frame.Template).Add(new Image(frame.Picture)).Box.Stretch());

    /// <summary>
    /// One template per frame code, kept for the whole run, so cells showing the same frame share
    /// it. A template keeps reading the first frame object seen for its code, even if a later
    /// object carries the same code.
    /// </summary>
    private static readonly Dictionary<string, RowTemplate> Templates = [];

    public static RectNode Build(float width)
    {
        var avatarPicture = Icon("avatars/default", PreviewSize * 0.95f);
        var frameHolder = new RectNode("PreviewFrame").Sized(PreviewSize);
        var preview = Group("ChooserPreview", avatarPicture, frameHolder).Sized(PreviewSize).Having(new TouchArea());
        var main = preview.Add(new MainProfileManager(avatarPicture, frameHolder));
        var avatars = List("ChooserAvatars", width, AvatarRow(), AvatarRowId, out var avatarLayout);
        var frames = List("ChooserFrames", width, FrameRow(), FrameRowId, out var frameLayout);
        var avatarView = avatars.Add(new AvatarView(avatars.Get<UIListViewCustom>()!, main, avatarLayout));
        var frameView = frames.Add(new FrameView(frames.Get<UIListViewCustom>()!, main, frameLayout));

        var names = Value("", TextKind.Body, PanelWidth - PanelPadding).Also(static label => label.FitsHeight = true);
        var panel = Card(PanelWidth, PanelPadding, names.Box).Box.Named("ChooserPanel");
        names.Box.Dock(Anchor.Top, 0, -PanelPadding / 2);
        var grow = panel.Add(new AutoScaleCanvasText { _defaultHeightCanvas = PanelPadding, _text = names });
        grow._canvases.Add(panel);
        panel.Active = false;
        var root = Column(20, preview, avatars, frames).Named("ProfileChooser");
        root.With(panel.Floating());
        // Sits on the root, not on the panel: the panel is switched off while hidden, and the
        // delayed resize is scheduled through this component before Show switches it on.
        var view = root.Add(new SSViewProfile(panel));
        preview.Add(new Button()).Clicked += () =>
        {
            // With no current item, or one without data, the settings' default is named instead; a
            // missing name leaves its line empty.
            var avatar = avatarView.currentUIItem?.Data?.id is { } a ? SSProfileSettings.I.Avatars[a] : SSProfileSettings.I.DefaultAvatar;
            var frame = frameView.currentUIItem?.Data?.id is { } f ? SSProfileSettings.I.Frames[f] : SSProfileSettings.I.DefaultFrame;
            names.Text = LocalizationUtil.GetText(avatar?.Name ?? "") + "\n" + LocalizationUtil.GetText(frame?.Name ?? "");

            // The panel grows with the names once they are laid out.
            view.After(0, grow.RefreshCanvas);
            view.Show("preview", new Vector2(0, PanelRise));
        };
        root.Add(new ChooserOpener(main, avatarView, frameView));
        return root;
    }

    private static RectNode List(string name, float width, RowTemplate row, int id, out LayoutHelper layout)
    {
        // Three rows of 110 and the two gaps of 12 between them give the height, 330 + 24 = 354.
        // The grid layout must be on the node before LayoutHelper fetches it below, as must the
        // list before Build does.
        var grid = new RectNode(name).Sized(width, CellSize * 3 + 24).Having(new GridLayout { Columns = Columns, CellSize = new Vector2(CellSize), Spacing = new Vector2(12) });
        grid.Add(new UIListViewCustom(grid, row));
        layout = grid.Add(new LayoutHelper { LayoutGroup = grid.Get<GridLayout>() });
        layout.ListLineDataLayout.Add(new LayoutHelper.LineData(1, 24, (int)(CellSize * 1.3f), Columns - 1));
        // Repeats the grid's own starting values: 12, 110 and 6 columns. The entry above gives up
        // a column for larger cells, about 143 wide.
        layout.ListLineDataLayout.Add(new LayoutHelper.LineData(2, 12, (int)CellSize, Columns));
        return grid;
    }

    private static RowTemplate AvatarRow() => new(CellSize, () =>
    {
        var cell = new RectNode("AvatarRow").Sized(CellSize).Having(new TouchArea());
        // The ring reaches 6 past the cell on each side, so at the normal gap of 12 neighbouring
        // rings meet without overlapping.
        var ring = Sliced("Ring", "kit/card").Stretch(-6).Tinted(Palette.Gold);
        var picture = Icon("avatars/default", CellSize * 0.8f);
        cell.With(ring, picture);
        var row = cell.Add(new ItemAvatar(picture, ring.Box) { ID = AvatarRowId });
        cell.Add(new Button()).Clicked += row.onClick;
        cell.Add(new ButtonAnim());
        return cell;
    });

    private static RowTemplate FrameRow() => new(CellSize, () =>
    {
        var cell = new RectNode("FrameRow").Sized(CellSize).Having(new TouchArea());
        var ring = Sliced("Ring", "kit/card").Stretch(-6).Tinted(Palette.Gold);
        var face = Icon("avatars/default", CellSize * 0.7f).Also(static image => image.Alpha = 0.5f);
        // Left empty here; ItemFrame receives it for the frame, over a half-transparent face that
        // shows how the frame sits around a picture.
        var holder = new RectNode("Holder").Sized(CellSize * 0.9f);
        cell.With(ring, face, holder);
        var row = cell.Add(new ItemFrame(holder, ring.Box) { ID = FrameRowId });
        cell.Add(new Button()).Clicked += row.onClick;
        cell.Add(new ButtonAnim());
        return cell;
    });

    // Shows both lists and the default preview once the chooser is in the scene.
    private sealed class ChooserOpener(MainProfileManager main, AvatarView avatars, FrameView frames) : Component
    {
        /// <summary>
        /// Waits for the start because the lists and the preview must all exist first; the preview
        /// is drawn before either list is shown.
        /// </summary>
        protected override void OnStarted()
        {
            main.UpdateUI();
            avatars.Show();
            frames.Show();
        }
    }
}
