namespace Quillory.LevelFlow.PreLevel;

/// <summary>One goal slot of the level intro: its card pops in later, with the goal's icon and count.</summary>
public sealed class IntroItem(RectNode slot, Image face, Image sdfImage, Label goalCountTMP)
{
    public RectNode Slot => slot;

    /// <summary>The slot's first child, the part that pops in.</summary>
    public Image Face => face;

    public Image Icon => sdfImage;

    public Label Count => goalCountTMP;

    public bool IsShown => slot.Active;

    public void Fill(Sprite? icon, string count)
    {
        sdfImage.Sprite = null;
        sdfImage.Fit = ImageFit.Contain;
        sdfImage.Sprite = icon;
        goalCountTMP.Text = count;
        slot.Active = true;
        face.Box.Active = false;
    }

    public void Reset()
    {
        Tweens.Kill(face.Box);
        face.Box.UniformScale = 1;
        sdfImage.Sprite = null;
        slot.Active = false;
    }
}
