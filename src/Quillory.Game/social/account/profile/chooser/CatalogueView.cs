namespace SocialServices.Demo.Advance;

/// <summary>A chooser's page of one catalogue: its rows are filled once, on the page's first showing.</summary>
public abstract class CatalogueView : CustomViewCanvas
{
    public bool isUpdateUI { get; private set; }

    public override void Show()
    {
        if (!isUpdateUI)
        {
            isUpdateUI = true;
            UpdateUI();
        }

        base.Show();
    }

    /// <summary>Adds a row for each entry of the catalogue.</summary>
    public abstract void UpdateUI();
}
