/*
 * Builds the popup's tree and passes the pieces that change to StatePiggyBank, which sets fixed
 * texts once in SetupPiggy and the rest in Refresh. The button callbacks capture a local that is
 * filled last, so they must not run before Build returns.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class StatePiggyBank
{
    private const float BarWidth = 720;

    public static StatePiggyBank Build() => Construction.Run(() =>
    {
        StatePiggyBank? popup = null;
        var piggy = Puppet.Build("piggy");
        piggy.Box.UniformScale = 1.15f;
        var bar = ProgressBar(BarWidth, 66, "gold");
        // The texts and icons share the same two x positions, 0 and 720 / 2 - 40 = 320, so each
        // icon stays in line with its amount.
        var marks = Group("Marks",
            Label(out var minMark, TextKind.Caption, 160).Also(label => label.Wraps = false).At(0, 0),
            Label(out var maxMark, TextKind.Caption, 160).Also(label => label.Wraps = false).At(BarWidth / 2 - 40, 0),
            Icon("icons/padlock-open", 56).At(0, 56),
            Icon("icons/piggy-bank-open", 64).At(BarWidth / 2 - 40, 56)).Sized(BarWidth, 50);
        var buy = Button(ButtonStyle.Go, () => popup!.OnPiggyBoughtPiggyBank(), 600, 170,
            Row(20, Text("Break", TextKind.Button, 260).Also(label => label.Wraps = false),
                Label(out var price, TextKind.Button, 200).Also(label => label.Wraps = false)));
        GButton.On(buy);
        // Covers the buy button's whole area as its child. Refresh activates it exactly when the
        // bank cannot be bought, so a tap then raises the hint instead of starting a purchase.
        var fake = new RectNode("FakeButton").Stretch().Add(new TouchArea()).Box;
        var fakeButton = fake.Add(new Button());
        fakeButton.Clicked += () => popup!.OnFakeButtonClicked();
        buy.Box.With(fake);
        // SetupPiggy stores this place as the hint's rest position, and every play starts again
        // from it.
        var hint = Label(out var hintText, TextKind.Title, 820).Also(label => label.FontSize = 50).Floating().At(0, 130);
        var screen = Dialog("Piggy Bank", () => popup!.OnCloseClicked(),
            Group("Hero", Sunburst(560), piggy, Icon("icons/coins-large", 170).At(-200, -110)).Sized(560, 360),
            Row(16, Icon("icons/coin", 96), Label(out var quantity, TextKind.Heading, 300).Also(label =>
            {
                label.Wraps = false;
                label.FontSize = 76;
            })),
            Column(6, bar, marks),
            Label(out var content, TextKind.Body, 780).Also(label => label.Wraps = true),
            Group("Buy", buy, hint).Sized(600, 170));
        // Fade spans the whole dialog: OnExit takes it to 0, and OnEnter must restore 1 before the
        // popup is seen again.
        var root = PopupShell.Make("StatePiggyBank", new StatePiggyBank
        {
            ProgressImage = bar.Fill,
            IAPPiggyBank = buy,
            FakeButton = fake,
            InstructionRect = hint.Box,
            InstructionText = hintText,
            QuantityText = quantity,
            Content = content,
            MinMark = minMark,
            MaxMark = maxMark,
            PriceText = price,
            Piggy = piggy,
            Fade = screen.Add(new CanvasGroup()),
        }, screen);
        popup = root;
        return root;
    });
}
