namespace Quillory.Gameplay;

/// <summary>The level's own part of the in-level screen: the goal-card bar, the score-target counter and the coin counter.</summary>
public static class LevelHud
{
    private const float BarTop = 190;

    /// <summary>How far down from the top the goal-card bar reaches.</summary>
    public const float BarBottom = BarTop + GoalCard.Height;
    private const float CoinsBelowBar = 40;
    private const float CoinsRight = 30;

    /// <summary>The area where the compass shows its arrows and markers.</summary>
    public static RectNode? BoosterIndication { get; private set; }

    /// <summary>Lays the three out at the top of a canvas of their own, over the area of the compass's arrows.</summary>
    public static CanvasLayer Build(int sortOrder = 0)
    {
        var layer = CanvasLayer.CreateRoot("Level Interface", sortOrder);
        BoosterIndication = new RectNode("Booster Indication", layer.Node).Stretch();
        var cards = CardController.Build();
        cards.Box.Under(layer).At(Anchor.Top, 0, -BarTop - GoalCard.Height / 2);
        var special = GoalSpecialLevel.Build();
        special.Box.Under(layer).At(Anchor.Top, 0, -BarTop - GoalCard.Height / 2);
        special.Hide();
        PlayFrame.AddTopBar(cards.Box);
        PlayFrame.AddTopBar(special.Box);
        var coins = InGameCollectedUI.Build();
        coins.Box.Under(layer).At(Anchor.TopRight, -CoinsRight - coins.Box.Width / 2, -BarTop - GoalCard.Height - CoinsBelowBar);
        coins.InitUI(Sprites.Get("icons/coin"));
        coins.Hide();
        return layer;
    }
}
