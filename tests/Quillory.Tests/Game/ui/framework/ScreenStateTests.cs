/*
 * Pins three kinds of screen state: how many requests hold the shield up, which popups and view
 * the tracer remembers, and whether play may resume or progress is at risk. The shield and tracer
 * tests build just the object they need and drive it by direct calls or ScreenEvents, while the
 * state test lets ScreenRig.Start set up a popup manager. The bodies run through Isolated.Run.
 */
using Quillory.LevelFlow;

namespace Quillory.Tests;

public class ScreenStateTests
{
    /// <summary>
    /// Stands for no popup in the InlineData rows, which need a constant; the test must check for
    /// it before it calls LoadPopup.
    /// </summary>
    private const PopupID NoPopup = (PopupID)(-1);

    [Fact]
    public void TheShieldStaysUpUntilItsLastRequestIsReleased() => Isolated.Run(() =>
    {
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        var shield = ScreenShield.Create();
        var (a, b) = (new SceneObject("A"), new SceneObject("B"));
        shield.EnableShield(a);
        shield.EnableShield(b);
        shield.DisableShield(a);
        Assert.True(shield.IsShieldActive());
        Assert.Equal("Disabled screen shield from: A. Pending close: 1", lines[^1]);
        shield.DisableShield(b);
        // One release more than was asked for leaves the count at 0, not at -1.
        shield.DisableShield(b);
        Assert.Equal((false, 0), (shield.IsShieldActive(), shield.RequestCount));

        lines.Clear();
        shield.EnableShield(null);
        shield.DisableShield(null);
        Assert.Empty(lines);

        shield.EnableShield(a);
        shield.EnableShield(b);
        shield.DisableShieldWithOutInitiator();
        Assert.False(shield.IsShieldActive());
        // The forced close hid the shield but kept both requests counted, so this one makes 3, not
        // 1.
        shield.EnableShield(a);
        Assert.Equal((true, 3), (shield.IsShieldActive(), shield.RequestCount));

        shield.EnableEventShield();
        shield.EnableEventShield();
        shield.DisableEventShield();
        Assert.Equal("Disabled event screen shield failed, pending close: 1", lines[^1]);
        shield.DisableEventShield();
        Assert.False(shield.IsEventShieldActive());
    });

    [Fact]
    public void TheTracerForgetsThePopupThatClosedWhereverItStands() => Isolated.Run(() =>
    {
        var tracer = new SceneObject("Tracer").Add<RZViewTracer>();
        ScreenEvents.EnterView.Raise("Home");
        ScreenEvents.LoadPopup.Raise("Pause");
        ScreenEvents.LoadPopup.Raise("Setting");
        tracer.OnOpenPopupWeeklyOffer();
        Assert.Equal(["weeklyOffer", "Setting", "Pause"], tracer.GetTraces());

        // Pause is the oldest entry, at the end of the list, so its removal shows that closing
        // goes by name and not just from the top.
        ScreenEvents.ClosePopup.Raise("Pause");
        tracer.OnCloseWeeklyOffer();
        ScreenEvents.EnterView.Raise("");
        Assert.Equal(("Setting", "Home"), (string.Join(',', tracer.GetTraces()), tracer.GetView()));

        ScreenEvents.ClosePopup.Raise("Setting");
        ScreenEvents.ClosePopup.Raise("Setting");
        Assert.Empty(tracer.GetTraces());
    });

    [Theory]
    [InlineData(GamePlayState.Pause, PopupID.GiftInGameplayReward, false, false)]
    [InlineData(GamePlayState.Pause, PopupID.Settings, true, false)]
    [InlineData(GamePlayState.Pause, PopupID.Pause, false, true)]
    [InlineData(GamePlayState.Pause, NoPopup, true, true)]
    [InlineData(GamePlayState.Play, PopupID.Shop, false, true)]
    [InlineData(GamePlayState.Null, NoPopup, false, false)]
    public void PlayResumesAndProgressIsAtRiskByTheFrontPopup(GamePlayState state, PopupID front, bool resume, bool risk) =>
        Isolated.Run(() =>
        {
            // Every popup but Loading is registered, so each front popup in the rows can be
            // loaded.
            var popups = ScreenRig.Start(null, [.. Enum.GetValues<PopupID>().Where(id => id != PopupID.Loading)]);
            if (front != NoPopup)
            {
                popups.LoadPopup(front);
            }

            GamePlayStateManager.ChangeGamePlayState(state);
            var states = StateManager.I;
            Assert.Equal((resume, risk, front != NoPopup), (states.IsAvailableToResumeGameplay(), states.CouldLoseProgress(), states.IsAnyPopupShowing()));
        });
}
