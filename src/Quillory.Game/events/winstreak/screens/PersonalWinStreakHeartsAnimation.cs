namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The row of hearts that counts lives on the ladder's home button. Hearts go and come back one after another, each
/// after the one before has played; the owner's count follows them as they change.
/// </summary>
public sealed class PersonalWinStreakHeartsAnimation : Component
{
    /// <summary>How long one heart takes to go or come back; also the stagger between hearts.</summary>
    public const float HeartSeconds = 0.3f;

    private Action<int>? updateSkin;

    /// <summary>Heart 0 stands for the highest life, the last one for the first.</summary>
    public Image[] heartGraphics { get; init; } = [];

    public void InitHeartAnimation(Action<int> updateSkinFunction) => updateSkin = updateSkinFunction;

    /// <summary>Shows a number of lives at once.</summary>
    public void Show(int lives)
    {
        var n = heartGraphics.Length;
        Tweens.Kill(this);
        for (var i = 0; i < n; i++)
        {
            var heart = heartGraphics[i];
            Tweens.Kill(heart.Node);
            heart.Node.Active = true;
            heart.Node.UniformScale = 1;
            heart.Grey = i < n - Math.Clamp(lives, 0, n);
        }
    }

    /// <summary>Hearts go (or come back) from the shown count to the new one, one every <see cref="HeartSeconds"/>; after the last one, with no lives left, the callback runs.</summary>
    public void UpdateHeartAnim(int currentLivesDisplay, int lives, Action? loseAllHeartCallBack)
    {
        var n = heartGraphics.Length;
        var shown = Math.Clamp(currentLivesDisplay, 0, n);
        lives = Math.Clamp(lives, 0, n);
        if (shown == lives)
        {
            return;
        }

        var gaining = lives > shown;
        var changed = Math.Abs(lives - shown);
        for (var i = 0; i < changed; i++)
        {
            var index = gaining ? n - shown - 1 - i : n - shown + i;
            var count = gaining ? shown + i + 1 : shown - i - 1;
            Tweens.After(HeartSeconds * i, () => Play(index, gaining, count)).SetUnscaled().SetTarget(this);
        }

        Tweens.After(HeartSeconds * changed, () =>
        {
            if (lives == 0)
            {
                loseAllHeartCallBack?.Invoke();
            }
        }).SetUnscaled().SetTarget(this);
    }

    private void Play(int index, bool gaining, int count)
    {
        Log.Info("Update heart Index:" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var heart = heartGraphics[index];
        Tweens.Kill(heart.Node);
        heart.Node.Active = true;
        if (gaining)
        {
            heart.Grey = false;
            heart.Node.UniformScale = 0;
            heart.Node.ScaleTo(1, HeartSeconds).SetEase(Easing.BackOut).SetUnscaled().SetTarget(heart.Node);
        }
        else
        {
            var sequence = Tweens.Sequence().SetUnscaled().SetTarget(heart.Node);
            sequence.Append(heart.Node.ScaleTo(1.3f, HeartSeconds * 0.4f).SetEase(Easing.QuadOut));
            sequence.AppendCallback(() => heart.Grey = true);
            sequence.Append(heart.Node.ScaleTo(1, HeartSeconds * 0.6f).SetEase(Easing.BackOut));
        }

        updateSkin?.Invoke(count);
    }

    public void TurnOffHearts()
    {
        foreach (var heart in heartGraphics)
        {
            heart.Node.Active = false;
        }
    }

    protected override void OnDestroyed() => Tweens.Kill(this);
}
