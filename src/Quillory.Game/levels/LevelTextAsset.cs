namespace Quillory.Levels;

/// <summary>A text shipped with the game, such as a built-in routing table, under the name of its file.</summary>
public sealed record LevelTextAsset(string Name, string Text)
{
    private static int lastIdentity;

    /// <summary>Tells one loaded copy from another, as a changed table must be parsed again.</summary>
    public int Identity { get; } = Interlocked.Increment(ref lastIdentity);
}
