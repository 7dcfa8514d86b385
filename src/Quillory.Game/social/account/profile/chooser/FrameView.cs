/*
 * Builds the frame page when CatalogueView.Show first calls UpdateUI, giving each row a template
 * and OnClickItemFrame as its press handler. A press then passes that template on to the preview.
 */
namespace SocialServices.Demo.Advance;

/// <summary>The chooser's frames: one row for each frame of the catalogue, filled on the first showing.</summary>
public class FrameView(UIListViewCustom content, MainProfileManager? mainProfileManager, LayoutHelper? layout = null) : CatalogueView
{
    public ItemFrame? currentUIItem { get; private set; }

    public override void UpdateUI()
    {
        var frames = SSProfileSettings.I.Frames;
        for (var i = 0; i < frames.Count; i++)
        {
            content.addItem(new ItemFrameData { id = i, FrameTemplate = ProfileChooser.FrameTemplate(frames[i]), Onclick = OnClickItemFrame }, ProfileChooser.FrameRowId);
        }

        layout?.UpdateLayout(ProfileChooser.Lines(frames.Count));
    }

    public virtual void OnClickItemFrame(ItemFrame row)
    {
        Log.Info("OnClickItemFrame:" + row.Data?.id);
        currentUIItem = row;
        // The preview despawns its previous copy and spawns another from this template, so the row
        // keeps its own; a null template leaves the preview frameless.
        mainProfileManager?.UpdateFrame(row.Data?.FrameTemplate);
        AudioSystem.PlaySFX(ProfileChooser.PickSound);
    }
}
