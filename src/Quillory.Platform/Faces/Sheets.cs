/*
 * Turns a sheet into a modal with one button for each choice, which holds the game's frames until
 * a button or the back key closes it.
 */
namespace Quillory.Platform.Faces;

/// <summary>Draws a <see cref="Sheet"/> at the bottom of the screen until the player chooses.</summary>
internal static class Sheets
{
    private const float Width = 1000;

    public static void Show(Sheet sheet)
    {
        var modal = new Modal("Sheet", Color.Black.WithAlpha(0.55f));
        // Back counts as the last choice, so a sheet needs at least one. Close ignores a modal
        // that is already closed, so only one outcome is reported.
        modal.OnBack = () => modal.Close(sheet.Choices[^1].Chosen);
        modal.Add(Face.Card("Panel", Face.Paper).Sized(Width, 0).Dock(Anchor.Bottom, y: 40)
            .Having(new ColumnLayout { Padding = new Insets(56), Spacing = 24, StretchesChildren = true, FitsHeight = true })
            .With(
                Face.Tag("Simulated"),
                Face.Paragraph(sheet.Title, 64, Face.Ink),
                Face.Paragraph(sheet.Text, 40, Face.Muted),
                new RectNode("Gap").Sized(0, 8))
            .With(sheet.Choices.Select((choice, index) =>
                Face.Button(choice.Label, prominent: index == 0, () => modal.Close(choice.Chosen)))));
    }
}
