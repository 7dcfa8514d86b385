namespace Quillory.Levels.Visuals;

/// <summary>The names of the hole's and the hole skins' sounds.</summary>
public static class SoundConstant
{
    public const string ZavaEatNormal = "Zava_Eat_Normal";
    public const string ZavaSkinCollect = "SkinZava_CollectSkin_1";
    public const string ZavaSkinPop = "SkinZava_Pop_1";
    public const string ZavaSkinRoll1 = "SkinZava_Roll_1";
    public const string ZavaSkinRoll2 = "SkinZava_Roll_2";
    public const string ZavaSkinSelect = "SkinZava_SelectSkin_1";
}

/// <summary>A list of sound names, which a developer tool fills.</summary>
public sealed class SoundData
{
    public List<string> List { get; } = [];
}
