/*
 * Flies booster icons to their targets during a level and adds clock time once a time icon has
 * landed. Both pre-level boosters share one coroutine, which waits for spawning to end, moves the
 * icon's holder to its anchor, flies the icon and then plays the sound, haptic and punch. A
 * swallowed clock prop instead takes a pooled icon from GameUIFlyEffect and does its work in the
 * landing callback.
 */
using _Project.Scripts._Manager;
namespace Quillory.LevelFlow.InGame;

// The pre-level boosters flying in at the start of a level, and the time bonus of a clock prop.
public sealed partial class StateGame
{
    public const float PreBoosterExtraSeconds = 60;
    public const float ClockPropExtraSeconds = 10;

    private const float PopScale = 1.2f;
    private const float PopSeconds = 0.3f;
    private const float FlySeconds = 0.8f;
    /// <summary>
    /// Counted from the start of the whole sequence, not of the flight: the pop takes 0.3 and the
    /// path 0.8, so the path and a 0.3 shrink inserted at 0.8 both end at 1.1 seconds. A change to
    /// one of these times needs the others checked.
    /// </summary>
    private const float ShrinkAt = 0.8f;
    private const float ShrinkScale = 0.1f;
    private const float ShrinkSeconds = 0.3f;
    private const float TimeSideStep = 200;
    private const float LightningSideLimit = 300;
    private const float SpinDegrees = 720;
    private const int CoinFlipOdds = 51;
    private const float TimeSoundVolume = 0.7f;
    private const float LightningSoundVolume = 1;
    private const float FanPunch = 0.2f;
    private const float FanPunchSeconds = 0.3f;
    private const int FanPunchSwings = 10;
    private const float ClockPropIconScale = 1.2f;

    /// <summary>While either pre-level booster's icon is visible.</summary>
    public bool IsPlayingPreBooster() => preboosterTimeRect.IsActiveInHierarchy || preboosterFanRect.IsActiveInHierarchy;

    /// <summary>The extra-time pre-level booster takes effect: its icon flies to the clock and adds a minute.</summary>
    public void OnUsePreboosterTime() => StartRoutine(C_PreBoosterFlyingAnim(isTime: true));

    public void OnUsePreboosterLightning() => StartRoutine(C_PreBoosterFlyingAnim(isTime: false));

    /// <summary>A clock prop was eaten: its icon flies from the prop to the clock and adds ten seconds.</summary>
    public void OnUseMiniBoosterTime(PropBehavior prop, Action? callback) =>
        gameUIFlyEffect.PlayEffect(prop.Node.Position, Sprites.Get("icons/booster-extra-time"), clockBox, () =>
        {
            // Runs once the pooled icon has popped, flown and shrunk, 0.3 + 0.8 + 0.3 = 1.4
            // seconds after the flight begins, so the clock gains nothing before then.
            AudioSystem.PlaySFX("Game Efx Time", TimeSoundVolume);
            Clock.AddTime(ClockPropExtraSeconds);
            VibrateManager.I.Haptic(HapticKind.HeavyImpact);
            PlayClockPunch();
            callback?.Invoke();
        }, ClockPropIconScale, 0, FlySeconds);

    private IEnumerator C_PreBoosterFlyingAnim(bool isTime)
    {
        yield return Wait.Until(() => !GameRefManager.I.isSpawning);
        var icon = isTime ? preboosterTimeRect : preboosterFanRect;
        var holder = icon.ParentBox!;
        var anchor = isTime ? PreBoosterAnimCtrl.preBoosterExtraTimeDesPos : PreBoosterAnimCtrl.preBoosterFanDesPos;
        var target = isTime ? clockBox : fanBox;
        // The holder must move before the target is converted below, because the end point is
        // measured in the holder's own space.
        holder.Position = anchor.Position;
        (icon.AnchoredPosition, icon.UniformScale, icon.LocalAngles) = (Vector2.Zero, 0, Vector3.Zero);
        icon.Active = true;
        holder.Active = true;
        var end = holder.FromScreen(target.ScreenRect.Center);
        var goesRight = Rng.Range(0, 100) < CoinFlipOdds;
        // The path starts at the holder's origin, so this point bends it sideways first. Lightning
        // takes the target's own x, held within 300 either way: an end at 450 bends through 300,
        // one at -120 through -120.
        var middle = isTime
            ? new Vector2(goesRight ? TimeSideStep : -TimeSideStep, 0)
            : new Vector2(Math.Clamp(end.X, -LightningSideLimit, LightningSideLimit), 0);
        var flight = Tweens.Sequence()
            .Append(icon.ScaleTo(PopScale, PopSeconds).SetEase(Easing.BackOut))
            .Append(icon.FollowPath([new Vector3(middle, 0), new Vector3(end, 0)], FlySeconds).SetEase(Easing.SineIn));
        if (isTime)
        {
            flight.Join(icon.TurnBy(new Vector3(0, 0, goesRight ? SpinDegrees : -SpinDegrees), FlySeconds).SetEase(Easing.Linear));
        }

        flight.Insert(ShrinkAt, icon.ScaleTo(ShrinkScale, ShrinkSeconds).SetEase(Easing.SineIn)).SetTarget(icon);
        // The steps below wait for the sequence to finish, so the added minute coincides with the
        // icon's arrival.
        yield return flight;
        if (isTime)
        {
            AudioSystem.PlaySFX("Game Efx Time", TimeSoundVolume);
            Clock.AddTime(PreBoosterExtraSeconds);
        }
        else
        {
            AudioSystem.PlaySFX("Bubble Coin 320", LightningSoundVolume);
        }

        icon.AnchoredPosition = Vector2.Zero;
        VibrateManager.I.Haptic(HapticKind.HeavyImpact);
        if (isTime)
        {
            PlayClockPunch();
        }
        else
        {
            fanBox.PunchScale(new Vector3(FanPunch), FanPunchSeconds, FanPunchSwings, 1);
            BoosterManager.Existing?.DoStarExplodeFx(fanBox);
        }

        (icon.Active, icon.UniformScale, holder.Active) = (false, 1, false);
    }
}
