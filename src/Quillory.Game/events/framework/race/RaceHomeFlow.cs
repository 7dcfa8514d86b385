using QLR.HomeUI;

namespace VNKGameEvent.Tournament;

/// <summary>
/// What a race does at home after a won level, the same for every race: a joined player sees the points fly into its button,
/// one who saw the join screen is joined for them, and the race's own popup shows by itself when it may.
/// </summary>
public sealed class RaceHomeFlow(TourType type, Func<ITourGameEvent?> race)
{
    private readonly TournamentAutoShowCustom autoShow = new(type);

    /// <summary>Marks what the next home entry owes the race after a won level above its unlock level.</summary>
    public void OnWinCredit(WinCredit credit)
    {
        if (race() is not { } current || current.GetConfigFileRemote() is not { } config || config.LevelUnlock >= credit.DisplayLevel)
        {
            return;
        }

        if (current.IsHasJoinRace())
        {
            autoShow.IsNeedButtonAnimAfterWin = true;
        }
        else if (current.IsHasShowJoinScene())
        {
            autoShow.IsNeedJoinAfterWin = true;
        }
    }

    /// <summary>On a home entry, joins the player whose win promised it.</summary>
    public void AutoJoin()
    {
        if (!autoShow.IsNeedJoinAfterWin)
        {
            return;
        }

        Log.Guard(() => race()?.AutoJoinEvent());
    }

    /// <summary>The home row that flies a won level's points into the race's button.</summary>
    public void CheckAddQueue_Increase(HomeQueue queue)
    {
        if (!autoShow.IsNeedButtonAnimAfterWin)
        {
            return;
        }

        autoShow.IsNeedButtonAnimAfterWin = false;
        var level = GameData.GetCurrentDisplayLevel();
        var multiplier = GameData.GetMultiplierTagEffectAtLevel(level);
        var difficulty = GameData.GetMultiplierTagEffectAtLevel_TagDifficulty(level);
        queue.Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, static () => false,
            () => race()?.CurrentButton?.OnPlayAnimIncreaseTour(multiplier, difficulty), static () => { });
        queue.AddPlusAnimationTime(0.2f);
    }

    /// <summary>The home row that shows the race's popup by itself, or joins the player a win promised it to.</summary>
    public void CheckAddQueue_AutoShow(HomeQueue queue)
    {
        if (race() is not { } current || current.GetConfigFileRemote() is not { } config || GameData.GetCurrentDisplayLevel() < config.LevelUnlock)
        {
            return;
        }

        var autoJoin = autoShow.IsNeedJoinAfterWin;
        if (!autoJoin && !autoShow.AbleToShowAutoPopup(current))
        {
            return;
        }

        autoShow.IsNeedJoinAfterWin = false;
        var showing = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => showing, () =>
        {
            showing = true;
            OnAutoShow(() => showing = false, autoJoin);
            if (autoJoin)
            {
                Tweens.After(0.1f, () => showing = false).SetUnscaled();
            }
        }, () => showing = false);
    }

    /// <summary>Shows the race's popup as its auto-show does; <paramref name="done"/> runs at once without a race.</summary>
    public void OnAutoShow(Action done, bool autoJoin)
    {
        if (race() is not { } current)
        {
            done();
            return;
        }

        autoShow.OnAutoShowTournament(current, done, autoJoin);
    }
}
