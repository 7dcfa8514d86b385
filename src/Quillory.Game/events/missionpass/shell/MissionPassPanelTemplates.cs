namespace MetaLayer.MissionPass;

/// <summary>The notice shown in place of the pass while the player's level is below the season's.</summary>
public sealed class MissionPassPopupNotEnoughLevel : Component
{
    public static MissionPassPopupNotEnoughLevel Build() => new RectNode("MissionPassPanelNotEnoughLevel").Stretch().Add(new MissionPassPopupNotEnoughLevel());

    public void OnEnter()
    {
        Box.SiblingIndex = int.MaxValue;
        MissionPassPanels.ShowNotEnoughLevel(Box, MissionPassPopupMainManager.Dismiss);
    }
}

/// <summary>The pass explained, over its main panel.</summary>
public sealed class MissionPassPanelInfo : Component
{
    public static MissionPassPanelInfo Build() => new RectNode("MissionPassPanelInfo").Stretch().Add(new MissionPassPanelInfo());

    public void OnEnter()
    {
        Box.SiblingIndex = int.MaxValue;
        MissionPassPanels.ShowInfo(Box);
    }
}

/// <summary>The premium pass for sale, over the main panel; closing it lets the main panel go on with what it held back.</summary>
public sealed class MissionPassPanelShop : Component
{
    public static MissionPassPanelShop Build() => new RectNode("MissionPassPanelShop").Stretch().Add(new MissionPassPanelShop());

    public void OnEnter(string? message)
    {
        Box.SiblingIndex = int.MaxValue;
        MissionPassPanels.ShowShop(Box, MissionPassPopupMainManager.OnCloseShop);
    }
}
