using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.LevelFlow;

/// <summary>The main button of a continue: its words, then either the price with its coin or "Free", and a hand that can press it.</summary>
public sealed record PayOrFreeButton(Button Face, Label Price, RectNode PayPart, RectNode FreePart, RectNode HintHolder, TapHint Hint)
{
    private const float CoinSize = 84;
    private const float CoinGap = 16;
    private const float FreeTagInset = 24;
    private const float FreeTagHeight = 104;

    public static PayOrFreeButton Build(string textId, Action onClick, float width = 600)
    {
        // The coin and the price share the price's room, so that the coin never reaches into the words beside it.
        var priceWidth = width * 0.44f;
        var priceRow = Row(CoinGap, Icon("icons/coin", CoinSize),
                Label(out var price, TextKind.Button, priceWidth - CoinSize - CoinGap).Also(static label => label.Wraps = false))
            .Named("Pay Clear Part");
        // "Free" stands on a gold tag that fills the price's room, as a price would, instead of floating apart from the words.
        var free = Sliced("Free Clear Part", "kit/button-gold").Sized(priceWidth - FreeTagInset, FreeTagHeight)
            .With(Text("Free", TextKind.Button, priceWidth - FreeTagInset - 30).Also(static label => label.Wraps = false).Stretch(12, 6, 12, 14));
        var button = Button(ButtonStyle.Go, onClick, width, 170,
            Row(24, Text(textId, TextKind.Button, width * 0.48f).Also(static label => label.Wraps = false),
                Group("Price", priceRow, free).Sized(priceWidth, 100)));
        var ring = new RectNode("Tap Fx").Sized(220).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/ring"))
        {
            Burst = 3,
            Colors = [Palette.White],
            Size = (60, 240),
            Speed = (0, 10),
            Life = (0.3f, 0.5f),
        }));
        var hand = Icon("icons/pointer", 140).Named("Hand").At(Anchor.BottomRight, -110, -40);
        var holder = Group("Tutorial Holder", ring.Box.At(Anchor.BottomRight, -110, 30), hand).Stretch().Floating();
        button.Box.With(holder);
        return new PayOrFreeButton(button, price, priceRow, free.Box, holder, new TapHint(hand.Box, ring));
    }
}
