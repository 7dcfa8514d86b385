using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Economy;

public sealed partial class GiftInGameplayIcon
{
    private const float Size = 140;

    /// <summary>A small card with the gift and its count below, hidden until a level places gifts.</summary>
    public static GiftInGameplayIcon Build(SceneObject parent)
    {
        var card = Card(Size, Size * 1.12f,
            Icon(out var gift, "icons/gift", Size * 0.72f).At(Anchor.Center, 0, 14),
            Label(out var count, TextKind.Amount, Size - 12, "0/0").Also(static label => label.Wraps = false).Across(Anchor.Bottom, 46, 6));
        card.Box.Named("Gift Counter").SetParent(parent);
        var icon = card.Node.Add(new GiftInGameplayIcon { collectIcon = gift, quantityText = count });
        icon.Node.Active = false;
        return icon;
    }
}
