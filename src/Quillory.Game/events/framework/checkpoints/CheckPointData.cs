namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>One rung as a configuration gives it: its label, the objects it needs, and its reward's quantity and short name.</summary>
public sealed class CheckPointData
{
    public int name { get; set; }

    public int mission { get; set; }

    public int reward { get; set; }

    public string type { get; set; } = "";
}
