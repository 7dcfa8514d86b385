using Quillory.UI.Kit;

namespace Quillory.Economy;

/// <summary>
/// The piggy bank's button on the home view: its amount, and the five coins that fly into the piggy after a counted win
/// while the amount counts up.
/// </summary>
public sealed partial class StatePiggyBankAnimation : Component
{
    private const int Coins = 5;
    private const float Launch = 0.2f;
    private const float ArcShare = 0.7748f;
    private const float CoinScale = 2.2f;
    private const float Punch = 0.06f;
    private const float ShakeCheck = 10;

    public static StatePiggyBankAnimation? instance { get; private set; }

    public required RectNode CoinTextHolder { get; init; }

    /// <summary>The piggy, punched as each coin lands.</summary>
    public required RectNode Front { get; init; }

    /// <summary>The button's face behind it, punched with it.</summary>
    public required RectNode Back { get; init; }

    public required ClipPlayer Piggy { get; init; }

    public required Template Coin { get; init; }

    public required RectNode CoinEffectParent { get; init; }

    /// <summary>The slot, where each coin ends.</summary>
    public required RectNode InsidePB { get; init; }

    /// <summary>Where a coin that passes through leaves the piggy.</summary>
    public required RectNode OutsidePB { get; init; }

    public required RectNode RightBorder { get; init; }

    /// <summary>Where every flight starts.</summary>
    public required RectNode LeftBorder { get; init; }

    public required CanvasParticles anchorParticle { get; init; }

    public required Label PiggyQuantity { get; init; }

    public int quantityFrom { get; private set; }

    public bool skipped { get; private set; }

    /// <summary>Coins are flying; the tab bar takes no taps meanwhile.</summary>
    public bool isCoinAnim { get; private set; }

    private bool _isFull;
    private Vector3 orgImageScale = Vector3.One;
    private int step;
    private int flying;

    /// <summary>Called by the home's queue when it plays the win's coins.</summary>
    public void OnEnter()
    {
        skipped = false;
        _isFull = PiggyBankController.IsFull();
        if (_isFull)
        {
            ShowFull();
            return;
        }

        PiggyBankController.ApplyTempProgress();
        quantityFrom = PiggyBankController.GetPiggybankProgress() - PiggyBankController.PerWin;
        PiggyQuantity.Text = Amounts.Text(quantityFrom);
        StartAnimation(_isFull);
    }

    public void StartAnimation(bool isFull)
    {
        // The first visit after a start applied the win's coins at start-up; they do not fly again.
        if (!isFull && StateHome.instance?.EnterHomeCount != 0)
        {
            PlayAnimCoinToPiggy();
        }
    }

    /// <summary>Five coins fly into the slot one after another, and the amount counts up by a fifth with each.</summary>
    public void PlayAnimCoinToPiggy()
    {
        StateHome.instance?.Widgets.StopPiggyBankAnim();
        isCoinAnim = true;
        step = 1;
        for (var i = 0; i < Coins; i++)
        {
            var index = i;
            Tweens.After(Pace.Of(index * Launch), () => Launched(index, () => CoinToPiggy(index))).SetTarget(Node);
            Tweens.After(Pace.Of(index * Launch + 0.9f), () => CountStep(index)).SetTarget(Node);
        }

        Tweens.After(Pace.Of(2.9f), () =>
        {
            if (PiggyBankController.IsFull())
            {
                ShowFull();
            }
        }).SetTarget(Node);
        Tweens.After(ShakeCheck, CheckShake).SetTarget(Node);
    }

    /// <summary>The same five coins pass through the piggy and fly on out of it; the amount stays.</summary>
    public void PlayAnimCoinToPiggyAndOut()
    {
        StateHome.instance?.Widgets.StopPiggyBankAnim();
        isCoinAnim = true;
        for (var i = 0; i < Coins; i++)
        {
            var index = i;
            Tweens.After(Pace.Of(index * Launch), () => Launched(index, () => CoinToPiggyAndOut(index))).SetTarget(Node);
            Tweens.After(Pace.Of(index * Launch + 1.1f), PassStep).SetTarget(Node);
        }

        Tweens.After(ShakeCheck, CheckShake).SetTarget(Node);
    }

    public void CoinToPiggy(int index)
    {
        var (from, to) = (LeftBorder.Position, InsidePB.Position);
        var coin = Spawn(from, index);
        Arc(coin, from, to, Easing.SineOut, () => Land(coin, index));
    }

    public void CoinToPiggyAndOut(int index)
    {
        var from = LeftBorder.Position + new Vector3(index * 0.1f, 0, 0);
        var coin = Spawn(from, 0);
        Arc(coin, from, OutsidePB.Position, Easing.SineIn, () =>
        {
            coin.Position = OutsidePB.Position;
            Arc(coin, OutsidePB.Position, RightBorder.Position, Tweens.DefaultEasing, () => Land(coin, index));
        });
    }

    /// <summary>Coins not yet launched stay home; the flying ones land, and the tab bar takes taps again once they have.</summary>
    public void SkipAnimation()
    {
        Log.Info("in skip animation");
        Log.Info("in skip animation 1");
        skipped = true;
        isCoinAnim = flying > 0;
    }

    /// <summary>Nothing to stop: the flights end by themselves.</summary>
    public void StopAnimation()
    {
    }

    /// <summary>The amount as the home shows it between wins.</summary>
    public void Refresh()
    {
        _isFull = PiggyBankController.IsFull();
        if (_isFull)
        {
            ShowFull();
            isCoinAnim = false;
            return;
        }

        quantityFrom = PiggyBankController.GetPiggybankProgress();
        if (quantityFrom < 1)
        {
            PiggyQuantity.Localized("Piggy Bank");
        }
        else
        {
            PiggyQuantity.Text = Amounts.Text(quantityFrom);
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnEnabled()
    {
        Refresh();
        orgImageScale = Front.LocalScale;
        Piggy.Play("idle");
    }

    protected override void OnDestroyed() => instance = instance == this ? null : instance;

    private void Launched(int index, Action fly)
    {
        if (!skipped)
        {
            fly();
        }
        else if (index == Coins - 1)
        {
            isCoinAnim = flying > 0;
        }
    }

    private void CountStep(int index)
    {
        if (skipped)
        {
            return;
        }

        PiggyQuantity.Text = Amounts.Text(quantityFrom + step * PiggyBankController.PerWin / Coins);
        step++;
        if (Pace.OutsideLevel)
        {
            AudioSystem.PlaySFX("Pick Coin 3", 0.7f);
            VibrateManager.I.Haptic_LightImpact();
            if (index == 0)
            {
                anchorParticle.Play();
            }
        }

        PunchOnly();
        Tweens.Complete(CoinTextHolder);
        CoinTextHolder.PunchScale(new Vector3(Punch), Pace.Of(0.15f), 1, 1);
    }

    /// <summary>A coin passing through: the piggy jolts and clicks, its amount stays.</summary>
    private void PassStep()
    {
        if (Pace.OutsideLevel)
        {
            AudioSystem.PlaySFX("Button Click", 0.7f);
        }

        PunchOnly();
    }

    private void PunchOnly()
    {
        Tweens.Complete(Front);
        Tweens.Complete(Back);
        Front.PunchScale(orgImageScale * Punch, Pace.Of(0.15f), 1, 1);
        Back.PunchScale(orgImageScale * Punch, Pace.Of(0.15f), 1, 1);
        Piggy.Play("eat");
        Piggy.Queue("idle");
    }

    private RectNode Spawn(Vector3 from, int index)
    {
        var coin = (RectNode)GPoolManager.I.Spawn(Coin, CoinEffectParent);
        coin.Position = from + new Vector3(index * 0.1f, 0, 0);
        coin.UniformScale = CoinScale;
        coin.Get<Image>()!.Alpha = 0;
        isCoinAnim = true;
        flying++;
        StateHome.instance?.Widgets.StopPiggyBankAnim();
        return coin;
    }

    /// <summary>A coin fades in, squashes twice, and arcs over from one point to the other while it shrinks.</summary>
    private void Arc(RectNode coin, Vector3 from, Vector3 to, Easing easing, Action landed)
    {
        var picture = coin.Get<Image>()!;
        var lift = Math.Abs((to.X + from.X) / 2 - from.X) * ArcShare;
        var middle = (from + to) / 2 + new Vector3(0, lift, 0);
        var squash = Pace.Of(0.15f);
        var local = coin.ParentBox!;
        Tweens.Sequence().SetTarget(coin)
            .Insert(0, picture.FadeTo(1, Pace.Of(0.5f)))
            .Insert(0, coin.ScaleTo(new Vector3(CoinScale * 0.6f, CoinScale * 1.4f, CoinScale), squash).SetEase(Easing.SineInOut).SetLoops(2, LoopType.Yoyo))
            .AppendInterval(Pace.Of(0.1f))
            .Append(coin.FollowPath([local.ToLocal(middle), local.ToLocal(to)], Pace.Of(0.8f)).SetEase(easing))
            .Join(coin.ScaleTo(1.2f, Pace.Of(0.8f)))
            .OnComplete(landed);
    }

    private void Land(RectNode coin, int index)
    {
        GPoolManager.I.Despawn(coin);
        flying--;
        if (index == Coins - 1 || (skipped && flying == 0))
        {
            isCoinAnim = false;
        }
    }

    private void ShowFull()
    {
        PiggyQuantity.Localized("FULL");
    }

    private void CheckShake()
    {
        if (PiggyBankController.CanBuy() && GameData.GetCurrentLevel() >= Constant.Level.LEVEL_SHOW_PIGGY && !isCoinAnim)
        {
            Piggy.Play("shake");
            Piggy.Queue("idle", loop: true);
            StateHome.instance?.Widgets.PlayPiggyAnim();
        }
        else
        {
            StateHome.instance?.Widgets.StopPiggyBankAnim();
        }
    }
}
