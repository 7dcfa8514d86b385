namespace Quillory.UI.Kit;

/// <summary>One tab of a tab bar: the chosen one stands on a gold ground and shows its name.</summary>
public sealed class Tab(Image chosen, Image picture, Label name) : Button
{
    public Image Picture => picture;

    public Label NameText => name;

    public bool IsChosen
    {
        get => chosen.Box.Active;
        set
        {
            chosen.Box.Active = value;
            name.Box.Active = value;
        }
    }
}
