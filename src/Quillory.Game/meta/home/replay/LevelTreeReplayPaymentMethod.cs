namespace Quillory.Home;

/// <summary>How an attempt at a replayed level is paid.</summary>
public enum LevelTreeReplayPaymentMethod
{
    Coin = 0,
    Heart = 1,
}
