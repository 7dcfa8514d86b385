namespace Quillory.Platform.Faces;

/// <summary>Puts sheets in front of the game, one at a time.</summary>
internal static class Sheets
{
    // TODO(platform): draw the sheet and wait for the player.
    public static void Show(Sheet sheet) => Replies.Soon(sheet.Choices[0].Chosen);
}
