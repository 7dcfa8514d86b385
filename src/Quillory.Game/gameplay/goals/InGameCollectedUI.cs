using Quillory.Engine.Tweening;
using Quillory.UI.Kit;

namespace Quillory.Gameplay;

/// <summary>The counter of the coins picked up in a level, hidden while there are none.</summary>
public sealed class InGameCollectedUI : Component
{
    private const float FadeSeconds = 0.7f;
    private const float PunchSeconds = 0.3f;
    private const float PillWidth = 250;
    private const int OverlappingBursts = 4;

    // The figures a count is written in, shaped when the counter is set up rather than when a coin first shows them.
    private const string Figures = "0123456789";

    private bool _isInitialized;

    // The fade-in and the coin's pop are kept and played again, so that a coin eaten during play makes no tween.
    private Tweener<float>? fade;
    private WobbleTweener? punch;

    public required Image background { get; init; }

    public required Image objIcon { get; init; }

    public required Label objCollectedCount { get; init; }

    public required CanvasGroup canvasGroup { get; init; }

    public required LayoutItem layOutElement { get; init; }

    public CanvasParticles? explodePs { get; init; }

    public float iconOriginSize { get; init; } = 1;

    public int Collected { get; private set; }

    /// <summary>A coin pill with a burst behind its coin.</summary>
    public static InGameCollectedUI Build()
    {
        var pill = Kit.CounterPill("icons/coin", out var count, PillWidth);
        var coin = pill.Node.Children[0].Get<Image>()!;
        var burst = new RectNode("Burst").Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("fx/spark"))
        {
            Burst = 10,
            Colors = [Color.Hex("#FFC21F"), Color.White],
            Size = (18, 36),
            Speed = (120, 280),
            Life = (0.3f, 0.5f),
        })).Sized(10).Under(coin);
        return pill.Node.Add(new InGameCollectedUI
        {
            background = pill,
            objIcon = coin,
            objCollectedCount = count,
            canvasGroup = pill.Node.Add(new CanvasGroup { Alpha = 0 }),
            layOutElement = pill.Node.Add(new LayoutItem { Ignored = true }),
            explodePs = burst,
        });
    }

    /// <summary>Takes the coin's picture; without one the counter stays hidden.</summary>
    public void InitUI(Sprite? picture)
    {
        if (picture is not null)
        {
            objIcon.Sprite = picture;
        }

        _isInitialized = picture is not null;

        // Coins eaten in a quick run burst again before the last burst has died away.
        explodePs?.Reserve(OverlappingBursts);
        objCollectedCount.Prepare(Figures);

        // The first coin fades the counter in, and the next pops it: both are made now and wait shelved.
        (fade ??= canvasGroup.FadeTo(1, FadeSeconds)).Shelve();
        (punch ??= MakePunch()).Shelve();
    }

    public void IncreaseCollect(int amount) => Collected += amount;

    public void ResetCollect() => Collected = 0;

    /// <summary>Shows the count, with a pop of the coin when it was already showing.</summary>
    public void UpdateUI()
    {
        if (!_isInitialized || Collected < 1)
        {
            Hide();
            return;
        }

        if (background.Enabled && canvasGroup.Alpha > 0)
        {
            // The pop in progress stops where it is, as any other tween of the coin does, and pops again from the coin's size.
            punch?.Shelve();
            Tweens.Kill(objIcon.Box);
            explodePs?.Play();
            objIcon.Box.UniformScale = iconOriginSize;
            if (punch is null || !punch.TryReplayAsNew())
            {
                punch = MakePunch();
            }
        }
        else
        {
            Show();
            punch?.Shelve();
            Tweens.Kill(objIcon.Box);
            explodePs?.Play();
        }

        SetTextCount(Collected);
    }

    private WobbleTweener MakePunch() =>
        objIcon.Box.PunchScale(new Vector3(0.035f, -0.025f, 0), PunchSeconds, swings: 1, elasticity: 1).SetEase(Easing.QuadIn);

    public void Show()
    {
        background.Enabled = objIcon.Enabled = objCollectedCount.Enabled = true;
        if (fade is null || !fade.TryReplayAsNew())
        {
            fade = canvasGroup.FadeTo(1, FadeSeconds);
        }

        layOutElement.Ignored = false;
    }

    public void Hide()
    {
        background.Enabled = objIcon.Enabled = objCollectedCount.Enabled = false;
        fade?.Shelve();
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0;
        layOutElement.Ignored = true;
    }

    /// <summary>Writes the count through a buffer that the label copies, so that a coin makes no string.</summary>
    public void SetTextCount(int value)
    {
        Span<char> count = stackalloc char[11];
        value.TryFormat(count, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        objCollectedCount.SetCharacters(count[..written]);
    }

    public void SetPosition(float x, float y) => objIcon.Box.AnchoredPosition = new Vector2(x, y);
}
