namespace Quillory.UI.Kit;

public static partial class Kit
{
    private const float SwitchWidth = 160;
    private const float SwitchHeight = 88;
    private const float TabNameMargin = 12;

    /// <summary>An on-off switch whose knob slides to the green side when on.</summary>
    public static Toggle Switch(bool isOn, Action<bool> onToggled)
    {
        var track = new RectNode("Switch").Add(new Image(Sprites.Get("kit/toggle-off"))).Sized(SwitchWidth, SwitchHeight);
        track.CatchesPointer = true;
        var knob = new RectNode("Knob").Add(new Image(Sprites.Get("kit/toggle-knob"))).Sized(SwitchHeight - 6);
        track.With(knob);
        var toggle = track.Node.Add(new Toggle());
        track.Node.Add(new ButtonTapSound());
        toggle.Changed += on => ShowSwitch(track, knob, on);
        toggle.Toggled += onToggled;
        toggle.IsOn = isOn;
        ShowSwitch(track, knob, isOn);
        return toggle;
    }

    /// <summary>A row of a settings list: a picture, its name and a switch.</summary>
    public static RectNode SwitchRow(string icon, string nameId, bool isOn, Action<bool> onToggled, float width = 760) =>
        Row(
            24,
            Icon(icon, 96),
            Text(nameId, TextKind.Heading, width - 96 - SwitchWidth - 48).Also(label => label.Alignment = Anchor.Left),
            Switch(isOn, onToggled));

    /// <summary>A tab of the bar at the bottom of the home screens: its picture, and its name while chosen.</summary>
    public static Tab Tab(string icon, string nameId, Action onClick, float width = 216, float height = 200)
    {
        var root = new RectNode("Tab").Add(new TouchArea()).Sized(width, height);
        var chosen = new RectNode("Chosen").Add(new Image(Sprites.Get("kit/tab-chosen"))).Stretch(0, -20, 0, 0);
        var picture = Icon(icon, height * 0.62f).At(Anchor.Center, 0, height * 0.08f);
        // Kept clear of the gold ground's rounded outline, so a long name shrinks rather than touching it.
        var name = Text(nameId, TextKind.Counter, width).Also(FillOneLine).Across(Anchor.Bottom, 56, 8, TabNameMargin);
        root.With(chosen, picture, name);
        var tab = root.Node.Add(new Tab(chosen, picture, name));
        tab.Clicked += onClick;
        tab.IsChosen = false;
        return tab;
    }

    private static void ShowSwitch(Image track, Image knob, bool on)
    {
        track.Sprite = Sprites.Get(on ? "kit/toggle-on" : "kit/toggle-off");
        knob.Dock(on ? Anchor.Right : Anchor.Left, on ? -3 : 3);
    }
}
