/*
 * Gives the ordinary level grass and the shared extras, leaving popups and level events to
 * GameModeBase.
 */
namespace Quillory.Gameplay;

/// <summary>The ordinary level, on grass.</summary>
public sealed class GModeNormal : GameModeBase
{
    public override GameModeType GameMode => GameModeType.Normal;

    public override MapTheme GetMapTheme() => MapTheme.Grass;

    public override void SpawnAdditionObject() => GameModeSpawns.SpawnLevelExtras();
}
