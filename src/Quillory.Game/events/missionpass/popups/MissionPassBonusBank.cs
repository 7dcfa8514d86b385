using System.Globalization;
using MetaLayer.MissionPass.Data;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// The last entry of the pass's track: for owners of the pass, once every stage is complete, each win fills the bank up
/// to its size; a full bank is claimed for its bonus and starts again from zero. Locked, it says what opens it.
/// </summary>
public sealed class MissionPassBonusBank : Component
{
    public const float Height = 290;

    private const float LightSweepSeconds = 1.5f;

    // The room the piggy bank and the claim button leave to the texts and the bar.
    private const float MiddleMargin = 440;
    private const float BenefitOverhang = 230;

    public required RectNode _panelBenefit { get; init; }

    public required RectNode _panelClaim { get; init; }

    public required Meter _imageProgress { get; init; }

    public required Button _buttonClaim { get; init; }

    public required Label _textBenefit { get; init; }

    public required Label _textMission { get; init; }

    public required Image _imageLock { get; init; }

    public required Image _light { get; init; }

    public required RectNode transformReward { get; init; }

    public required MissionPassPopup Popup { get; init; }

    private static MissionPassUserProgress? Progress => MissionPassGameEventDataManager.UserProgress;

    private static MissionPassConfigData Asset => MissionPassGameEvent.Current?.MissionPassConfigData ?? new MissionPassConfigData();

    private static int Needed => Asset.BonusBankValueNeededPerClaim;

    public static MissionPassBonusBank Build(MissionPassPopup popup, float width, float height)
    {
        var middle = width - MiddleMargin;
        var bar = ProgressBar(middle, 54);
        var claim = Button("mp_claim", ButtonStyle.Go, static () => { }, 262, 104).Named("BankClaim");
        var mission = Text("mp_bank_mission", TextKind.Caption, middle).Also(static label => (label.FontSize, label.MinScale, label.Alignment) = (34, 0.6f, Anchor.Left));
        mission.Box.Height = 96;
        var panelClaim = Column(8, mission, bar.Box).Named("PanelClaim");
        // No Claim stands beside the benefit's words, so they run on into its room.
        var benefit = Text("mp_bank_activate", TextKind.Caption, middle + BenefitOverhang).Also(static label => (label.FontSize, label.MinScale, label.Alignment, label.FitsHeight) = (34, 0.55f, Anchor.Left, false));
        benefit.Box.Height = height - 110;
        var panelBenefit = Group("PanelBenefit", benefit.Dock(Anchor.Left)).Sized(middle, height - 110);
        var piggy = Icon("icons/piggy-bank", 130).Named("Reward");
        var padlock = Icon("icons/padlock", 64).Named("Lock");
        padlock.Box.SetParent(piggy.Box);
        padlock.Dock(Anchor.BottomRight, -10, -10);
        var caption = Text("mp_bonus_bank", TextKind.Heading, middle).Also(static label => (label.Alignment, label.Wraps) = (Anchor.Left, false));
        var light = Sliced("Light", "particles/glow").Sized(220, height).Also(static image => (image.Additive, image.Alpha) = (true, 0));
        var card = Group("BonusBank",
            Sliced("Card", "kit/panel").Stretch().Tinted(Palette.Gold.WithAlpha(0.55f)).Also(static card => card.CatchesPointer = true),
            light,
            piggy.Dock(Anchor.Left, 24),
            Column(6, caption, panelBenefit, panelClaim).Also(column => column.Width = middle).Dock(Anchor.Left, 170),
            claim.Box.Dock(Anchor.Right, -6)).Sized(width, height);
        var bank = card.Add(new MissionPassBonusBank
        {
            _panelBenefit = panelBenefit,
            _panelClaim = panelClaim,
            _imageProgress = bar,
            _buttonClaim = claim,
            _textBenefit = benefit,
            _textMission = mission,
            _imageLock = padlock,
            _light = light,
            transformReward = piggy.Box,
            Popup = popup,
        });
        claim.SetAction(bank.OnClaimClicked);
        card.Add(new Button()).Clicked += bank.OnBonusBankClicked;
        return bank;
    }

    /// <summary>Locked, benefit or claim, as the saved progress says.</summary>
    public void UpdateUI(bool isCompleteAllCheckPoints)
    {
        if (Progress is { isActivePass: true } progress)
        {
            _imageLock.Node.Active = false;
            if (isCompleteAllCheckPoints)
            {
                (_panelBenefit.Active, _panelClaim.Active, _buttonClaim.Node.Active) = (false, true, true);
                UpdateProgress();
                if (!progress.didTrackBonusBankUnlock)
                {
                    AnalyticServiceManager.TrackUnlockBonusBank();
                    progress.didTrackBonusBankUnlock = true;
                    progress.SaveData();
                }

                _textMission.Text = GetTextMission();
                return;
            }

            (_panelBenefit.Active, _panelClaim.Active, _buttonClaim.Node.Active) = (true, false, false);
            _textBenefit.Text = GetTextBenefit();
            return;
        }

        (_panelBenefit.Active, _panelClaim.Active, _buttonClaim.Node.Active) = (true, false, false);
        _textBenefit.Text = GetTextActiveToGetBonusBank();
        _imageLock.Node.Active = true;
    }

    /// <summary>The fill and the claim: "15/15", never more, and the claim only when full.</summary>
    public void UpdateProgress()
    {
        if (Progress is not { } progress)
        {
            return;
        }

        var level = Math.Min(progress.bonusBankLevel, Needed);
        _imageProgress.Show(level, Needed);
        var full = level >= Needed;
        _buttonClaim.Interactable = full;
        if (full && !progress.didTrackBonusBankFull)
        {
            AnalyticServiceManager.TrackFullBonusBank();
            progress.didTrackBonusBankFull = true;
            progress.SaveData();
        }

        if (full)
        {
            PlayAnimation();
        }
        else
        {
            StopAnimation();
        }
    }

    public bool ClaimBonusBankReady() => Progress is { } progress && progress.bonusBankLevel >= Needed;

    /// <summary>Pays the bonus, once: the bank is emptied and saved with the credit, and the coins fly from the piggy bank.</summary>
    public void OnClaimClicked()
    {
        if (!MissionPassGameEvent.HasInternetConnection())
        {
            PanelNoInternetManager.Show();
            return;
        }

        if (Progress is not { } progress)
        {
            return;
        }

        // The bank fills only with levels won, so the level the player stands at names each of its claims.
        var key = progress.ClaimKey("bank at level " + MissionPassGameEvent.Current.GetCurrentLevel().ToString(CultureInfo.InvariantCulture));
        if (BonusDue(progress, Asset) is not { } bonus || !Popup.Grant(key, bonus, transformReward.Position, progress.ResetBonusBankLevel))
        {
            return;
        }

        UpdateProgress();
        if (progress.didTrackBonusBankFull)
        {
            AnalyticServiceManager.TrackClaimBonusBank();
            progress.didTrackBonusBankFull = false;
            progress.SaveData();
        }

        MissionPassGameEventDelegates.Announce("BonusBankClaimed");
    }

    /// <summary>
    /// Empties a full bank of a bought pass, saved, and answers its bonus for the caller to credit at once; anything above
    /// the bank's size is dropped. None while the bank is not full or the pass not bought.
    /// </summary>
    public static IReadOnlyList<RewardData>? TakeBonus(MissionPassUserProgress progress, MissionPassConfigData asset)
    {
        if (BonusDue(progress, asset) is not { } bonus)
        {
            return null;
        }

        progress.ResetBonusBankLevel();
        return bonus;
    }

    /// <summary>The bonus a full bank of a bought pass holds, leaving the bank as it is; none otherwise.</summary>
    public static IReadOnlyList<RewardData>? BonusDue(MissionPassUserProgress progress, MissionPassConfigData asset) =>
        progress.isActivePass && progress.bonusBankLevel >= asset.BonusBankValueNeededPerClaim ? asset.BonusBankRewards : null;

    /// <summary>A tap on the bank: a full one is claimed; otherwise a bubble says what it needs.</summary>
    public void OnBonusBankClicked()
    {
        MissionPassGameEventDelegates.Announce("BonusBankClicked");
        if (Progress is null)
        {
            return;
        }

        if (ClaimBonusBankReady())
        {
            OnClaimClicked();
            return;
        }

        var message = Progress.isActivePass
            ? _panelClaim.Active ? GetTextMission() : LocalizationUtil.GetText("mp_bank_complete_all", BankName())
            : LocalizationUtil.GetText("mp_bank_condition", PassName());
        Popup.Say("bank", message, transformReward.Position);
    }

    /// <summary>"Earn X2 gold for every X3 levels passed": X2 the first bonus's amount, X3 the bank's size.</summary>
    public static string GetTextMission() => Fill(LocalizationUtil.GetText("mp_bank_mission"), null);

    /// <summary>What the bank will bring, naming the stages still ahead; empty-handed without the track.</summary>
    public static string GetTextBenefit()
    {
        if (MissionPassGameEventDataManager.CheckPointManager?.GetCheckPoints() is not { Count: > 0 } points)
        {
            return "_TextBenefit";
        }

        return Fill(LocalizationUtil.GetText("mp_bank_benefit", PassName(), BankName()), points.Count - 1);
    }

    public static string GetTextActiveToGetBonusBank() => LocalizationUtil.GetText("mp_bank_activate", PassName(), BankName());

    /// <summary>Replaces the literal tokens X1, X2 and X3, in that order, at every occurrence.</summary>
    public static string Fill(string text, int? stages)
    {
        var bonus = Asset.BonusBankRewards is { Count: > 0 } rewards ? rewards[0].Quantity : 0;
        if (stages is { } count)
        {
            text = text.Replace("X1", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        return text.Replace("X2", bonus.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("X3", Needed.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>A light sweeps across the full bank, then rests, again and again.</summary>
    public void PlayAnimation()
    {
        Tweens.Kill(_light.Box);
        var half = Box.Width / 2;
        _light.Box.AnchoredPosition = _light.Box.AnchoredPosition with { X = -half };
        _light.Alpha = 0;
        Tweens.Sequence()
            .Append(Tweens.Value(-half, half, LightSweepSeconds, x => _light.Box.AnchoredPosition = _light.Box.AnchoredPosition with { X = x }))
            .Insert(0, _light.FadeTo(0.4f, 0.3f))
            .Insert(1.2f, _light.FadeTo(0, 0.3f))
            .AppendInterval(3)
            .SetLoops(-1)
            .SetTarget(_light.Box);
    }

    public void StopAnimation()
    {
        Tweens.Kill(_light.Box);
        _light.Alpha = 0;
    }

    private static string PassName() => LocalizationUtil.GetText("mp_title");

    private static string BankName() => LocalizationUtil.GetText("mp_bonus_bank");
}
