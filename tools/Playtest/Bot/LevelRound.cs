using System.Globalization;
using _Project.Scripts._Manager;
using Quillory.Gameplay;
using Quillory.LevelFlow.Clock;

namespace Quillory.Playtest;

/// <summary>
/// One level played from the home view as a player would: the level's button, the pre-level popup's Play (no booster
/// chosen), the tutorials, gifts and adverts on the way passed by their own buttons, and the bot at the stick. It prints a
/// row (the props, the time used of the clock, the stars) and fails if the level is lost; told to retry, it prints the
/// loss instead, turns down the continues by their close buttons and starts the level again by the fail popup's Try Again,
/// this time with the boosters that the player has. Told to take the gifts, the bot steers for the gift boxes too. Given
/// an event level's title, it plays today's event level of the holiday challenge instead: from the challenge's button
/// beside Play, through the heart's Play and the event's pre-level popup, to the event's win popup.
/// </summary>
internal sealed class LevelRound(Machine machine, int number, bool retry = false, bool gifts = false, string? eventTitle = null)
{
    private const string EventButton = "HolidayChallengeButton";
    private const string EventPlay = "PlayEvent";

    /// <summary>How often a level is started in all when a loss is retried.</summary>
    public const int MostTries = 4;

    // The buttons that move a popup on without spending or skipping anything, in the order they are tried.
    private static readonly string[] Onwards = ["Got it!", "Tap to continue", "Tap to claim", "Continue", "Continue with Ads", "OK", "Claim", "Collect", "Later"];
    private static readonly string[] Lost = [nameof(PopupID.TimeUp), nameof(PopupID.Fail), nameof(PopupID.OutOfBox), nameof(PopupID.EventFailPopup)];

    private string WinPopup => eventTitle is null ? nameof(PopupID.Compliment) : nameof(PopupID.EventLevelComplete);

    private string Name => eventTitle is null ? $"level {number}" : $"event level {number}";
    private const string Advert = "Simulated advert";
    private const string HomePlayButton = "ButtonPlay";
    private const string HomeTab = "HomeTab";
    private const float LongestWayIn = 120;
    private const float LongestWayOut = 30;
    private const float IntroSeconds = 6;
    private const float QuietSeconds = 3;
    private const float PatienceSeconds = 1;

    // On a further try the hole grows at once, and when this much is left on the clock the freeze stops it and the magnet
    // pulls in what lies round the hole (never a bomb), as a player who lost the level before would.
    private const float LowClockSeconds = 20;
    private static readonly BoosterType[] FirstResorts = [BoosterType.Growth];
    private static readonly BoosterType[] LastResorts = [BoosterType.Freeze, BoosterType.Magnet];

    public void Play()
    {
        machine.RequireTouchable();
        for (var attempt = 1; ; attempt++)
        {
            Enter(spend: attempt > 1);
            if (PlayOut(spend: attempt > 1) is not { } loss)
            {
                return;
            }

            var message = $"{Name} was lost ({loss})";
            if (!retry || attempt == MostTries || eventTitle is not null)
            {
                throw new StepFailure(retry ? $"{message} {MostTries} times running" : message);
            }

            machine.Print($"{message}; trying again");
            GiveUp();
        }
    }

    /// <summary>
    /// From wherever the game is to the home view with nothing in front for a few seconds, by the buttons that move on (the
    /// chests that the home opens by itself included); or, told what to wait for, until it shows, so that a script can look
    /// at it.
    /// </summary>
    public void Home(Func<bool>? shows = null, string? awaited = null)
    {
        machine.RequireTouchable();
        var end = machine.Seconds + LongestWayIn;
        var quietSince = machine.Seconds;
        while (shows is not null || machine.Seconds - quietSince < QuietSeconds)
        {
            if (machine.Seconds > end)
            {
                throw new StepFailure(awaited is null ? $"the home view did not settle within {LongestWayIn} s" : $"{awaited} did not come within {LongestWayIn} s");
            }

            if (shows?.Invoke() == true)
            {
                return;
            }

            if (GameScreens.OpenPopups().Count > 0 || AdvertShows() || GameScreens.CurrentView() != nameof(ViewID.Home) || Busy())
            {
                if (LostPopup() is { } lost)
                {
                    throw new StepFailure($"a lost level ({lost}) stands in the way home");
                }

                MoveOn();
                quietSince = machine.Seconds;
            }
            else if (TapOnwards())
            {
                machine.Wait(PatienceSeconds);
                quietSince = machine.Seconds;
            }
            else
            {
                machine.Wait(PatienceSeconds);
            }
        }
    }

    /// <summary>
    /// The bot plays until the level is won, when it prints the row, or lost, when it answers what was lost and how. Told to
    /// spend, it uses the last resorts once the clock runs low.
    /// </summary>
    private string? PlayOut(bool spend)
    {
        var bot = new Autoplay(machine, seekGifts: gifts);
        var data = LevelController.LevelData ?? throw new StepFailure("no level is loaded");
        double played = 0;
        var resorted = !spend;
        if (spend)
        {
            UseBoosters(FirstResorts);
        }

        while (!GameScreens.IsOpen(WinPopup))
        {
            if (LostPopup() is { } lost)
            {
                return $"{lost} after {played:0.0} s: {GoalsLeft()} left; {bot.Describe()}";
            }

            if (GameScreens.OpenPopups().Count > 0 || AdvertShows())
            {
                MoveOn();
                continue;
            }

            var clock = Stage.Find<ClockController>();
            float? untilLow = !resorted && clock is { RemainTime: > LowClockSeconds } ? clock.RemainTime - LowClockSeconds : null;
            bot.Play(untilLow);
            played += bot.Played;
            if (!resorted && GameScreens.OpenPopups().Count == 0)
            {
                UseBoosters(LastResorts);
                resorted = true;
            }
            else if (GameScreens.OpenPopups().Count == 0)
            {
                // Nothing left that the bot would steer for: the level ends by itself, or it is stuck.
                machine.RunUntil(() => GameScreens.OpenPopups().Count > 0, IntroSeconds, $"the end of {Name}, with {GoalsLeft()} left,");
            }
        }

        // A gift swallowed with the last goal is offered before the win; one still flying to its counter when the win's popup
        // opens comes over it. It is passed first, so that the win stands in front.
        var win = WinPopup;
        Repeat(MoveOn, () => GameScreens.OpenPopups() is [.., var front] && front == win, $"a popup stood over the win of {Name}");

        var flow = GameRefManager.Existing ?? throw new StepFailure("the level flow is gone");
        // The bot's own seconds at the stick: level 1 has no clock, and a tutorial's frozen clock would hide time.
        var used = played;
        var props = (data.Props?.Length ?? 0) + (data.SpecialProps?.Length ?? 0);
        machine.Print(string.Create(CultureInfo.InvariantCulture,
            $"{(eventTitle is null ? "level" : "event")} {number,3}  {data.LevelDifficulty,-6}  {props,5} props  {used,6:0.0} s of {data.Timer,4:0} s  {used / data.Timer,4:0%}  {flow.numOfStar} stars"));
        return null;
    }

    /// <summary>
    /// From a lost level to its start again, as a player who turns the continues down: each close button (the continue's,
    /// then its warnings') until the fail popup shows, then its Try Again.
    /// </summary>
    private void GiveUp()
    {
        Repeat(() =>
        {
            if (LostPopup() is not null && new Screen().Locate("Close") is { } close)
            {
                machine.Finger.Tap(close);
            }

            machine.Wait(PatienceSeconds);
        }, static () => GameScreens.IsOpen(nameof(PopupID.Fail)), $"level {number} showed no fail popup after its continues were turned down");
        TapExact("Try Again");
        // From level 21 an interstitial comes before the level starts again.
        Repeat(MoveOn, static () => !GameScreens.IsOpen(nameof(PopupID.Fail)) && !AdvertShows(), $"the fail popup of level {number} stayed after Try Again");
    }

    /// <summary>Takes the step until the condition holds; fails after a while, saying what stayed.</summary>
    private void Repeat(Action step, Func<bool> done, string stayed)
    {
        var end = machine.Seconds + LongestWayOut;
        while (!done())
        {
            if (machine.Seconds > end)
            {
                throw new StepFailure($"{stayed} for {LongestWayOut} s");
            }

            step();
        }
    }

    /// <summary>
    /// From wherever the game is to the level's first frame of play, by taps alone. Told to spend, it first picks every
    /// pre-level booster that the player has, as a player who lost the level would.
    /// </summary>
    internal void Enter(bool spend = false)
    {
        var label = eventTitle ?? $"LEVEL {number}";
        var end = machine.Seconds + LongestWayIn;
        while (!(GameScreens.CurrentView() == nameof(ViewID.Game) && GameScreens.OpenPopups().Count == 0 && !AdvertShows() && new Screen().Shows(label)))
        {
            if (machine.Seconds > end)
            {
                throw new StepFailure($"{Name} did not open within {LongestWayIn} s");
            }

            var popups = GameScreens.OpenPopups();
            if (LostPopup() is not null)
            {
                return;
            }

            // A chest the home opens by itself may come late, over the pre-level popup: it is claimed first.
            if (popups is [.., nameof(PopupID.PreBooster)] && StateOpenChest.Existing?.IsOpeningPopup() == true)
            {
                MoveOn();
            }
            else if (eventTitle is not null && popups is [.., nameof(PopupID.HolidayChallenge)] && new Screen().Locate(EventPlay) is { } eventPlay)
            {
                machine.Finger.Tap(eventPlay);
            }
            else if (popups is [.., nameof(PopupID.PreBooster)] or [.., nameof(PopupID.EventPreBoosterPopup)])
            {
                if ((TutorialBooster() ?? (spend ? SpareBooster() : null)) is { } booster)
                {
                    machine.Finger.Tap(booster);
                }
                else
                {
                    TapExact("Play");
                }
            }
            else if (popups.Count > 0 || AdvertShows())
            {
                MoveOn();
            }
            else if (GameScreens.CurrentView() == nameof(ViewID.Guild) && new Screen().Locate(HomeTab) is { } tab)
            {
                // A popup's way on led to the team view, to find a team: the level starts from home.
                machine.Finger.Tap(tab);
                machine.Wait(PatienceSeconds);
            }
            else if (GameScreens.CurrentView() == nameof(ViewID.Home) && !TapOnwards())
            {
                if (eventTitle is null)
                {
                    // An event's own dialog over the home (a season's intro) is put away by its close button, as a player would.
                    if (new Screen().Locate("Close") is { } close)
                    {
                        machine.Finger.Tap(close);
                    }
                    else
                    {
                        TapExact($"Level {number:00}");
                    }
                }
                else if (new Screen().Locate(EventButton) is { } eventButton)
                {
                    machine.Finger.Tap(eventButton);
                }
            }

            machine.Wait(PatienceSeconds);
        }

        // The level's banner and the camera's way down; a tutorial that opens meanwhile is followed.
        var started = machine.Seconds;
        while (machine.Seconds - started < IntroSeconds && LostPopup() is null)
        {
            if (GameScreens.OpenPopups().Count > 0 || AdvertShows() || new Screen().Shows("Got it!"))
            {
                MoveOn();
            }
            else if (TutorialBooster() is { } booster)
            {
                // A booster's tutorial lets the level go on only once its free booster is tapped, as a player must.
                machine.Finger.Tap(booster);
                started = machine.Seconds;
            }

            machine.Wait(PatienceSeconds);
        }
    }

    /// <summary>The booster button that a booster's tutorial points its hand at, or none; its booster is free.</summary>
    private static Vector2? TutorialBooster()
    {
        if (Stage.Find<TutorialManager>() is not { } tutorial)
        {
            return null;
        }

        var button = tutorial.tutHand.IsActiveInHierarchy ? tutorial.CurrentBoost?.Box
            : tutorial.preTutHand.IsActiveInHierarchy ? tutorial.CurrentPreBoost?.Box : null;
        return button is { IsActiveInHierarchy: true } ? button.ScreenRect.Center : null;
    }

    /// <summary>A pre-level booster button that the player has one or more of and has not picked yet, or none.</summary>
    private static Vector2? SpareBooster() =>
        Stage.FindAll<PreBoosterButton>().FirstOrDefault(static button => button.Node.IsActiveInHierarchy && button.IsUnlockable
            && button.Quantity >= 1 && !button.isUsed && !button.IsMinuteBooster() && button.face is not null)?.face!.Box.ScreenRect.Center;

    private void UseBoosters(BoosterType[] boosters)
    {
        foreach (var button in Stage.FindAll<BaseInGameBoosterButton>().Where(button => boosters.Contains(button.BoosterType)
            && button.Node.IsActiveInHierarchy && button.IsUnlockable && button.Quantity >= 1 && button.face is not null))
        {
            machine.Finger.Tap(button.face!.Box.ScreenRect.Center);
            machine.Wait(PatienceSeconds);
        }
    }

    /// <summary>Taps a button that moves on, such as a chest's Claim, if one shows and responds (the rating's OK waits for stars).</summary>
    private bool TapOnwards()
    {
        var screen = new Screen();
        var texts = screen.Texts;
        foreach (var word in Onwards)
        {
            var shown = ScriptWords.Translations(word);
            if (texts.LastOrDefault(seen => shown.Contains(seen.Text) && screen.Responds(seen)) is { Label: not null } seen)
            {
                machine.Finger.Tap(seen.Center);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Dismisses what is in front by the first of its buttons that moves on, else by its close button; an advert by its
    /// Close once it has run. A lost level is left as it is: its Continue would hide the loss.
    /// </summary>
    private void MoveOn()
    {
        if (AdvertShows())
        {
            TapExact("Close");
        }
        else if (GameScreens.OpenPopups().Count == 0 && GameScreens.CurrentView() is { } view && view != nameof(ViewID.Home) && view != nameof(ViewID.Game)
            && new Screen().Locate("HomeTab") is { } homeTab)
        {
            // A button that moved on led to another tab's view (a team feast's Continue to the teams): the tab bar leads home.
            machine.Finger.Tap(homeTab);
        }
        else if (!LostPopupInFront() && !TapOnwards() && new Screen().Locate("Close") is { } close)
        {
            machine.Finger.Tap(close);
        }

        machine.Wait(PatienceSeconds);
    }

    /// <summary>Taps the button whose whole text is these English words, or their form in the language the game shows.</summary>
    private void TapExact(string text)
    {
        var screen = new Screen();
        var shown = ScriptWords.Translations(text);
        if (screen.Texts.LastOrDefault(seen => shown.Contains(seen.Text) && screen.Responds(seen)) is { Label: not null } seen)
        {
            machine.Finger.Tap(seen.Center);
        }
    }

    private static string GoalsLeft()
    {
        var goals = LevelController.LevelBehavior?.GoalData.Where(static goal => goal.Value > 0).Select(static goal => $"{goal.Value} {goal.Key}").ToList();
        return goals is { Count: > 0 } ? string.Join(", ", goals) : "no goal";
    }

    // The home's queue shields the screen while it animates, opens a chest without the popup manager, and rests the play
    // button while the gains play. An event's show over the home may take touches by a cover of its own rather than the
    // shield (the weekly challenge's reward held in the middle): the play button then shows, but a tap would not reach it.
    private static bool Busy()
    {
        if (ScreenShield.Existing is { } shield && (shield.IsShieldActive() || shield.IsEventShieldActive()) || StateOpenChest.Existing?.IsOpeningPopup() == true)
        {
            return true;
        }

        var screen = new Screen();
        var tappables = screen.Tappables;
        var play = tappables.FindIndex(static tappable => tappable.Node.Name == HomePlayButton);
        return play >= 0 ? !tappables[play].Responds : screen.Locate(HomePlayButton) is not null;
    }

    private static string? LostPopup() => GameScreens.OpenPopups().FirstOrDefault(popup => Lost.Contains(popup));

    // An event's own screen after a loss (a climber's fall) stands over the lost level's popup and is passed like any other.
    private static bool LostPopupInFront() => GameScreens.OpenPopups() is [.., var front] && Lost.Contains(front);

    // An advert covers the whole screen until it is closed; its Skip is never tapped.
    private static bool AdvertShows() => new Screen().Shows(Advert);
}
