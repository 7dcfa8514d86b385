using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>The small picture of a goal that flies from the middle of the screen to its card.</summary>
public sealed class ItemSampleMoveTile : Component
{
    private const float Size = 120;

    public static Template<ItemSampleMoveTile> Template => field ??= new("ItemSampleMoveTile", () =>
    {
        var icon = new RectNode("ItemSampleMoveTile").Sized(Size).Add(new Image { Fit = ImageFit.Contain });
        return icon.Node.Add(new ItemSampleMoveTile { imgIcon = icon });
    });

    public Image imgIcon { get; set; } = null!;

    /// <summary>The tile's flight to a card, kept with the pooled tile from its first flight on.</summary>
    public EffectEatObjectAnimator.Flight? Flight { get; set; }

    private Tweener? fade;

    /// <summary>Bakes a picture at each sharpness that a tile shows it at, up to that many display pixels a unit of the tile.</summary>
    public static void Prepare(Sprite picture, float sharpness) => picture.Prepare(sharpness * Size / Math.Max(picture.Size.X, picture.Size.Y));

    public void SetIcon(Sprite picture) => imgIcon.Sprite = picture;

    /// <summary>Makes the fade-in's tween while the level is prepared, held until the tile's first flight plays it.</summary>
    public void PrepareEffect(float duration) => (fade ??= imgIcon.FadeTo(1, duration).SetTarget(imgIcon)).Pause();

    /// <summary>Fades the picture in from nothing.</summary>
    public void PlayEffect(float duration)
    {
        imgIcon.Alpha = 0;
        if (fade is { IsKilled: false } && fade.Duration == duration)
        {
            fade.Restart();
            return;
        }

        fade = imgIcon.FadeTo(1, duration).SetTarget(imgIcon);
    }
}
