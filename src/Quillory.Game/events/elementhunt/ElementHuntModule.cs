using QLR.HomeUI;
using Quillory.Events.ElementHunt;
using Quillory.LevelFlow.Spawning;

namespace VNKGameEvent.Tournament;

/// <summary>How the creature hunt joins the game: its race, button, goal, home rows, the creatures in levels, the counter and the warnings.</summary>
public sealed class ElementHuntModule : IEventModule
{
    /// <summary>The hunt's unlock level as shipped, which holds until a configuration of the catalogue is chosen.</summary>
    public const int UnlockLevel = 60;
    public const string Icon = "icons/frost-crawler";
    private const int LossOrder = 11;

    private static readonly TournamentAutoShowCustom AutoShow = new(TourType.ElementHunt);

    private static ElementHuntGameEvent? Hunt => TourEventDataManager.ElementHunt;

    public void Register(EventRegistry events)
    {
        var look = RaceLook.Of(TourType.ElementHunt);
        var popup = EventTemplates.VariantPath("ElementHunt/Default", "ElementHuntPopup");
        events.Templates.Register(popup, () =>
        {
            var built = TournamentPopup.Build(look);
            built.Node.Add(new FrostPopupSoundEffect());
            return built;
        });
        events.Templates.Require(popup);
        foreach (var (name, build) in TournamentModule.SideElements(TourType.ElementHunt))
        {
            var path = EventTemplates.VariantPath("ElementHunt/Default", "ElementHunt" + name);
            events.Templates.Register(path, build);
            events.Templates.Require(path);
        }

        events.Event<ElementHuntGameEvent>()
            .Feature(new EventFeature(GameFeatureWithLock.ElementHunt, ProgressionGoalFeatureId.ElementHunt,
                static () => Hunt?.GetConfigFileRemote()?.LevelUnlock ?? UnlockLevel, UnlockLevel)
            {
                IsActive = static () => Hunt?.GetConfigFileRemote() is not null,
                IsJoined = static () => Hunt?.IsHasJoinRace() == true,
                Introduce = static done => OnAutoShowElementHunt(done, false),
            })
            .HomeButton(GameFeatureWithLock.ElementHunt, ProvideLevelUnlock.Side.Left,
                static () => ElementFrostButton.Build(static () => Hunt))
            .HomeRow(12, "CheckAddQueue_ElementHuntIncrease", CheckAddQueue_ElementHuntIncrease, HomeRowGate.Direct)
            .HomeRow(37, "CheckAddQueue_ElementHunt", CheckAddQueue_ElementHunt, HomeRowGate.Gated, ProgressionGoalFeatureId.ElementHunt)
            .OnHomeEnter(static _ => AutoJoinElementHunt())
            .WinCredit(OnWinCredit)
            .Level(new EventLevelHooks
            {
                Start = ElementHuntLevel.OnStartLevel,
                Won = ElementHuntLevel.OnEndLevel,
                Lost = ElementHuntLevel.OnEndLevel,
                Quit = static run =>
                {
                    ElementHuntLevel.OnEndLevel(run);
                    Hunt?.ResetWinStreak();
                },
            })
            .AbandonedLevel(static () => ElementHuntGameEvent.ResetStoredWinStreak(ElementHuntGameEvent.ElementPreFix))
            .LossScreen("element", static () => Hunt?.ShowMultiplierLost() == true, static box => TourMultiplierLostManager.Attach(box, TourType.ElementHunt))
            .LossBanner(static (width, height) => TournamentBannerManager.Build(TourType.ElementHunt, width, height))
            .LossWarning(LossOrder, "hunt_title", Icon, ElementHuntLevel.LossAmount, static () => Hunt?.GetCurrentIdIcon(false));
        LevelActors.CountChanged += static count => ElementHuntScore.Score = count;
        LevelActors.Caught += ElementHuntLevel.FlyIcon;
    }

    /// <summary>After a won level: a joined player sees the catches fly in; one who saw the join screen is joined for them.</summary>
    private static void OnWinCredit(WinCredit credit)
    {
        if (Hunt?.GetConfigFileRemote() is not { } config || config.LevelUnlock >= credit.DisplayLevel)
        {
            return;
        }

        if (Hunt.IsHasJoinRace())
        {
            AutoShow.IsNeedButtonAnimAfterWin = true;
        }
        else if (Hunt.IsHasShowJoinScene())
        {
            AutoShow.IsNeedJoinAfterWin = true;
        }
    }

    private static void AutoJoinElementHunt()
    {
        if (!AutoShow.IsNeedJoinAfterWin)
        {
            return;
        }

        Log.Guard(() => Hunt?.AutoJoinEvent());
    }

    private static void CheckAddQueue_ElementHuntIncrease(HomeQueue queue)
    {
        if (!AutoShow.IsNeedButtonAnimAfterWin)
        {
            return;
        }

        AutoShow.IsNeedButtonAnimAfterWin = false;
        var level = GameData.GetCurrentDisplayLevel();
        var multiplier = GameData.GetMultiplierTagEffectAtLevel(level);
        var difficulty = GameData.GetMultiplierTagEffectAtLevel_TagDifficulty(level);
        queue.Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, static () => false, () => Hunt?.CurrentButton?.OnPlayAnimIncreaseTour(multiplier, difficulty),
            static () => { });
        queue.AddPlusAnimationTime(0.2f);
    }

    private static void CheckAddQueue_ElementHunt(HomeQueue queue)
    {
        if (Hunt is not { } hunt || hunt.GetConfigFileRemote() is not { } config || GameData.GetCurrentDisplayLevel() < config.LevelUnlock)
        {
            return;
        }

        var autoJoin = AutoShow.IsNeedJoinAfterWin;
        if (!autoJoin && !AutoShow.AbleToShowAutoPopup(hunt))
        {
            return;
        }

        AutoShow.IsNeedJoinAfterWin = false;
        var showing = false;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, () => showing, () =>
        {
            showing = true;
            OnAutoShowElementHunt(() => showing = false, autoJoin);
            if (autoJoin)
            {
                Tweens.After(0.1f, () => showing = false).SetUnscaled();
            }
        }, () => showing = false);
    }

    private static void OnAutoShowElementHunt(Action done, bool autoJoin)
    {
        if (Hunt is not { } hunt)
        {
            done();
            return;
        }

        AutoShow.OnAutoShowTournament(hunt, done, autoJoin);
    }
}
