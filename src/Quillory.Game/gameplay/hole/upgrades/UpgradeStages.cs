namespace Quillory.Gameplay;

/// <summary>One stage of an upgrade: its price and what shows it.</summary>
public abstract record BaseUpgradeStage(int price, CurrencyType currencyType = CurrencyType.Coin, Sprite? previewSprite = null)
{
    public int Price => price;

    public CurrencyType CurrencyType => currencyType;

    public Sprite? PreviewSprite => previewSprite;
}

/// <summary>A size of the hole: its radius, its speed in units a second, and how far the camera stands back.</summary>
public sealed record ZavaSizeUpgradeStage(int price, float zavaRadius, float maxSpeed, float cameraOffsetMultiplier = 1)
    : BaseUpgradeStage(price)
{
    public float ZavaRadius => zavaRadius;

    public float MaxSpeed => maxSpeed;

    public float CameraOffsetMultiplier => cameraOffsetMultiplier;
}

/// <summary>A stage of the template's level timer.</summary>
public sealed record TimerUpgradeStage(int price, int seconds) : BaseUpgradeStage(price)
{
    public float Seconds => seconds;
}

/// <summary>A stage of extra income.</summary>
public sealed record IncomeUpgradeStage(int price, int additionalIncome) : BaseUpgradeStage(price)
{
    public int AdditionalIncome => additionalIncome;
}
