namespace SocialServices.Demo.Advance;

/// <summary>Remembers the player's first press on an avatar of the profile editor, and tells whoever waits for it.</summary>
public static class ORV_ProfileSelectableBtn
{
    public static event Action? OnProfileAvatarFirstSelect;

    public static void OnClickBtn()
    {
        if (GameData.IsFinishFirstSelectAvaProfileTutorial())
        {
            return;
        }

        GameData.SetFirstSelectAvaProfileTutorial(true);
        OnProfileAvatarFirstSelect?.Invoke();
    }
}
