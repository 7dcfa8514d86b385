namespace Quillory.Config;

/// <summary>Two older remote keys that announced a new game of the studio, with their empty defaults; nothing reads them.</summary>
public static class FRCKeys
{
    public const string FBASE_NEWGAME = "NewGame";
    public const string FBASE_NEWGAME_GIF = "NewGameGif";

    public static readonly IReadOnlyDictionary<string, object> values = new Dictionary<string, object>
    {
        [FBASE_NEWGAME] = "",
        [FBASE_NEWGAME_GIF] = "",
    };
}
