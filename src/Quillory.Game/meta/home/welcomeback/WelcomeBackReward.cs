namespace Quillory.Home;

/// <summary>One tile of the welcome-back gift: unlimited lives, lightning or extra time, with its minutes.</summary>
public sealed class WelcomeBackReward : Component
{
    public const string LightningMinute = "LightningMinute";
    public const string ExtraTimeMinute = "ExtraTimeMinute";
    public const string HeartTime = "HeartTime";

    public required string boosterName { get; init; }

    public bool IsUse { get; set; }

    public required Label amountText { get; init; }

    public CanvasParticles? particleImage { get; init; }

    /// <summary>The picture, which bobs while the gift shows.</summary>
    public RectNode? icon { get; init; }
}
