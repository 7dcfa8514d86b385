using Varnok;

namespace Quillory.Gameplay;

/// <summary>The level's floating texts: the score of an eaten prop, the coins of a coin prop, and energy.</summary>
public static class FloatingTextStyles
{
    public const string Income = "Income";
    public const string BonusIncome = "BonusIncome";
    public const string SpecialIncome = "SpecialIncome";

    private const float TextSize = 0.9f;

    /// <summary>The height of a floating text's line in world units, before the camera's scale.</summary>
    public const float LineHeight = TextSize;
    private const float IconSize = 1.1f;

    /// <summary>The width of the coin beside a coins' text, in world units, before the camera's scale.</summary>
    public const float IconWidth = IconSize;

    private static readonly TextStyle Look = new(TextSize, Color.White)
    {
        Weight = 0.02f,
        Outline = 0.12f,
        OutlineColor = Color.Hex("#2B2352"),
        Shadow = 0.07f,
    };

    public static List<FloatingTextCase> All() =>
    [
        new(Income, new(Income, () => Hit(Income, Look))),
        new(BonusIncome, new(BonusIncome, WithIcon)),
        new(SpecialIncome, new(SpecialIncome, () => Hit(SpecialIncome, Look with { Color = Color.Hex("#FFE03D") }, startScale: 2))),
    ];

    private static FloatingTextBaseBehaviour Hit(string name, TextStyle style, float startScale = 1.6f)
    {
        var node = new SceneObject(name);
        var text = node.Add(new TextRenderer { Style = style, OnTop = true, Order = 10 });
        return node.Add(new FloatingTextHitBehaviour { floatingText = text, startScale = startScale });
    }

    private static FloatingTextBaseBehaviour WithIcon()
    {
        var node = new SceneObject(BonusIncome);
        var text = new SceneObject("Text", node) { LocalPosition = new Vector3(0.3f, 0, 0) }
            .Add(new TextRenderer { Style = Look with { Color = Color.Hex("#FFE03D") }, OnTop = true, Order = 10 });
        var icon = new SceneObject("Icon", node) { LocalPosition = new Vector3(-0.9f, 0, 0) }
            .Add(new SpriteRenderer { Size = new Vector2(IconSize), OnTop = true, Order = 12 });
        return node.Add(new FloatingTextWithIconBehavior { floatingText = text, iconImage = icon });
    }
}
