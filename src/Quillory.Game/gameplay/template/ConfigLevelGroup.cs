namespace Varnok;

/// <summary>A group of levels named by their index and their unique id, as the level tools list them.</summary>
public sealed record ConfigLevelGroup(IReadOnlyList<LevelDefine> levels);

/// <summary>One level of a group.</summary>
public sealed record LevelDefine(int levelIndex, string levelUID);
