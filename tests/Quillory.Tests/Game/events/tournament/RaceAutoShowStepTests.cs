using System.Reflection;
using VNKGameEvent.Tournament;

namespace Quillory.Tests;

/// <summary>The home's queue step that opened a race ends whichever way the race's popup goes.</summary>
public class RaceAutoShowStepTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStepEndsOnceWhenThePopupClosesOrTheFinishedRaceGoesAtItsContinue(bool continued) => Isolated.Run(() =>
    {
        var race = RaceWithData.Create(new TournamentPopupData());
        var ended = 0;
        new TournamentAutoShowCustom().OnAutoShowTournament(race, () => ended++, isAutoJoin: true);
        if (continued)
        {
            race.PopupData.InvokeOnDisableEvent();
        }
        else
        {
            race.PopupData.InvokeOnCloseUIEvent();
        }

        Assert.Equal(1, ended);
        // Both events are raised again after the step has ended. A listener that stayed active
        // would bring the count to 2 or 3.
        race.PopupData.InvokeOnCloseUIEvent();
        race.PopupData.InvokeOnDisableEvent();
        Assert.Equal(1, ended);
    });

    /// <summary>A race that answers only with its popup data.</summary>
    public class RaceWithData : DispatchProxy
    {
        private TournamentPopupData data = null!;

        public static ITourGameEvent Create(TournamentPopupData data)
        {
            // `DispatchProxy` builds the object itself from a generated subclass, so this class
            // must stay unsealed with a parameterless constructor, and the data can only be set
            // afterwards.
            var race = Create<ITourGameEvent, RaceWithData>();
            ((RaceWithData)(object)race).data = data;
            return race;
        }

        /// <summary>
        /// A property read reaches the proxy as a call to its `get_` method, hence the prefix.
        /// Other members answer null, which suits void, reference and nullable results but not
        /// plain value types.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_" + nameof(ITourGameEvent.PopupData) ? data : null;
    }
}
