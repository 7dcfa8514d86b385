namespace Quillory.UI;

/// <summary>A view with the identifier it serves.</summary>
public sealed record DictIDView(ViewID key, GameView<ViewID> value);
