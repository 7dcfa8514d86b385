/// <summary>The creatures eaten in the level being played: set on each catch, cleared at every level start and by the win's credit.</summary>
public static class ElementHuntScore
{
    public static int Score { get; set; }
}
