namespace Quillory.Gameplay;

/// <summary>A picture of a locked item that shows one of three things: a bomb, extra time or a battery.</summary>
public sealed class LockItemController : Component
{
    public Image? icon { get; set; }

    public Sprite? bombImg { get; set; }

    public Sprite? extraTimeImg { get; set; }

    public Sprite? batteryImg { get; set; }

    public void SetSprite(int index)
    {
        var picture = index switch
        {
            0 => bombImg,
            1 => extraTimeImg,
            2 => batteryImg,
            _ => null,
        };
        if (picture is not null && icon is not null)
        {
            icon.Sprite = picture;
        }
    }
}
