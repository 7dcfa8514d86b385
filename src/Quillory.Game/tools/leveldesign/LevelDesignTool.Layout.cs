/*
 * Builds the tool's canvas and fills the fields the rest of the class works with: inputs, labels,
 * the list, the two pages and the busy indicator. OnCreated has to call Build first, because the
 * login manager it makes next takes the loading field assigned here. Both pages share one group
 * and ShowPage switches between them, while the e-mail and password fields stand outside it and so
 * serve uploading and browsing alike.
 */
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace R2O;

public sealed partial class LevelDesignTool
{
    private const int SortOrder = 960;
    private const float Width = 980;
    private const float RowWidth = 840;
    /// <summary>
    /// Seconds PlayNext waits before it closes the tool.
    /// </summary>
    private const float ViewDelay = 0.2f;

    /// <summary>
    /// Set by OnView and cleared by TakeLevelToPlay, so a viewed level is handed over once;
    /// LevelFirestore keeps its value after that.
    /// </summary>
    private static Level? pendingPlay;

    private CanvasLayer Build()
    {
        var root = CanvasLayer.CreateRoot("LevelDesignTool", SortOrder);
        root.Node.SetParent(Node);
        uploadPage = Column(22,
            Group("Hero", Sunburst(300), Icon("icons/pencil", 200)).Sized(300, 240),
            Text("design_upload_body", TextKind.Body, RowWidth),
            Field(out levelNameInput, "design_name_hint", RowWidth).Named("LevelNameField"),
            Button("design_upload", ButtonStyle.Go, OnClickUpload, 560)).Named("UploadPage");
        // The list is 5 * 152 = 760 high: PageSize rows of 140, the row height in
        // LevelFirestoreItemUI, plus the 12 given to its Column. Change these numbers together.
        browsePage = Column(18,
            Button("design_sign_in", ButtonStyle.Go, OnClickSignIn, 560, 130),
            Column(12).Named("LevelList").Into(out listContent).Also(list => list.Height = 5 * 152),
            Row(20,
                Small("design_previous", ButtonStyle.Blue, OnClickPrevious, 250).Named("PreviousPage"),
                Label(out pageText, TextKind.Heading, 260),
                Small("design_next", ButtonStyle.Blue, OnClickNext, 250).Named("NextPage"))).Named("BrowsePage");
        // While a request runs, the stretched image catches the pointer, so a press does not reach
        // the dialog and start a second request.
        var overlay = Group("Busy", Label(out var busyText, TextKind.Title, 600, "Loading").At(Anchor.Center)).Stretch();
        overlay.Add(new Image { Color = Palette.Dim, CatchesPointer = true });
        // The password field gives up 296 of the row, 280 for the register button and 16 for the
        // gap: 544 + 16 + 280 = 840.
        root.Box.With(
            Dialog("design_title", Close, Width,
                Row(14,
                    TabButton("design_tab_upload", () => ShowPage(upload: true), 300).Named("UploadTab"),
                    TabButton("design_tab_browse", () => ShowPage(upload: false), 300).Named("BrowseTab")),
                Field(out email, "design_email_hint", RowWidth).Named("EmailField"),
                Row(16, Field(out password, "design_password_hint", RowWidth - 296, masked: true).Named("PasswordField"),
                    Small("design_register", ButtonStyle.Cream, OnClickRegister, 280).Named("Register")),
                Label(out userText, TextKind.Caption, RowWidth),
                Group("Pages", uploadPage.Dock(Anchor.Top), browsePage.Dock(Anchor.Top)).Sized(RowWidth, 1040),
                Label(out var status, TextKind.Heading, RowWidth).Named("DesignStatus")),
            overlay);
        overlay.Active = false;
        loading = root.Node.Add(new R2OLoading(overlay, busyText, status));
        // The canvas starts hidden, and Open enables it; IsOpen reads this same flag.
        root.Enabled = false;
        return root;
    }
}
