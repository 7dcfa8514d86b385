using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow.Leaving;

public sealed partial class StatePause
{
    private const float Inner = 800;

    // The switches stand as a block of their own, with more room below it than between them, so that the last one keeps
    // clear of the buttons.
    private const float SwitchRowHeight = 110;
    private const float SwitchSpacing = 12;
    private const float BelowSwitches = 30;

    // The buttons' bevels reach past their boxes, so the two rows of them stand further apart than the dialog's spacing.
    private const float ButtonSpacing = 50;

    /// <summary>A pause sign before a turning light, the three switches, the two ways out, Resume, and a rating link.</summary>
    public static StatePause Build() => Construction.Run(() =>
    {
        var popup = new StatePause();
        var hero = Group("Hero", Sunburst(400), Icon("icons/pause", 200)).Sized(Inner, 230);
        var sound = SwitchRow("icons/sound-on", "Sound", true, _ => popup.OnSoundClicked());
        var music = SwitchRow("icons/music-on", "Music", true, _ => popup.OnMusicClicked());
        var vibrate = SwitchRow("icons/vibration-on", "Vibration", true, _ => popup.OnVibrateClicked());
        var switches = Column(SwitchSpacing, Tall(sound), Tall(music), Tall(vibrate)).Named("Switches");
        var leave = Row(30, Button("Restart", ButtonStyle.Blue, popup.OnRestartClicked, 370), Button("Quit", ButtonStyle.Danger, popup.OnQuitClicked, 370));
        var rate = Button(ButtonStyle.Cream, popup.OnRatingClicked, 420, 120,
            Row(12, Icon("icons/star", 70), Text("Rate us", TextKind.Heading, 280).Also(static label => label.Wraps = false)));
        var dialog = Dialog("Paused", popup.OnCloseClicked, hero, switches, Gap(BelowSwitches),
            Column(ButtonSpacing, leave, Button("Resume", ButtonStyle.Go, popup.OnCloseClicked)), rate);
        var root = new RectNode("Pause").Stretch().With(dialog);
        root.Add(new CanvasLayer());
        var fade = root.Add(new CanvasGroup());
        (popup.moveablePanel, popup.background, popup.canvasGroup) = (dialog.Find("Window")!.Get<Image>()!.Box, dialog.Find("Backdrop")!.Get<Image>(), fade);
        (popup.musicBtn, popup.soundSwitch, popup.musicSwitch, popup.vibrateSwitch) =
            (music, sound.GetInChildren<Toggle>()!, music.GetInChildren<Toggle>()!, vibrate.GetInChildren<Toggle>()!);
        return root.Add(popup);
    });

    private static RectNode Tall(RectNode row) => row.Also(static each => each.Height = SwitchRowHeight);
}
