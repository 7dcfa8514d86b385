/*
 * Builds the node tree of the unlock popup and connects Collect and the dialog's close to their
 * handlers. The labels, picture and light effects that change later go into a new
 * StateUnlockBooster, whose SetUpData fills them in for each booster.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Gameplay;

public sealed partial class StateUnlockBooster
{
    private const float Inner = 800;

    /// <summary>The booster's name on the ribbon, "New booster!", its picture in a burst of light with "x3" on it, what it does, Collect.</summary>
    public static StateUnlockBooster Build() => Construction.Run(() =>
    {
        // Captured by the handlers below while still null and assigned before Build returns, so no
        // press can come too early.
        StateUnlockBooster? popup = null;
        var flare = Group("Flare", Sunburst(600), BoosterLook.Sparkles(560, 360)).Stretch();
        var light = Icon("kit/glow", 420).Named("Light");
        // Wrapping is off to keep the short "x3" on one line.
        var amount = Label(out var amountText, TextKind.Title, 240).Also(static label => label.Wraps = false).At(Anchor.Center, 120, -110);
        var hero = Group("Hero", flare, light, Icon(out var icon, "icons/booster-growth", 320), amount).Sized(Inner, 440);
        var collect = Button(ButtonStyle.Go, () => popup!.OnCollectClicked(), 520, 170,
            Label(out var buttonText, TextKind.Button, 430).Also(static label => label.Wraps = false));
        // Closing this way only dismisses the popup; the unlock is recorded by Collect alone.
        var screen = Dialog("", () => popup!.OnCloseClicked(false),
            Text("New booster unlocked!", TextKind.Heading, Inner).Also(static label => label.Alignment = Anchor.Center),
            hero,
            Label(out var description, TextKind.Body, Inner).Also(static label => label.Alignment = Anchor.Center),
            collect);
        popup = PopupShell.Make("UnlockBooster", new StateUnlockBooster
        {
            title = PopupShell.Title(screen),
            amountToUnlock = amountText,
            description = description,
            btnTxt = buttonText,
            icon = icon,
            objectFlare = flare,
            objectLight = light.Box,
        }, screen);
        return popup;
    });
}
