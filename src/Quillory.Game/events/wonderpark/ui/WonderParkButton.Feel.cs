using Quillory.UI.Kit;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark;

/// <summary>How the park's button answers a hand: its tap sound and press, its theme picture and the balls of a won level.</summary>
public sealed partial class WonderParkButton
{
    /// <summary>After a won level that earned balls, the home's queue has them fly into every park button.</summary>
    public static void OnPlayAnimIncreaseWonderParkBallsAll(int amountTotal, int multiplier)
    {
        foreach (var button in Live.ToArray())
        {
            button.OnPlayAnimIncreaseWonderParkBalls(amountTotal, multiplier);
        }
    }

    public void OnPlayAnimIncreaseWonderParkBalls(int amountTotal, int multiplier)
    {
        if (amountTotal > 0 && WonderParkOnlineGate.HasNetworkForWonderPark())
        {
            PlayAnimationIncrease2(amountTotal, Math.Max(1, multiplier), 0, RefreshUnclaimedRewardsBadge);
        }
    }

    /// <summary>
    /// The balls a won level earned rise over the button and fly into it, with the level's multiplier on its tag when it
    /// is above 1; the ring then fills with what they brought.
    /// </summary>
    public void PlayAnimationIncrease2(int amountForAnimation, int multiplier, int tagDifficulty, Action? callBack)
    {
        if (PlayerMeetsLevelRequirement() && WonderParkOnlineGate.HasNetworkForWonderPark() && _increaseRewardEffect is { } effect)
        {
            // The tag shows only while the balls fly, and leaves the map as they land.
            var tag = effect.multiplierTagEffect?.Node;
            tag?.Active = multiplier > 1;
            effect.PlayEffect(amountForAnimation, multiplier, tagDifficulty, () =>
            {
                if (tag is not null)
                {
                    Tweens.After(TagStaysAfterLanding, () => tag.Active = false).SetUnscaled();
                }

                RefreshWonderParkProgressDisplay(amountForAnimation);
                callBack?.Invoke();
            }, null);
            return;
        }

        callBack?.Invoke();
    }

    /// <summary>The season's theme picks the picture by name, in any letter case, else the "Default" one; a binding without one changes nothing.</summary>
    public void ApplyThemeFromRemoteConfig(string? theme)
    {
        if (wonderParkThemeImage is not { } image || wonderParkThemeSprites.Count == 0)
        {
            return;
        }

        var wanted = string.IsNullOrWhiteSpace(theme) ? DefaultTheme : theme.Trim();
        var binding = wonderParkThemeSprites.FirstOrDefault(entry => string.Equals(entry.themeName, wanted, StringComparison.OrdinalIgnoreCase))
            ?? wonderParkThemeSprites.FirstOrDefault(static entry => string.Equals(entry.themeName, DefaultTheme, StringComparison.OrdinalIgnoreCase));
        if (binding?.sprite is { Length: > 0 } sprite)
        {
            image.Sprite = Sprites.Get(sprite);
        }
    }

    void IPressHandler.OnPress()
    {
        // The lock answers its own taps.
        if (_tile?.Lock.lockPartParent is { } lockPart && CanvasInput.PressTarget?.Node.IsUnder(lockPart) == true && lockPart.IsActiveInHierarchy)
        {
            return;
        }

        PlayUnlockedTapSoundOnce();
        OnPressFeedback(true);
    }

    void IPressHandler.OnRelease() => OnPressFeedback(false);

    /// <summary>"Sound 7" and a light haptic, once a frame, when a tap can enter the park.</summary>
    private void PlayUnlockedTapSoundOnce()
    {
        if (_lastTapSoundFrame == Time.Frame || !CanEnterWonderParkFromHomeTap() || !WonderParkOnlineGate.HasNetworkForWonderPark())
        {
            return;
        }

        _lastTapSoundFrame = Time.Frame;
        AudioSystem.PlaySFX(TapButtonSfx);
        VibrateManager.I.Haptic(HapticKind.LightImpact);
    }

    /// <summary>The button shrinks while held and comes back when let go; a locked button answers with its lock instead.</summary>
    public void OnPressFeedback(bool pressed)
    {
        if (ShouldUseLockedClickFeedback() || PressFeedbackTarget is not { } target)
        {
            return;
        }

        _pressRestScale ??= target.LocalScale;
        var rest = _pressRestScale.Value;
        Tweens.Kill(target);
        target.ScaleTo(pressed ? rest * Math.Clamp(PressedScale, 0.5f, 1) : rest, Math.Max(0.01f, PressFeedbackDuration)).SetUnscaled().SetTarget(target);
    }

    private void OnConnectivityChanged(bool connected, string? reason) => RefreshWonderParkNetworkPresentation();

    /// <summary>Each change of the connection redraws the button; the prober may come up after the button, so it is asked again.</summary>
    private void ListenToConnectivity()
    {
        ConnectivityManager.Instance?.RemoveConnectivityListener(OnConnectivityChanged);
        ConnectivityManager.Instance?.AddConnectivityListener(OnConnectivityChanged);
    }

    /// <summary>The balls of a won level: they rise over the button one after another and drop into it, the tag with the multiplier above.</summary>
    private static HomeButtonPlusEffect BuildIncreaseEffect(RectNode box)
    {
        var from = new RectNode("BallsFrom", box).Sized(10).At(BallsFrom.X, BallsFrom.Y);
        var to = new RectNode("BallsTo", box).Sized(10).At(0, 30);
        var balls = Enumerable.Range(0, FlyingBalls).Select(i =>
        {
            var ball = Icon(WonderParkModule.BallIcon, 70).Also(static icon => icon.CatchesPointer = false);
            ball.Box.SetParent(box);
            ball.Box.Named("FlyingBall" + i);
            ball.Node.Active = false;
            return ball;
        }).ToList();
        // The button stands in the home's left column, so the tag pops out to its right, over the map.
        var tagHolder = new RectNode("MultiplierTag", box).Sized(10).At(TagAt.X, TagAt.Y);
        return box.Add(new HomeButtonPlusEffect
        {
            button = box,
            posFrom = from,
            posTo = to,
            images = balls,
            spaceBetweenItem = 34,
            upGap = 120,
            multiplierTagEffect = MultiplierTagEffect.Attach(tagHolder).Also(static tag => tag.Node.Active = false),
        });
    }
}
