namespace VarnokLibs;

/// <summary>Gem and heart pack sizes of the project template; nothing in the game reads them.</summary>
public static class StoreConfig
{
    public static readonly int GEM_PACK_00 = 50;
    public static readonly int GEM_PACK_01 = 500;
    public static readonly int GEM_PACK_02 = 1200;
    public static readonly int GEM_PACK_03 = 5000;
    public static readonly int HEART_PACK_00 = 1;
    public static readonly int HEART_PACK_01 = 10;
    public static readonly int HEART_PACK_02 = 25;
    public static readonly int HEART_PACK_03 = 50;
}
