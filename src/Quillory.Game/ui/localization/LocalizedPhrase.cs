namespace VarnokLocalization;

/// <summary>Takes whatever is written to its label as a text id, so that a layout can be written in plain English.</summary>
public sealed class LocalizedPhrase : Component
{
    private Label label = null!;
    private string id = "";
    private string shown = "";
    private CoverWatch cover;

    protected override void OnCreated() => label = Node.Get<Label>()!;

    protected override void OnEnabled()
    {
        LocalizationManager.onLanguageChanged += Translate;
        Translate();
    }

    protected override void OnDisabled() => LocalizationManager.onLanguageChanged -= Translate;

    // A text written to it behind a level or a full screen is translated in the first frame that it shows.
    protected override void OnLateFrame()
    {
        if (cover.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        if (label.Text != shown)
        {
            Translate();
        }
    }

    private void Translate()
    {
        if (label.Text != shown)
        {
            id = label.Text;
        }

        // A label that has an item of its own is driven by that: it may be showing a player's name.
        if (id.Length > 0 && Node.Get<LocalizationItem>() is null)
        {
            label.Text = LocalizationUtil.GetText(id);
            label.Style = label.Style with { Font = LocalizationManager.Instance?.GetFont("") ?? label.Style.Font };
        }

        shown = label.Text;
    }
}
