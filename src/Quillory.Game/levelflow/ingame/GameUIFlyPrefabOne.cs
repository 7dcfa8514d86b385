/*
 * Holds one pooled fly icon: the template builds a square node whose image keeps the sprite's
 * proportions, and GameUIFlyEffect gives it a sprite before each flight.
 */
namespace Quillory.LevelFlow.InGame;

/// <summary>One icon of the fly effect.</summary>
public sealed class GameUIFlyPrefabOne : Component
{
    public const float Size = 110;

    public Image imageRef { get; set; } = null!;

    public static Template<GameUIFlyPrefabOne> Template { get; } = new("Fly Icon", () =>
    {
        var image = new RectNode("Fly Icon").Add(new Image { Fit = ImageFit.Contain }).Sized(Size);
        return image.Node.Add(new GameUIFlyPrefabOne { imageRef = image });
    });

    public void SetImageSprite(Sprite? sprite) => imageRef.Sprite = sprite;
}
