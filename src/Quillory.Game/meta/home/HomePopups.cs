namespace Quillory.Home;

/// <summary>Gives the popup manager the templates of the home's own popups.</summary>
public static class HomePopups
{
    public static void Register()
    {
        PopupResources.Add(PopupConfigs.Folder + "PopupWelcomeBackGift", StateWelcomeBackGift.Template);
        PopupResources.Add(PopupConfigs.Folder + "CrownRushDetail", StateCrownRushDetails.Template);
    }
}
