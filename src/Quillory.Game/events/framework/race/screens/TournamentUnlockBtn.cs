using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The star race's button the first time it shows unlocked: a second later a burst of light swells behind the trophy,
/// turns and fades. It plays once for a player, ever.
/// </summary>
public sealed class TournamentUnlockBtn : Component
{
    public const float WaitSeconds = 1;

    private RectNode unlockButtonPart = null!;
    private Routine? running;

    public bool IsPlaying => unlockButtonPart.Active;

    /// <summary>Puts the burst behind the picture of the button.</summary>
    public static TournamentUnlockBtn AddTo(RectNode tile)
    {
        var unlock = new TournamentUnlockBtn();
        unlock.unlockButtonPart = Sunburst(200).Box.Named("UnlockBurst");
        unlock.unlockButtonPart.SetParent(tile);
        unlock.unlockButtonPart.Dock(Anchor.Center);
        unlock.unlockButtonPart.SiblingIndex = 0;
        unlock.unlockButtonPart.GetOrAdd<LayoutItem>().Ignored = true;
        unlock.unlockButtonPart.Active = false;
        tile.Add(unlock);
        return unlock;
    }

    /// <summary>Called when the button shows unlocked; does nothing once the burst has played.</summary>
    public void Play()
    {
        if (GameData.IsPlayAnimationLock_Tournament())
        {
            unlockButtonPart.Active = false;
            return;
        }

        running ??= StartRoutine(C_Unlock());
    }

    private IEnumerator C_Unlock()
    {
        yield return Wait.Seconds(WaitSeconds);
        GameData.SetPlayAnimationLock_Tournament();
        unlockButtonPart.Active = true;
        unlockButtonPart.UniformScale = 0.2f;
        var image = unlockButtonPart.Get<Image>()!;
        image.Color = image.Color.WithAlpha(1);
        AudioSystem.PlaySFX("ORV_Event_Unlock");
        Tweens.Sequence()
            .Append(unlockButtonPart.ScaleTo(1.2f, 0.4f).SetEase(Easing.BackOut))
            .AppendInterval(0.8f)
            .Append(image.FadeTo(0, 0.5f))
            .AppendCallback(() => unlockButtonPart.Active = false)
            .SetTarget(this);
    }
}
