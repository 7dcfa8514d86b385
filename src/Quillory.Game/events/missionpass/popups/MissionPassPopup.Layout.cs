using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

public sealed partial class MissionPassPopup
{
    public const float TrackWidth = 860;
    public const float TrackHeight = 820;
    public const float RowHeight = 190;
    public const float CellWidth = 300;
    public const float CellHeight = 160;

    /// <summary>The gap between two rows, where the current checkpoint's line runs.</summary>
    public const float RowSpacing = 40;
    public const float LineHeight = 14;

    // A cell's reward sits in its middle; while the cell also reads "Claim" or its tick, the reward rises and narrows above it.
    private const float StateSize = 48;
    private const float PictureWithStateScale = 0.8f;
    private static readonly Vector2 PictureAlone = new(-8, 14);
    private static readonly Vector2 PictureWithState = new(-8, 30);

    /// <summary>How long a row's mark takes to fill.</summary>
    public const float FillSeconds = 0.18f;

    /// <summary>The pass's screen: the bar of the current checkpoint, the buy button and the scrolling track.</summary>
    public static MissionPassPopup Build()
    {
        MissionPassPopup? popup = null;
        var bar = ProgressBar(600, 70);
        var barCaption = Value("", TextKind.Counter, 300);
        var info = RoundButton("icons/info", ButtonStyle.Blue, () => popup?.OnInfoClicked()).Named("Info");
        // The gift stands where a complete checkpoint fills the bar to.
        var goal = Icon("icons/gift", 76).Named("Goal").At(Anchor.Center, -60 + (600 * (FullProgress - 0.5f)), -26);
        var header = Group("Header", barCaption.At(Anchor.Center, -60, 36), bar.Box.At(Anchor.Center, -60, -26), goal, info.Box.At(Anchor.Center, 340, 0))
            .Sized(TrackWidth - 60, 130);
        var buy = Button(ButtonStyle.Gold, () => popup?.OnBuyClicked(), 720, 130,
            Row(16, Icon(MissionPassHome.Icon, 84), Text("mp_activate", TextKind.Button, 540).Also(static label => (label.MinScale, label.Wraps) = (0.5f, false))))
            .Named("Activate");
        var active = Group("Active", Sliced("Golden", "kit/panel").Stretch().Tinted(Palette.Gold),
            Row(16, Icon("icons/crown", 84), Text("mp_active", TextKind.Heading, 540).Also(static label => (label.MinScale, label.Wraps) = (0.5f, false))))
            .Sized(720, 120);
        var view = new RectNode("Track").Sized(TrackWidth, TrackHeight).Having(new ClipRect());
        var content = new RectNode("Content", view).Across(Anchor.Top, 0);
        content.Add(new ColumnLayout { Spacing = RowSpacing, FitsHeight = true, Padding = new Insets(0, 10, 0, 10) });
        var scroll = view.Add(new ScrollView(content));
        var parts = VNKGameEvent.EventPopupShell.Build("mp_title", MissionPassHome.Icon, () => popup?.OnCloseClicked(), header, buy.Box, active, view);
        popup = parts.Screen.Add(new MissionPassPopup
        {
            _parts = parts,
            _bar = bar,
            _barCaption = barCaption,
            _buy = buy,
            _active = active,
            _track = content,
            _scroll = scroll,
            _message = parts.Screen.Add(new MissionPassMessage()),
        });
        return popup;
    }

    /// <summary>A reward cell: the reward's picture and amount on a tile, with its state over it.</summary>
    private static (Button Button, Label State, Image Lock) Cell(string name, bool vip, Action onClick)
    {
        var picture = new RectNode("Picture").Sized(CellWidth - 40, 86).At(Anchor.Center, PictureAlone.X, PictureAlone.Y);
        var state = Value("", TextKind.Button, CellWidth - 60)
            .Also(static label => (label.FontSize, label.MinScale, label.Wraps) = (StateSize, 0.5f, false)).At(Anchor.Center, 0, -46);
        var padlock = Icon("icons/padlock", 50).At(Anchor.Center, 122, 52);
        var inside = Group("Cell", picture, state, padlock).Sized(CellWidth - 40, CellHeight - 28);
        var button = Button(vip ? ButtonStyle.Gold : ButtonStyle.Blue, onClick, CellWidth, CellHeight, inside).Named(name);
        state.TextChanged += () =>
        {
            var alone = state.Characters.IsEmpty;
            (picture.AnchoredPosition, picture.UniformScale) = alone ? (PictureAlone, 1) : (PictureWithState, PictureWithStateScale);
        };
        return (button, state, padlock);
    }
}
