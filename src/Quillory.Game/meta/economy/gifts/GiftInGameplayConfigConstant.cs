namespace Quillory.Economy;

/// <summary>The remote text of the gifts placed in levels, which the remote configuration writes before it is loaded.</summary>
public static class GiftInGameplayConfigConstant
{
    public const string ConfigName = "GiftInGameplay";

    public const string DefaultValue = """{"enable":false,"levelUnlock":10,"giftCount":{"min":1,"max":3}}""";

    /// <summary>Null until the remote configuration has been fetched.</summary>
    public static string? FirebaseValue;
}
