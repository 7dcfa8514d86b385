namespace VNKGameEvent.WonderPark;

/// <summary>The hooks through which the park's season plugs its screens into the checkpoint track; an empty hook is skipped.</summary>
public static class CheckpointRewardActionImplement
{
    /// <summary>Input is blocked (true) while the track animates, and freed (false) after.</summary>
    public static Action<bool>? OnTogglePreventTouch { get; set; }

    /// <summary>A reward of the track was granted.</summary>
    public static Action? NotifyGetReward { get; set; }

    /// <summary>A new rung became current; its number counted from 1.</summary>
    public static Action<int>? OnTrackEventNewCheckpointProgress { get; set; }

    /// <summary>A filled rung's reward is shown; the track goes on when the callback runs.</summary>
    public static Action<VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward, Action>? RevealReward { get; set; }

    /// <summary>After a claim, the next filled rung is brought onto the boards; the track reveals it when the callback runs.</summary>
    public static Action<Action>? ShowNextReward { get; set; }

    public static Action? OnClickCheckpointRewardButton { get; set; }

    /// <summary>A revealed reward of the track was claimed.</summary>
    public static Action? PlayMusicOnClaimReward { get; set; }

    /// <summary>The last stage's reward was claimed: the whole track is done, and a win fanfare plays.</summary>
    public static Action? PlayMusicOnEndEvent { get; set; } = static () => AudioSystem.PlaySFX("Win_B", 0.7f);

    /// <summary>The track's list is shown, with its opening chime.</summary>
    public static Action? PlayMusicOnShowCheckpointRewardPopup { get; set; } = static () => AudioSystem.PlaySFX("Achievement 2", 0.7f);

    public static Action? OnCloseCheckpointRewardPopup { get; set; }

    /// <summary>The track's list closed: the park's tutorial moves on when it waited for it.</summary>
    public static Action? OnTutorialCheckpointClosed { get; set; }

    /// <summary>The level being played, for the collectables drawn per level.</summary>
    public static Func<int>? GetCurrentLevel { get; set; } = WonderParkLevelCheat.GetEffectiveDisplayLevel;

    /// <summary>The picture the level-quit warning shows for the collectables at stake; none while the track is not valid.</summary>
    public static Action<string?>? SetWillLoseObjectIcon { get; set; }

    /// <summary>Where the level-quit warning places that picture; zero while the track is not valid.</summary>
    public static Action<Vector2>? SetWillLoseObjectPosition { get; set; }

    /// <summary>The collectables gathered in the level so far, which a quit would lose.</summary>
    public static Action<int>? NotifyWillLoseObject { get; set; }
}
