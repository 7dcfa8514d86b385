namespace Quillory.Foundation;

/// <summary>Builds "mailto:" links whose subject and body are escaped so that any mail program reads them back exactly.</summary>
public static class MailLink
{
    public static string Build(string mailbox, string subject, string body) =>
        $"mailto:{mailbox}?subject={VarnokLibs.Utilities.MyEscapeURL(subject)}&body={VarnokLibs.Utilities.MyEscapeURL(body)}";

    /// <summary>A link with the typed text before the device block, the text cut by quarters until the link fits.</summary>
    public static string Shortened(string mailbox, string subject, string typed, string block, int longest)
    {
        var address = Build(mailbox, subject, typed + block);
        while (address.Length > longest && typed.Length > 0)
        {
            typed = typed[..(typed.Length * 3 / 4)];
            address = Build(mailbox, subject, typed + block);
        }

        return address;
    }
}
