namespace Quillory.Gameplay;

/// <summary>A level that plays like the ordinary one on the theme of its own name.</summary>
public abstract class GModeThemed(GameModeType gameMode, MapTheme mapTheme) : GameModeBase
{
    public override GameModeType GameMode => gameMode;

    public override MapTheme GetMapTheme() => mapTheme;

    public override void SpawnAdditionObject() => GameModeSpawns.SpawnLevelExtras();
}

/// <summary>The ice level.</summary>
public sealed class GModeIce() : GModeThemed(GameModeType.Ice, MapTheme.Ice);

/// <summary>The desert level.</summary>
public sealed class GModeDesert() : GModeThemed(GameModeType.Desert, MapTheme.Desert);

/// <summary>The wood level.</summary>
public sealed class GModeWood() : GModeThemed(GameModeType.Wood, MapTheme.Wood);

/// <summary>The street level.</summary>
public sealed class GModeStreet() : GModeThemed(GameModeType.Street, MapTheme.Street);

/// <summary>The space level.</summary>
public sealed class GModeSpace() : GModeThemed(GameModeType.Space, MapTheme.Space);

/// <summary>The first Christmas level.</summary>
public sealed class GModeXmas() : GModeThemed(GameModeType.Xmas, MapTheme.Xmas);

/// <summary>The second Christmas level.</summary>
public sealed class GModeXmas2() : GModeThemed(GameModeType.Xmas2, MapTheme.Xmas2);

/// <summary>The first Valentine's level.</summary>
public sealed class GModeValentine1() : GModeThemed(GameModeType.Valentine1, MapTheme.Valentine1);

/// <summary>The second Valentine's level.</summary>
public sealed class GModeValentine2() : GModeThemed(GameModeType.Valentine2, MapTheme.Valentine2);

/// <summary>The first Easter level.</summary>
public sealed class GModeEaster() : GModeThemed(GameModeType.Easter, MapTheme.Easter);

/// <summary>The second Easter level.</summary>
public sealed class GModeEaster2() : GModeThemed(GameModeType.Easter2, MapTheme.Easter2);

/// <summary>A level of one of the visual themes, Sand to Travel, each on the theme of its name.</summary>
public sealed class GModeVisualTheme(GameModeType gameMode, MapTheme mapTheme) : GModeThemed(gameMode, mapTheme)
{
    public GameModeType gameMode => GameMode;

    public MapTheme mapTheme => GetMapTheme();
}
