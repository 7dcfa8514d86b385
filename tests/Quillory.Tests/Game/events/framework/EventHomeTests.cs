/*
 * Boots the game to its real home screen and checks which event buttons are visible there and at
 * which level each feature opens. The first test supplies two small events and its own catalogue
 * rows; the other two use the shipped catalogue under a clock set years ahead. Each one seeds a
 * level, prepares the registry or the clock, boots, waits for home and then lets frames run before
 * it looks. Results leave the isolated game only as booleans or text.
 */
using QLR.HomeUI;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>Events' buttons on the real home, from the catalogue the game starts with.</summary>
public sealed class EventHomeTests : IDisposable
{
    /// <summary>
    /// RaceSeason repeats every seven days with no gap, so it is in season on any later day.
    /// LadderSeason ended in February 2020 and does not repeat. The row with the number 7 as its
    /// key sits between them to show that a malformed row does not stop the one after it or the
    /// boot.
    /// </summary>
    private const string Rows = """
        { "GameEvent": { "events": [ { "key": "RaceSeason", "type": "race" }, { "key": 7 }, { "key": "LadderSeason", "type": "ladder" } ] },
          "RaceSeason": { "startDate": "2020-01-01", "loop": { "type": "day", "value": 7, "delay": 0 } },
          "LadderSeason": { "startDate": "2020-01-01", "endDate": "2020-02-01", "loop": { "type": "none" } } }
        """;

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEventsButtonShowsAtHomeByItsSeasonAndAHiddenOneTakesNoRoom(bool withCatalogue)
    {
        var folder = rig.Folder;
        // Level 40 lies above the race's unlock level of 36, so the level can't be what hides its
        // button.
        FoundationRig.Seed(folder, "level", 40);
        var (race, ladder) = Isolated.Run(() =>
        {
            // Events, features and tiles have to be in the registry before the boot builds the
            // home from it.
            EventRegistry.Game.Event<SeasonEvent.Race>().Event<SeasonEvent.Ladder>()
                .Feature(new EventFeature(GameFeatureWithLock.Tournament, ProgressionGoalFeatureId.StarContest, static () => 36, 36))
                .HomeTile(GameFeatureWithLock.Tournament, "icons/trophy", "event_sample_title", static () => { })
                .HomeTile(GameFeatureWithLock.CloudQuest, "icons/fire", "event_rewards", static () => { });
            // The second value leaves the catalogue empty, so the race has no season and its
            // button must be hidden too.
            FoundationRig.Boot(folder, withCatalogue ? Rows : """{ "GameEvent": "" }""");
            FoundationRig.UntilLoaded();
            ServicesRig.RunUntil(static () => StateHome.instance?.isHome == true, 30);
            Assert.True(RealTimeManager.IsRealTimeAvailable, "The trusted clock is not ready at the first home entry.");
            Frames.RunFor(3);
            var raceButton = EventHomeButtons.Find(GameFeatureWithLock.Tournament)!;
            var ladderButton = EventHomeButtons.Find(GameFeatureWithLock.CloudQuest)!;
            Assert.Equal("LeftButtons", raceButton.Parent!.Name);
            // Passes when the button is inactive and its layout item, if there is one, is ignored.
            // Were it still counted, the column would keep a gap for a button nobody sees.
            Assert.False(ladderButton.Active || ladderButton.Get<LayoutItem>()?.Ignored == false);
            // The button's level and the goal's level are read by separate providers, and both
            // have to give the feature's 36.
            Assert.Equal(36, FeatureUnlockLevelProvider.GetUnlockLevel(GameFeatureWithLock.Tournament));
            Assert.Equal(36, ProgressionGoalFeatureRules.GetUnlockLevel(ProgressionGoalFeatureId.StarContest));
            // Visible means active and also counted by the layout; a missing layout item counts as
            // visible.
            return (raceButton.Active && raceButton.Get<LayoutItem>()?.Ignored != true, ladderButton.Active);
        });

        Assert.Equal((withCatalogue, false), (race, ladder));
    }

    [Theory]
    [InlineData("2027-01-18T12:00:00Z")]
    [InlineData("2031-07-03T12:00:00Z")]
    public void WithTheShippedCatalogueEveryEventsButtonShowsAtHomeYearsOn(string date)
    {
        var folder = rig.Folder;
        FoundationRig.Seed(folder, "level", 60);
        var missing = Isolated.Run(() =>
        {
            // Set before the boot, so that the seasons are judged by this date from the first
            // read.
            WallClock.Source = new ManualClock(DateTimeOffset.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
            FoundationRig.Boot(folder);
            FoundationRig.UntilLoaded();
            ServicesRig.RunUntil(static () => StateHome.instance?.isHome == true, 30);
            Frames.RunFor(3);
            // A name is reported when its object is not found, is inactive in the hierarchy, or is
            // ignored by the layout, so a failure lists the buttons concerned.
            string[] buttons =
            [
                "GE_TurvanPass_Button_Variant", "Button Tournament", "ButtonWinStreak", "Button Dragon Treasure",
                "Button Weekly Challenge", "Button Endless Offers",
            ];

            // Named, since the isolated game's types do not leave it.
            return string.Join(", ", buttons.Where(static name => Stage.Objects(includeInactive: true).FirstOrDefault(node => node.Name == name)
                is not { IsActiveInHierarchy: true } button || button.Get<LayoutItem>()?.Ignored == true));
        });

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("2027-01-18T12:00:00Z")]
    [InlineData("2029-10-02T12:00:00Z")]
    [InlineData("2031-07-03T12:00:00Z")]
    public void WithTheShippedCatalogueEachFeatureOpensAtItsOneLevelYearsOn(string date)
    {
        var folder = rig.Folder;
        // Level 60 is the highest in the expected list, that of ElementHunt.
        FoundationRig.Seed(folder, "level", 60);
        var levels = Isolated.Run(() =>
        {
            var fallbacks = new List<string>();
            // Listens from before the boot, since a level may be read, and a fallback logged,
            // while the game is still loading.
            Log.Written += (_, line) =>
            {
                if (line.Contains("FeatureUnlockLevelProvider", StringComparison.Ordinal))
                {
                    fallbacks.Add(line);
                }
            };
            WallClock.Source = new ManualClock(DateTimeOffset.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
            FoundationRig.Boot(folder);
            FoundationRig.UntilLoaded();
            ServicesRig.RunUntil(static () => StateHome.instance?.isHome == true, 30);
            Frames.RunFor(3);
            GameFeatureWithLock[] features =
            [
                GameFeatureWithLock.WeeklyChallenge, GameFeatureWithLock.WeeklyOffer, GameFeatureWithLock.WonderPark,
                GameFeatureWithLock.EndlessOffer, GameFeatureWithLock.MissionPass, GameFeatureWithLock.Tournament,
                GameFeatureWithLock.CloudQuest, GameFeatureWithLock.DragonTreasure, GameFeatureWithLock.ElementHunt,
                GameFeatureWithLock.XmasChallenge, GameFeatureWithLock.CrazyDeal, GameFeatureWithLock.LuckyPick,
            ];

            // The goal bar reads the same level as the button: a feature whose goal disagrees shows both.
            static string Levels(GameFeatureWithLock feature)
            {
                // Gives "Tournament 36" when the feature has no goal or its goal agrees. A goal at
                // 40 would give "Tournament 36 (goal 40)" and fail the comparison.
                var level = FeatureUnlockLevelProvider.GetUnlockLevel(feature);
                return EventRegistry.Game.FeatureOf(feature)?.Goal is { } goal && ProgressionGoalFeatureRules.GetUnlockLevel(goal) is var bar && bar != level
                    ? $"{feature} {level} (goal {bar})"
                    : $"{feature} {level}";
            }

            // Named, since the isolated game's types do not leave it; a level read from a fallback is reported too.
            return string.Join(", ", features.Select(Levels).Concat(fallbacks));
        });

        // Compared as one string in the order of the array above, so a level that moved, a goal
        // that disagrees and any fallback line all show up in the same failure message.
        Assert.Equal(
            "WeeklyChallenge 12, WeeklyOffer 25, WonderPark 20, EndlessOffer 28, MissionPass 30, Tournament 36, CloudQuest 46, "
            + "DragonTreasure 52, ElementHunt 60, XmasChallenge 40, CrazyDeal 22, LuckyPick 26", levels);
    }

    /// <summary>An event whose button shows while one of its seasons runs.</summary>
    private abstract class SeasonEvent(string id, GameFeatureWithLock feature) : GameEvent
    {
        /// <summary>
        /// Empty until FetchConfig has run, which makes IsEnableInHomeUI false instead of failing.
        /// </summary>
        private DefaultEventConfig[] configs = [];

        public override GameEventInfo GameEventType() => new(id, id);

        public override void FetchConfig() => configs = this.FetchEvents<DefaultEventConfig>(id);

        public override void EnterHome(int inHomeCount)
        {
            // Looked up before the base call, which works on InHomeButton. A button once found is
            // kept, and a null is looked up again next time.
            InHomeButton ??= EventHomeButtons.Find(feature);
            base.EnterHome(inHomeCount);
        }

        public override void RefreshInHomeButton()
        {
            // Repeated here because a refresh can come without a home entry before it.
            InHomeButton ??= EventHomeButtons.Find(feature);
            base.RefreshInHomeButton();
        }

        /// <summary>
        /// One valid config in season is enough. The time comes from the trusted clock, so the test
        /// waits for that clock before it looks at the buttons.
        /// </summary>
        public override bool IsEnableInHomeUI() => configs.Any(static config => config.IsValid() && config.IsInSeason(RealTimeManager.GetRealCurrentTime()));

        /// <summary>
        /// The id has to equal the type in the catalogue rows, since it selects them; the feature
        /// selects the home button.
        /// </summary>
        public sealed class Race() : SeasonEvent("race", GameFeatureWithLock.Tournament);

        public sealed class Ladder() : SeasonEvent("ladder", GameFeatureWithLock.CloudQuest);
    }
}
