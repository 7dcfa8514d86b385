using SocialServices.Demo.Advance.Event;

namespace QLR.TeamFeast;

/// <summary>The game's side of the team chest screens: the join event they raise, and whether the player's team takes part.</summary>
public static class TeamFeastHelper
{
    public const string MusicIdle = "QLR_TeamFeast_Music_1";
    public const string MusicFinish = "QLR_TeamFeast_Music_2";
    public const float MusicVolume = 0.6f;

    public static event Action? OnClickJoin;

    /// <summary>The music key the event's screens are playing, none while the home music plays.</summary>
    public static string? currentMusic { get; private set; }

    /// <summary>The player's current team holds the season's registration on this device.</summary>
    public static bool IsJoinedEvent() =>
        TeamChestManager.IsRegisterEvent() && TeamChestManager.guildIdCached.Length > 0
        && TeamChestManager.CurrentTeamId.Length > 0 && TeamChestManager.guildIdCached == TeamChestManager.CurrentTeamId;

    public static void InvokeJoinEvent() => OnClickJoin?.Invoke();

    /// <summary>The finished chest's music once the shown chest is open, the idle one before; the same piece is not restarted.</summary>
    public static void UpdateTeamFeastMusic(bool isChestFinished)
    {
        var key = isChestFinished ? MusicFinish : MusicIdle;
        if (key == currentMusic)
        {
            return;
        }

        currentMusic = key;
        AudioSystem.PlayMusicAtPopup(key, MusicVolume);
    }

    public static void PlayTeamFeastPopupMusic() => UpdateTeamFeastMusic(false);

    /// <summary>How long the slide into the team view takes when the event sends a player to find a team.</summary>
    public const float FindTeamSlideSeconds = 0.66f;

    public static void OnClickFindTeam() => ViewManager.Existing?.ChangeToView(ViewID.Guild, FindTeamSlideSeconds);

    public static void StopTeamFeastMusicAndRestoreHome()
    {
        currentMusic = null;
        AudioSystem.playMusicAtHome(true);
    }
}
