/*
 * Makes one card of the browse list and passes its level's text or document id to the tool when a
 * button is pressed. Build wires the buttons and Setup then supplies the data and callbacks; until
 * Setup has run, a press does nothing. OnPage destroys the old rows and builds new ones for each
 * page it shows.
 */
using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace R2O;

/// <summary>One row of the designer's list: the level's name, and buttons to view and to delete it.</summary>
public sealed class LevelFirestoreItemUI : Component
{
    private const float RowHeight = 140;

    private Label levelName = null!;
    private Button deleteButton = null!;
    private string json = "";
    private string docId = "";
    private Action<string>? onView;
    private Action<string>? onDelete;

    public static Image Build(float width, out LevelFirestoreItemUI row)
    {
        var item = new LevelFirestoreItemUI();
        // The name gets what the buttons leave: at width 840 it is 380 wide, and with two buttons
        // of 190 and two gaps of 16 the row takes 792.
        var card = Card(width, RowHeight,
            Row(16,
                Label(out item.levelName, TextKind.Heading, width - 460).Also(label => (label.Alignment, label.Wraps) = (Anchor.Left, false)),
                Small("design_view", ButtonStyle.Go, item.View, 190).Named("ViewLevel"),
                Small("design_delete", ButtonStyle.Danger, item.Delete, 190).Into(out item.deleteButton)).At(Anchor.Center));
        card.Node.Add(item);
        row = item;
        return card;
    }

    public void Setup(string name, string levelJson, string documentId, Action<string> view, Action<string> delete)
    {
        levelName.Text = name;
        deleteButton.Box.Name = "Delete_" + name;
        json = levelJson;
        docId = documentId;
        onView = view;
        onDelete = delete;
    }

    private void View() => onView?.Invoke(json);

    private void Delete() => onDelete?.Invoke(docId);
}
