namespace SocialServices.Demo.Advance;

/// <summary>
/// A frame just won flies from the middle of the screen into the player's picture on the home's top bar, which bounces
/// as it lands with a chime and a tap of the phone; then the caller goes on.
/// </summary>
public static class ProfileFrameFlight
{
    public const int SortOrder = 940;
    private const float FrameSize = 300;
    private const float Delay = 0.2f;
    private const float FlySeconds = 1;
    private const float GrowSeconds = 0.5f;
    private const float Grown = 1.2f;
    private const float Landed = 0.5f;
    private const float BounceSeconds = 0.22f;
    private const float Bounce = 1.1f;
    private const string LandSound = "Pick Coin 3";

    /// <summary>Flies the frame of that code to the picture; without a picture to land on the caller goes on at once.</summary>
    public static void Fly(string frameCode, Action? then)
    {
        if (ORV_ProfileHomeAvaCtrl.Instance is not { } avatar || !avatar.IsActiveAndEnabled || SSFrame.GetTemplate(frameCode)?.Picture is not { } picture)
        {
            AudioSystem.PlaySFX(LandSound);
            then?.Invoke();
            return;
        }

        var root = CanvasLayer.CreateRoot(nameof(ProfileFrameFlight), SortOrder).Box;
        root.Stretch();
        var frame = new RectNode("Frame", root).Add(new Image(picture) { Fit = ImageFit.Contain }).Box.Sized(FrameSize);
        var icon = avatar.Box;
        var rest = icon.LocalScale;
        Tweens.Sequence()
            .AppendInterval(Delay)
            .Append(frame.MoveTo(icon.Position, FlySeconds).SetEase(Easing.QuartIn))
            .Insert(Delay, frame.ScaleTo(Grown, GrowSeconds))
            .Insert(Delay + GrowSeconds, frame.ScaleTo(Landed, GrowSeconds).SetEase(Easing.QuartIn))
            .AppendCallback(() =>
            {
                root.Destroy();
                AudioSystem.PlaySFX(LandSound);
                VibrateManager.instance.Haptic(HapticKind.MediumImpact);
            })
            .Append(icon.ScaleTo(rest * Bounce, BounceSeconds).SetEase(Easing.QuartOut))
            .Append(icon.ScaleTo(rest, BounceSeconds).SetEase(Easing.QuartIn))
            .AppendCallback(() => then?.Invoke())
            .SetUnscaled();
    }
}
