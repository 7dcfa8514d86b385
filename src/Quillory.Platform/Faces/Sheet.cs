namespace Quillory.Platform.Faces;

/// <summary>A button of a sheet, and what follows from it once the sheet has closed.</summary>
internal sealed record SheetChoice(string Label, Action Chosen);

/// <summary>
/// A question that the device or a service puts to the player. The first choice is the expected one, the last the way out.
/// </summary>
internal sealed record Sheet(string Title, string Text, params SheetChoice[] Choices);
