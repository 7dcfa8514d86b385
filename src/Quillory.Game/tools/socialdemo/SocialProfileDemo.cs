/*
 * Build fills the fields of a page its caller has created, so it has to run before UpdateInfo,
 * Save or the country button touches them. UpdateInfo copies the loaded user document into the
 * controls, and Save sends the controls' values back through UserManager. The chosen country lives
 * in selected, and Select changes it together with its label.
 */
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>The bench's profile page: the display name and country of the user document, saved back, and account deletion.</summary>
public sealed class SocialProfileDemo : Component
{
    /// <summary>
    /// The order is the one the button cycles through, and the first entry is the choice before a
    /// document is loaded.
    /// </summary>
    private static readonly string[] Countries = ["VN", "JP", "KR", "US", "GB", "DE", "FR", "BR"];

    private TextField nameField = null!;
    private Label countryText = null!;
    private int selected;

    public string SelectedCountry => Countries[selected];

    public static RectNode Build(SocialProfileDemo page, float width)
    {
        var root = Column(22,
            Text("bench_profile_body", TextKind.Body, width),
            Field(out page.nameField, "bench_name_hint", width).Named("BenchNameField"),
            Row(20, Label(out page.countryText, TextKind.Heading, 300, Countries[0]),
                Small("bench_country_next", ButtonStyle.Blue, page.NextCountry, 380).Named("BenchCountry")),
            Button("bench_save", ButtonStyle.Go, page.Save, 480, 130),
            Small("bench_delete_account", ButtonStyle.Danger, page.DeleteAccount, 480)).Named("ProfilePage");
        root.Add(page);
        return root;
    }

    /// <summary>Fills the page from the loaded user document; a country no option names leaves the choice as it was.</summary>
    public void UpdateInfo()
    {
        var document = UserManager.instance?.CurrentUser;
        // Without a document or a name the field is emptied, while the country below keeps its
        // choice.
        nameField.Value = document?.GetValueOrDefault("displayName") as string ?? "";
        var country = document?.GetValueOrDefault("country") as string ?? "";
        var index = Array.IndexOf(Countries, country);
        if (index >= 0)
        {
            Select(index);
        }
    }

    public void Save() => UserManager.instance?.UpdateProfile(
        new Dictionary<string, object?> { ["displayName"] = nameField.Value, ["country"] = SelectedCountry, ["avatar"] = "facebook" },
        saved => Logger.Log(saved ? "Update info success" : "Update info failed"));

    public void DeleteAccount() => UserManager.instance?.DeleteAccount();

    /// <summary>
    /// The remainder wraps the last option to the first: from BR at index 7, (7 + 1) % 8 gives 0,
    /// which is VN.
    /// </summary>
    private void NextCountry() => Select((selected + 1) % Countries.Length);

    private void Select(int index)
    {
        selected = index;
        countryText.Text = Countries[index];
    }
}
