namespace Quillory.Gameplay;

/// <summary>The kinds of staged upgrade.</summary>
public enum UpgradeType
{
    None = -1,
    Upgrade = 0,
    ZavaSize = 1,
    Timer = 2,
    Income = 3,
}
