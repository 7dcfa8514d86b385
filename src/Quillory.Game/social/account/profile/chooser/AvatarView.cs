/*
 * Builds the avatar page when CatalogueView.Show first calls UpdateUI, giving each row
 * OnClickItemAvatar as its press handler. A press then moves the mark to that row and sends its
 * picture to the preview.
 */
namespace SocialServices.Demo.Advance;

/// <summary>The chooser's avatars: one row for each avatar of the catalogue, filled on the first showing.</summary>
public class AvatarView(UIListViewCustom content, MainProfileManager? mainProfileManager, LayoutHelper? layout = null) : CatalogueView
{
    public ItemAvatar? currentUIItem { get; private set; }

    public override void UpdateUI()
    {
        var avatars = SSProfileSettings.I.Avatars;
        for (var i = 0; i < avatars.Count; i++)
        {
            content.addItem(new ItemAvatarData { id = i, Picture = avatars[i].Picture, Onclick = OnClickItemAvatar }, ProfileChooser.AvatarRowId);
        }

        layout?.UpdateLayout(ProfileChooser.Lines(avatars.Count));
    }

    public virtual void OnClickItemAvatar(ItemAvatar row)
    {
        Log.Info("OnClickItemAvatar:" + row.Data?.id);
        // Clearing the old mark before setting the new one keeps a row marked when it is pressed
        // twice.
        currentUIItem?.UnSelected();
        row.Selected();
        currentUIItem = row;
        mainProfileManager?.UpdateAvatar(row.Data?.Picture);
        AudioSystem.PlaySFX(ProfileChooser.PickSound);
    }
}
