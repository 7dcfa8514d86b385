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

    private bool _isInitialized;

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
            Tweens.Kill(objIcon.Box);
            explodePs?.Play();
            objIcon.Box.UniformScale = iconOriginSize;
            objIcon.Box.PunchScale(new Vector3(0.035f, -0.025f, 0), PunchSeconds, swings: 1, elasticity: 1).SetEase(Easing.QuadIn).SetTarget(objIcon.Box);
        }
        else
        {
            Show();
            Tweens.Kill(objIcon.Box);
            explodePs?.Play();
        }

        SetTextCount(Collected);
    }

    public void Show()
    {
        background.Enabled = objIcon.Enabled = objCollectedCount.Enabled = true;
        canvasGroup.FadeTo(1, FadeSeconds).SetTarget(canvasGroup);
        layOutElement.Ignored = false;
    }

    public void Hide()
    {
        background.Enabled = objIcon.Enabled = objCollectedCount.Enabled = false;
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0;
        layOutElement.Ignored = true;
    }

    public void SetTextCount(int value) => objCollectedCount.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetPosition(float x, float y) => objIcon.Box.AnchoredPosition = new Vector2(x, y);
}
