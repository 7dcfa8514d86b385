/*
 * Stands in for a customer-support service by showing fixed text on sheets. Install must come
 * first, as both screens go through Show, which does nothing until then. Logins and opened pages
 * are noted in the event journal.
 */
namespace Quillory.Platform.Prompts;

/// <summary>The customer-support service. Its screens take the focus from the game while they are open.</summary>
public interface ISupport
{
    /// <summary>Until this is called the screens do not open.</summary>
    void Install(string appId, string domain);

    void Login(IReadOnlyDictionary<string, string> user);

    void ShowFaqs();

    void ShowConversation();
}

/// <summary>Support pages on a sheet.</summary>
internal sealed class LocalSupport(EventJournal journal) : ISupport
{
    private const string Answers =
        "How do I play?\nDrag to steer the hole, and swallow what the goal cards show before the clock runs out.\n\n"
        + "Why will it not fit?\nSwallow small things first: the hole grows.\n\n"
        + "Are purchases real?\nNo. The store and the adverts are simulated.";

    private bool installed;

    public void Install(string appId, string domain) => installed = true;

    /// <summary>
    /// Journals only the names of the fields, joined by commas, and leaves their values out. It
    /// works without Install.
    /// </summary>
    public void Login(IReadOnlyDictionary<string, string> user) =>
        journal.Record(LocalDevice.Channel, "support_login", ("fields", string.Join(',', user.Keys)));

    public void ShowFaqs() => Show("Help", Answers);

    public void ShowConversation() => Show("Contact us", "A conversation with the support team would open here.");

    private void Show(string title, string text)
    {
        if (installed)
        {
            journal.Record(LocalDevice.Channel, "support", ("page", title));
            GameLoop.SetFocused(false);
            // The focus comes back only through this choice, so the sheet must keep one that calls
            // SetFocused(true).
            Sheets.Show(new Sheet(title, text, new SheetChoice("Close", () => GameLoop.SetFocused(true))));
        }
    }
}
