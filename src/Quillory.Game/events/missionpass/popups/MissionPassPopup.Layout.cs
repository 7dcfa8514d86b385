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

    /// <summary>The pass's screen: the bar of the current checkpoint, the buy button, the scrolling track and its panels.</summary>
    public static MissionPassPopup Build()
    {
        MissionPassPopup? popup = null;
        var bar = ProgressBar(560, 70);
        var barCaption = Value("", TextKind.Counter, 260);
        var info = RoundButton("icons/info", ButtonStyle.Blue, () => popup?.OnInfoClicked()).Named("Info");
        var header = Row(24, Column(6, barCaption, bar.Box), info.Box).Named("Header");
        var buy = Button(ButtonStyle.Gold, () => popup?.OnBuyClicked(), 620, 130,
            Row(16, Icon(MissionPassHome.Icon, 84), Text("mp_activate", TextKind.Button, 440).Also(static label => label.MinScale = 0.5f)))
            .Named("Activate");
        var active = Group("Active", Sliced("Golden", "kit/panel").Stretch().Tinted(Palette.Gold),
            Row(16, Icon("icons/crown", 84), Text("mp_active", TextKind.Heading, 460))).Sized(620, 120);
        var view = new RectNode("Track").Sized(TrackWidth, TrackHeight).Having(new ClipRect());
        var content = new RectNode("Content", view).Across(Anchor.Top, 0);
        content.Add(new ColumnLayout { Spacing = 18, FitsHeight = true, Padding = new Insets(0, 10, 0, 10) });
        var scroll = view.Add(new ScrollView(content));
        var parts = VNKGameEvent.EventPopupShell.Build("mp_title", MissionPassHome.Icon, () => popup?.OnCloseClicked(), header, buy.Box, active, view);
        var panels = new RectNode("Panels").Stretch();
        parts.Screen.With(panels);
        popup = parts.Screen.Add(new MissionPassPopup
        {
            _parts = parts,
            _bar = bar,
            _barCaption = barCaption,
            _buy = buy,
            _active = active,
            _track = content,
            _scroll = scroll,
            _panels = panels,
        });
        return popup;
    }

    /// <summary>A reward cell: the reward's picture and amount on a tile, with its state over it.</summary>
    private static (Button Button, Label State, Image Lock) Cell(string name, bool vip, Action onClick)
    {
        var tile = Sliced("Tile", "kit/panel").Stretch();
        if (vip)
        {
            tile.Tinted(Palette.Gold);
        }

        var picture = new RectNode("Picture").Sized(CellWidth, CellHeight);
        var state = Value("", TextKind.Button, CellWidth - 20).At(Anchor.Bottom, 0, 26);
        var padlock = Icon("icons/padlock", 64).At(Anchor.TopRight, -10, -10);
        var button = Button(vip ? ButtonStyle.Gold : ButtonStyle.Blue, onClick, CellWidth, CellHeight, tile, picture, state, padlock).Named(name);
        return (button, state, padlock);
    }
}
