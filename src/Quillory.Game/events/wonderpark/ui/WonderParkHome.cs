using QLR.HomeUI;

namespace VNKGameEvent.WonderPark;

/// <summary>Where the park meets the home and the level flow: its button, its home rows, its goal and the balls of a won level.</summary>
public static class WonderParkHome
{
    private static bool _informQueuedThisPass;
    private static bool _playingIncrease;

    public static WonderParkButton? Button { get; private set; }

    public static void Built(EventHomeTile tile) => Button = WonderParkButton.Attach(tile);

    public static void OnButton() => WonderParkOpenFlow.OpenWonderParkMain("manual", false);

    public static void OnHomeEnter() => _informQueuedThisPass = false;

    /// <summary>A won level of a joined player earns balls: to the board when it is loaded, else to the saved balance.</summary>
    public static void CreditWin(WinCredit credit)
    {
        if (!WonderParkCoreWinBallJoinState.TryGetWinLevelBallCount(out var balls))
        {
            return;
        }

        WonderParkBoardLink.GrantBalls(balls);
        if (StateHome.instance is { } home)
        {
            home.isNeedDoButtonAnimAfterWinWonderPark = true;
        }

        WonderParkLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Win level {0}: +{1} balls (multiplier x{2}).",
            credit.DisplayLevel, balls, balls));
    }

    /// <summary>Row 13: after a won level the balls fly into the button.</summary>
    public static void CheckAddQueue_WonderParkPlinkoIncrease(HomeQueue queue)
    {
        if (StateHome.instance is not { isNeedDoButtonAnimAfterWinWonderPark: true } home)
        {
            return;
        }

        if (!WonderParkOnlineGate.HasNetworkForWonderPark())
        {
            home.isNeedDoButtonAnimAfterWinWonderPark = false;
            return;
        }

        var balls = Math.Max(1, GameData.GetMultiplierTagEffectAtLevel(GameData.GetCurrentDisplayLevel()));
        _playingIncrease = true;
        queue.Enqueue(AnimationQueueController.AutoAnimType.PlayAnimation, static () => _playingIncrease, () =>
        {
            home.isNeedDoButtonAnimAfterWinWonderPark = false;
            Log.Info($"--- CheckAddQueue_WonderParkPlinkoIncrease: balls={balls}, multiplier={balls}, tag=0");
            WonderParkButton.OnPlayAnimIncreaseWonderParkBallsAll(balls, balls);

            Tweens.After(0.2f, static () => _playingIncrease = false);
        }, static () => _playingIncrease = false);
        queue.AddPlusAnimationTime(0.2f);
    }

    /// <summary>Row 33: the season's intro, once a pass, after a wait for no popup.</summary>
    public static void CheckAddQueue_WonderParkInform(HomeQueue queue)
    {
        if (_informQueuedThisPass || WonderParkScreenHooks.ShouldEnqueueIntro?.Invoke() != true || WonderParkScreenHooks.ShowIntro is not { } show
            || StateHome.instance is not { } home)
        {
            return;
        }

        _informQueuedThisPass = true;
        queue.WaitUntilNoPopup();
        home.isShowing_WonderParkInform = true;
        queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup,
            () => home.isShowing_WonderParkInform && ViewManager.Existing?.IsHome() == true,
            () =>
            {
                show("auto");
                Log.Info("--- CheckAddQueue_WonderParkInform: Show");
            },
            () => home.isShowing_WonderParkInform = false);
    }

    /// <summary>The goal bar's introduction: the intro when the player has not joined the running season.</summary>
    public static void Introduce(Action onDone)
    {
        if (WonderParkScreenHooks.TryShowIntroAsAutoShow?.Invoke("progression_goal") == true)
        {
            Tweens.After(0.5f, onDone).SetUnscaled();
            return;
        }

        onDone();
    }
}
