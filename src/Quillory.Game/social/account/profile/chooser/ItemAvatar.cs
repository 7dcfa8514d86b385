namespace SocialServices.Demo.Advance;

/// <summary>What an avatar row of the chooser shows: its place in the catalogue, its picture and what a press does.</summary>
public sealed class ItemAvatarData
{
    public int id { get; init; }

    public Sprite? Picture { get; init; }

    public Action<ItemAvatar>? Onclick { get; init; }
}

/// <summary>A row of the avatar chooser: the picture and a mark while it is the one chosen.</summary>
public class ItemAvatar(Image imgAvatar, RectNode imgSelected) : UIListViewItem
{
    public ItemAvatarData? Data { get; private set; }

    public override void updateUI(object? data)
    {
        Data = data as ItemAvatarData;
        imgAvatar.Sprite = Data?.Picture;
        if (imgSelected.Active)
        {
            imgSelected.Active = false;
        }
    }

    public override void onClick()
    {
        Data?.Onclick?.Invoke(this);
        base.onClick();
    }

    public virtual void Selected() => imgSelected.Active = true;

    public virtual void UnSelected() => imgSelected.Active = false;
}
