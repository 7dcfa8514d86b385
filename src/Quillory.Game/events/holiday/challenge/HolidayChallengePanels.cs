using Quillory.UI;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Holiday;

/// <summary>How one element of a revealing panel comes in.</summary>
public enum AnimType
{
    ScaleIn,
    ScaleAndParticle,
    Slider,
    FadeIn,
}

/// <summary>One element of a revealing panel and how it comes in.</summary>
public sealed record AnimChain(AnimType animType, RectNode rectTrans, CanvasParticles? particleSys = null, Meter? slideImg = null,
    float FadeValue = 0.85f);

/// <summary>
/// A panel of the challenge's popup that reveals its elements one after the other, each with its pop: the tutorial on the
/// first openings and from the info button, and the claim of a day's piece with the value of the day.
/// </summary>
public sealed class HolidayChallengeRevealPanel : Component
{
    private Action? _onCloseClickAction;
    private Routine? _reveal;

    public required RectNode ownGameObject { get; init; }

    public required IReadOnlyList<AnimChain> animComponentList { get; init; }

    public float animStartDelay { get; init; } = 0.3f;

    public float animZoomDuration { get; init; } = 5f;

    public float animStepDelay { get; init; } = 0.1f;

    /// <summary>The panel's title, typed in as the panel opens.</summary>
    public Label? titleTMP { get; init; }

    /// <summary>The claim panel's day content, filled by <see cref="SetUpDay"/>; none on the tutorial.</summary>
    public HolidayClaimPieceContent? dayContent { get; init; }

    public bool isClaimPiece { get; init; }

    public void OnClickOpenPopup() => OnEnter(null);

    public void OnEnter(Action? onClose)
    {
        _onCloseClickAction = onClose;
        ScreenShield.Existing?.EnableShield(Node);
        OnResetAnim();
        if (titleTMP is { } title)
        {
            title.Node.Active = true;
            Typewriter(title).Begin();
        }

        ownGameObject.Active = true;
        if (isClaimPiece)
        {
            AudioSystem.PlaySFX("ORV_VLT_Heart_Complete_3");
        }

        _reveal?.Stop();
        _reveal = StartRoutine(PlayAnimTutorial());
    }

    /// <summary>
    /// The claim panel shows the won day: its piece in its colour, its title and its description, its sparks, shine and
    /// light in the day's colours.
    /// </summary>
    public void SetUpDay(int day)
    {
        if (dayContent is not { } content)
        {
            return;
        }

        content.Piece.Sprite = Sprites.Get($"holiday/heart-piece-{Math.Clamp(day, 1, 7)}");
        content.Piece.Color = HolidayChallengeLook.DayColor(day);
        var (dayTitle, dayDescription) = HolidayChallengeManager.GetValueTitleAndDescriptionText(day);
        content.Title.Text = dayTitle;
        content.Title.TextColor = HolidayChallengeLook.DayTextColor(day);
        content.Description.Text = dayDescription;
        var (spark1, spark2, shine1, shine2) = HolidayChallengeLook.DayColorConfig(day);
        content.Spark.Recipe = content.Spark.Recipe with { Colors = [spark1, spark2] };
        content.Shine.Recipe = content.Shine.Recipe with { Colors = [shine1, shine2] };
        content.Light.Color = spark2;
    }

    public void OnExit()
    {
        _reveal?.Stop();
        ScreenShield.Existing?.DisableShield(Node);
        if (titleTMP is { } title)
        {
            Typewriter(title).Finish();
            title.Node.Active = false;
        }

        OnResetAnim();
        ownGameObject.Active = false;
        var close = _onCloseClickAction;
        _onCloseClickAction = null;
        close?.Invoke();
    }

    public void OnResetAnim()
    {
        foreach (var element in animComponentList)
        {
            Tweens.Kill(element.rectTrans);
            switch (element.animType)
            {
                case AnimType.ScaleIn:
                    element.rectTrans.UniformScale = 0;
                    break;
                case AnimType.ScaleAndParticle:
                    element.rectTrans.UniformScale = 0;
                    element.particleSys?.Stop();
                    break;
                case AnimType.Slider:
                    element.slideImg?.Progress = 0;
                    break;
                case AnimType.FadeIn:
                    element.rectTrans.GetOrAdd<CanvasGroup>().Alpha = 0;
                    break;
                default:
                    Log.Error("Invalid AnimType!!");
                    break;
            }
        }
    }

    /// <summary>The pop sound of each step of the reveal; none for the steps without one.</summary>
    public static string[] PopSounds(int step) => RevealPops.Of(step);

    private static HolidayTypewriter Typewriter(Label title) => title.Node.Get<HolidayTypewriter>() ?? title.Node.Add(new HolidayTypewriter());

    private IEnumerator PlayAnimTutorial()
    {
        yield return Wait.RealSeconds(animStartDelay);
        var duration = animZoomDuration / Math.Max(1, animComponentList.Count);
        for (var i = 0; i < animComponentList.Count; i++)
        {
            foreach (var sound in PopSounds(i))
            {
                AudioSystem.PlaySFX("Tut_" + sound);
            }

            var element = animComponentList[i];
            var box = element.rectTrans;
            switch (element.animType)
            {
                case AnimType.ScaleIn:
                case AnimType.ScaleAndParticle:
                    Tweens.To(() => box.UniformScale, scale => box.UniformScale = scale, 1, duration).SetEase(Easing.BackOut).SetTarget(box).SetUnscaled();
                    element.particleSys?.Play();
                    break;
                case AnimType.Slider when element.slideImg is { } slider:
                    Tweens.Value(0, 1, duration, value => slider.Progress = value).SetEase(Easing.Linear).SetTarget(box).SetUnscaled();
                    break;
                case AnimType.FadeIn:
                    var group = box.GetOrAdd<CanvasGroup>();
                    Tweens.Value(0, element.FadeValue, duration, value => group.Alpha = value).SetTarget(box).SetUnscaled();
                    break;
            }

            yield return Wait.RealSeconds(animStepDelay);
        }

        ScreenShield.Existing?.DisableShield(Node);
    }
}

/// <summary>What the claim panel shows of the won day.</summary>
public sealed record HolidayClaimPieceContent(Image Piece, Label Title, Label Description, CanvasParticles Spark, CanvasParticles Shine, Image Light);

/// <summary>
/// Types a label's text in, letter by letter. The letters still to come are there but clear, so the text keeps its size and
/// its lines from the first letter on.
/// </summary>
public sealed class HolidayTypewriter : Component
{
    private string _text = "";
    private string _written = "";
    private float _shown = -1;

    /// <summary>Letters a second.</summary>
    public float Speed { get; init; } = 40;

    public bool IsTyping => _shown >= 0;

    public void Begin()
    {
        Finish();
        var label = Node.Get<Label>()!;
        _text = label.Text;
        // A text with its own marks is shown whole: cutting it could split a mark.
        if (_text.Contains('<', StringComparison.Ordinal))
        {
            return;
        }

        _shown = 0;
        Show(label, 0);
    }

    /// <summary>Puts the whole text back at once and stops.</summary>
    public void Finish()
    {
        if (!IsTyping)
        {
            return;
        }

        _shown = -1;
        var label = Node.Get<Label>()!;
        if (label.Text == _written)
        {
            label.Text = _text;
        }
    }

    protected override void OnFrame()
    {
        if (!IsTyping)
        {
            return;
        }

        var label = Node.Get<Label>()!;
        if (label.Text != _written)
        {
            // Written anew meanwhile (another language): type that text on from here.
            _text = label.Text;
        }

        _shown += Time.UnscaledDelta * Speed;
        if (_shown >= _text.Length)
        {
            Finish();
            label.Text = _text;
            return;
        }

        Show(label, (int)_shown);
    }

    private void Show(Label label, int count)
    {
        _written = _text[..count] + "<alpha=#00>" + _text[count..];
        label.Text = _written;
    }
}

/// <summary>The confirmation of a restart for coins, inside the challenge's popup.</summary>
public sealed class HolidayChallengeResetPopup : Component
{
    public required RectNode ownRect { get; init; }

    public required Label descriptionText { get; init; }

    public required Label resetEventCoinChargeTMP { get; init; }

    public float animDuration { get; init; } = 0.4f;

    public StateHolidayChallenge? stateHolidayChallenge { get; set; }

    public void OnEnterPopup(bool isComplete)
    {
        LocalizationUtil.SetTextWithID(descriptionText, isComplete ? "Enjoy the event one more time!" : "Start again to complete the magic heart!");
        resetEventCoinChargeTMP.Text = Amounts.Text(HolidayChallengeManager.Instance.CoinToResetEvent);
        AudioSystem.PlaySFX("Achievement 2");
        ownRect.Active = true;
        Tweens.Kill(ownRect);
        ownRect.UniformScale = 1;
        ownRect.PunchScale(new Vector3(0.03f, 0.03f, 0.03f), animDuration, 10, 1)
            .SetTarget(ownRect).SetUnscaled();
    }

    public void OnClickYesResetButton()
    {
        var price = HolidayChallengeManager.Instance.CoinToResetEvent;
        if (GameData.GetCoin() < price)
        {
            Varnok.FloatingMessage.ShowMessage(LocalizationUtil.GetText("Not enough coins to Restart Event!"));
            return;
        }

        // The run's own state is partly held in memory, so it starts again only once the price is saved.
        if (!GameData.Spend(price))
        {
            return;
        }

        ownRect.Active = false;
        HolidayChallengeManager.Instance.ResetEventWithoutDestroyAnything();
        stateHolidayChallenge?.OnStartAnimReverseUIRestartEvent();
        ResourcesAnimationController.RequestUpdateCoinQuantity();
    }

    public void OnClickCancelResetButton() => ownRect.Active = false;
}
