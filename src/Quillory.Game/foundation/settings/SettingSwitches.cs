namespace Quillory.Foundation;

/// <summary>The player's three switches, flipped the same way by every screen that offers them.</summary>
public static class SettingSwitches
{
    public static void FlipSound() => GameData.SetIsSound(!GameData.GetIsSound());

    /// <summary>The music stops or goes on at once.</summary>
    public static void FlipMusic()
    {
        var on = !GameData.GetIsMusic();
        GameData.SetIsMusic(on);
        if (on)
        {
            AudioSystem.ResumeMusic();
        }
        else
        {
            AudioSystem.PauseMusic();
        }
    }

    /// <summary>Turning vibration on lets the player feel it once.</summary>
    public static void FlipVibration()
    {
        var on = !GameData.GetIsVibrate();
        GameData.SetIsViBrate(on);
        if (on)
        {
            VibrateManager.instance.Haptic_LightImpact();
        }
    }
}
