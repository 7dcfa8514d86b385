using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;
using VNKGameEvent.ToolTip;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// One checkpoint of the ladder: its chest (idle, claimable or open), its claim button, a check mark once claimed, an
/// info button that shows the rewards, and the step where the avatar lands.
/// </summary>
public sealed class PersonalWinStreakCheckpoint : Component
{
    /// <summary>How long after the chest takes its open state its light comes on.</summary>
    public const float OpenLightDelay = 0.05f;

    // A reward's amount over its picture's foot on the ladder's card: outlined white, as every amount over a picture is.
    private const float AmountWidth = 100;
    private const float AmountSize = 32;

    public static event Action<int>? PlayAnimationShowClaimButton;

    public Image Chest { get; init; } = null!;

    public Button claimButton { get; init; } = null!;

    public RectNode checkMark { get; init; } = null!;

    public Button infoButton { get; init; } = null!;

    public Label numberText { get; init; } = null!;

    public RectNode rewardsRow { get; init; } = null!;

    /// <summary>The burst over the chest as it opens.</summary>
    public CanvasParticles claimParticle { get; init; } = null!;

    /// <summary>The sparkles of the light behind an open chest; their group holds its glow and turning rays too.</summary>
    public CanvasParticles claimParticleLight { get; init; } = null!;

    /// <summary>Whether the chest shows its open state, whose light comes on a moment after the chest opens.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Pays the chest's rewards from its box and marks it claimed, as one step; false when nothing was paid.</summary>
    public Func<List<RewardData>, RectNode, bool>? ClaimReward { get; set; }

    public List<RewardData> checkpointReward { get; } = [];

    public int selfCheckpointIndex { get; private set; }

    public bool isShowClaimed { get; private set; }

    /// <summary>This checkpoint's marker on the progress bar, whose own claim button claims this chest.</summary>
    public PersonalWinStreakCheckpointMarker? _marker { get; private set; }

    private bool claiming;

    private static PersonalWinStreakDataManager? Data => PersonalWinStreakDataManager.I;

    public static void RaiseShowClaimButton(int index) => PlayAnimationShowClaimButton?.Invoke(index);

    /// <summary>A checkpoint's row; the top checkpoint's is gilded, with a larger chest.</summary>
    public static PersonalWinStreakCheckpoint Create(RectNode? parent, float width, bool isTop = false)
    {
        PersonalWinStreakCheckpoint checkpoint = null!;
        var row = Card(width, isTop ? 124 : 108).Box;
        if (parent is not null)
        {
            row.SetParent(parent);
        }

        row.Named(isTop ? "CheckPointTop" : "CheckPoint");
        if (isTop)
        {
            row.Get<Image>()?.Color = Palette.Gold;
        }

        var chest = Icon("icons/chest-level", isTop ? 124 : 96).Box.At(-width / 2 + 70, isTop ? 14 : 6).Under(row);
        var number = Label(out var numberLabel, TextKind.Counter, 120).Box.At(-width / 2 + 180, 0).Under(row);
        var check = Icon("icons/check", 60).Box.At(-width / 2 + 110, -26).Under(row);
        var info = RoundButton("icons/info", ButtonStyle.Blue, () => checkpoint.ShowToolTip(), 80).Named("Info");
        info.Box.At(width / 2 - 70, 0).Under(row);
        var claim = Button("winstreak_claim", ButtonStyle.Go, () => checkpoint.OnPressClaim(), 264, 96).Named("Claim");
        claim.Box.At(30, 0).Under(row);
        var rewards = Row(40).Named("Rewards").At(10, 8).Under(row);
        rewards.SiblingIndex = 1;
        var burst = new RectNode("ClaimFx", chest).Sized(10).Add(new CanvasParticles(RewardEffects.Sparkles(18, 48)));
        var light = ChestLight(isTop ? 220 : 180).At(-width / 2 + 70, isTop ? 14 : 6).Under(row);
        light.SiblingIndex = chest.SiblingIndex;
        light.Active = false;
        _ = number;
        checkpoint = row.Add(new PersonalWinStreakCheckpoint
        {
            Chest = chest.Get<Image>()!,
            claimButton = claim,
            checkMark = check,
            infoButton = info,
            numberText = numberLabel,
            rewardsRow = rewards,
            claimParticle = burst,
            claimParticleLight = light.Find("Sparkles")!.Get<CanvasParticles>()!,
        });
        row.Add(new CloudQuestClaimChestHelper { _checkpoint = checkpoint });
        return checkpoint;
    }

    public void InitChestReward(int selfIndex, UserProgressData progress, int cumulativeWins)
    {
        selfCheckpointIndex = selfIndex;
        numberText.Text = "";
        checkpointReward.Clear();
        if (Data is { } data && selfIndex < data.CheckPointList.Count)
        {
            checkpointReward.AddRange(data.CheckPointList[selfIndex].RewardsList.Select(static reward => new RewardData(reward.Type, reward.Amount, reward.IsDouble, "")));
        }

        foreach (var reward in checkpointReward.Take(3))
        {
            var tile = new RectNode("Reward", rewardsRow).Sized(60);
            tile.Add(new Image(GameEventRewardTypeList.Resource.GetSpriteByName(reward.RewardName)) { Fit = ImageFit.Contain });
            Value(GameEventRewardTypeList.Resource.GetRewardPrefixByName(reward.RewardName) + RewardAmount(reward), TextKind.Counter, AmountWidth)
                .Also(static label => (label.FontSize, label.MinScale, label.Wraps, label.EastAsianFloor) = (AmountSize, 0.6f, false, BadgeFloor))
                .Box.At(0, -26).Under(tile);
        }

        PlayAnimationShowClaimButton -= AnimationShowClaimButton;
        PlayAnimationShowClaimButton += AnimationShowClaimButton;
        UpdateChestStatus(progress);
    }

    private static string RewardAmount(RewardData reward) =>
        reward.RewardName.Contains("Time", StringComparison.Ordinal) ? (reward.Quantity >= 60 ? $"{reward.Quantity / 60}h" : $"{reward.Quantity}m")
            : Amounts.Text(reward.Quantity);

    public void UpdateChestStatus(UserProgressData progress)
    {
        if (Data is not { } data)
        {
            return;
        }

        var claimed = data.IsHasClaimedCheckPoint(selfCheckpointIndex);
        var reached = selfCheckpointIndex < progress.HighestCheckPointReach || data.IsReachedFinalCheckPoint(progress);
        Chest.Color = ChestTint(data.configFile.GetChestSkin(selfCheckpointIndex, data.CheckPointList.Count));
        SetState(claimed);
        rewardsRow.Active = !(reached && !claimed);
        if (claimed || !reached)
        {
            claimButton.Node.Active = false;
            isShowClaimed = claimed;
        }
        else
        {
            claimButton.Node.Active = true;
            isShowClaimed = true;
            PlayAnimationShowClaimButton -= AnimationShowClaimButton;
            PlayClaimableLoop();
        }

        checkMark.Active = claimed;
        if (_marker is { } marker && !claimButton.Node.Active)
        {
            marker.HideClaimButton();
        }
    }

    /// <summary>The marker claims this chest too; its button is out exactly while this checkpoint's is.</summary>
    public void SetMarker(PersonalWinStreakCheckpointMarker marker)
    {
        _marker = marker;
        marker.BindClaim(OnPressClaim);
        if (claimButton.Node.Active)
        {
            marker.ShowClaimButton();
        }
        else
        {
            marker.HideClaimButton();
        }
    }

    // Warm rather than additive: it shines on the pale card of its row, and reaches a little past the row into the sky.
    private static RectNode ChestLight(float size) =>
        Group(
            "ClaimLight",
            Sunburst(size).Also(static rays => (rays.Color, rays.CatchesPointer) = (Color.Hex("#FFB62E").WithAlpha(0.8f), false)),
            new RectNode("Glow").Add(new Image(Sprites.Get("particles/glow")) { Color = Color.Hex("#FFD35C").WithAlpha(0.85f), CatchesPointer = false }).Sized(size * 0.75f),
            new RectNode("Sparkles").Sized(size * 0.7f, size * 0.6f)
                .Add(new CanvasParticles(RewardEffects.Sparkles(0, 30) with { Rate = 6, FillsArea = true, Speed = (15, 50) })))
            .Sized(size);

    /// <summary>
    /// Open: the chest lies open and breathes, and its light comes on 0.05 s later. Closed: it rests, unlit. Either way the
    /// current animation stops first.
    /// </summary>
    public void SetState(bool open)
    {
        Tweens.Kill(Chest);
        Tweens.Kill(claimParticleLight);
        Chest.Node.LocalRotation = Quaternion.Identity;
        Chest.Node.UniformScale = 1;
        HideClaimLight();
        IsOpen = open;
        Chest.Sprite = Sprites.Get(open ? "icons/chest-level-open" : "icons/chest-level");
        if (open)
        {
            PlayOpenLoop();
            Tweens.After(OpenLightDelay, ShowClaimLight).SetUnscaled().SetTarget(claimParticleLight);
        }
    }

    /// <summary>Whether the open chest's light is on.</summary>
    public bool IsLightShown => claimParticleLight.Node.Parent?.Active == true && claimParticleLight.IsEmitting;

    private void PlayOpenLoop() =>
        Chest.Node.ScaleTo(1.05f, 0.9f).SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(Chest);

    private void ShowClaimLight()
    {
        claimParticleLight.Node.Parent!.Active = true;
        claimParticleLight.Play();
    }

    private void HideClaimLight()
    {
        claimParticleLight.Stop(clear: true);
        claimParticleLight.Node.Parent!.Active = false;
    }

    private static Color ChestTint(string skin) => skin switch
    {
        "silver" => Color.Hex("#DDE6FF"),
        "gold" => Color.Hex("#FFE38A"),
        "royal" => Color.Hex("#FFB8F0"),
        _ => Color.White,
    };

    /// <summary>The chest unlocks with a hop, then wobbles as it waits to be claimed.</summary>
    private void PlayUnlockAnimation()
    {
        Tweens.Kill(Chest);
        Chest.Node.LocalRotation = Quaternion.Identity;
        Chest.Node.PunchScale(new Vector3(0.22f), 0.45f, 7, 1).SetUnscaled().SetTarget(Chest);
        PlayClaimableLoop();
    }

    private void PlayClaimableLoop() =>
        Chest.Node.RotateTo(new Vector3(0, 0, 6), 0.35f).SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(Chest);

    /// <summary>The chest opens; its rewards are credited once, by the claim helper, and the claim is recorded at once.</summary>
    public void OnPressClaim()
    {
        // Either claim button, tapped twice or both at once, opens the chest once.
        if (claiming || Data?.IsHasClaimedCheckPoint(selfCheckpointIndex) != false)
        {
            return;
        }

        claiming = true;
        claimButton.Node.Active = false;
        _marker?.OnClickClaim();
        Tweens.Kill(Chest);
        Chest.Node.PunchScale(new Vector3(0.25f), 0.3f, 6, 1).SetUnscaled().SetTarget(Chest);
        Tweens.After(0.2f, () =>
        {
            claiming = false;
            if (Data is not { } data || data.IsHasClaimedCheckPoint(selfCheckpointIndex))
            {
                return;
            }

            // The chest is paid and marked together before it opens; a save refused leaves it closed and ready.
            if (ClaimReward?.Invoke(checkpointReward, Box) != true)
            {
                claimButton.Node.Active = true;
                PlayClaimableLoop();
                return;
            }

            checkMark.Active = true;
            // The chest lies open from here on, lit, as it will be whenever the track is shown again.
            Chest.Sprite = Sprites.Get("icons/chest-level-open");
            IsOpen = true;
            ShowClaimLight();
            // The open loop takes over once the chest's hop has settled.
            Tweens.After(0.1f, PlayOpenLoop).SetUnscaled().SetTarget(Chest);
            claimParticle.Play();
            PersonalWinStreakDataManager.PlaySound(data.configFile.OpenChestSound);
            if (data.IsUserClaimAllChest())
            {
                data.RaiseConclude();
            }

            data.gameEvent.TrackingClaimChest(selfCheckpointIndex);
        }).SetUnscaled().SetTarget(this);
    }

    /// <summary>The progress bar reached this checkpoint while the popup is open: its claim button pops in.</summary>
    public void AnimationShowClaimButton(int index)
    {
        if (index != selfCheckpointIndex || isShowClaimed)
        {
            return;
        }

        isShowClaimed = true;
        rewardsRow.Active = false;
        claimButton.Node.Active = true;
        claimButton.Node.UniformScale = 0.9f;
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        sequence.Append(claimButton.Node.ScaleTo(1, 0.1f).SetEase(Easing.SineIn));
        sequence.Append(claimButton.Node.ScaleTo(0.95f, 0.05f).SetEase(Easing.Flash));
        sequence.Append(claimButton.Node.ScaleTo(1, 0.05f).SetEase(Easing.SineOut));
        PlayUnlockAnimation();
        PlayAnimationShowClaimButton -= AnimationShowClaimButton;
    }

    /// <summary>Whether the claim is on its way: the chest is opening and its rewards come in a moment.</summary>
    public bool IsClaiming => claiming;

    public void ShowToolTip()
    {
        if (GEPersonalWinStreakGameEvent.Instance is { } owner)
        {
            owner.ShowToolTip(GameEventToolTipPosition.None, infoButton.Node.Position, checkpointReward);
        }
    }

    protected override void OnDestroyed()
    {
        PlayAnimationShowClaimButton -= AnimationShowClaimButton;
        Tweens.Kill(this);
        Tweens.Kill(Chest);
        Tweens.Kill(claimParticleLight);
    }
}

/// <summary>
/// Credits a claimed ladder chest: the one place that does, by the one reward path, which also flies the rewards in
/// from the chest. It reports the claim as the ladder's.
/// </summary>
public sealed class CloudQuestClaimChestHelper : Component
{
    public PersonalWinStreakCheckpoint? _checkpoint { get; set; }

    protected override void OnStarted()
    {
        if (_checkpoint is { } checkpoint)
        {
            checkpoint.ClaimReward = Claim;
        }
    }

    public static AnimateResource Credit(IEnumerable<RewardData> rewards, Vector3? from)
    {
        Log.Info("OnClaimReward");
        var bundle = RewardGrant.Give(rewards, from, RewardFlight.Now);
        ResourceChangeTracking.TrackSourceClaim(bundle, ItemIDSource.CloudQuest, -1);
        return bundle;
    }

    // The key names the season too, as every season has a chest of each index.
    private bool Claim(List<RewardData> rewards, RectNode anchor)
    {
        if (PersonalWinStreakDataManager.I is not { } data || _checkpoint is not { } checkpoint)
        {
            return false;
        }

        var index = checkpoint.selfCheckpointIndex;
        var key = data.ChestKey(index);
        var bundle = RewardKinds.Bundle(rewards.Select(static reward => (reward.RewardName, reward.Quantity)));
        return DurableGrant.Claim(key, bundle, () => Credit(rewards, anchor.Position), () => data.AddClaimReward(index));
    }

    protected override void OnDestroyed()
    {
        if (_checkpoint is { } checkpoint && checkpoint.ClaimReward == Claim)
        {
            checkpoint.ClaimReward = null;
        }
    }
}

/// <summary>
/// Holds the screen shield while the ladder's avatar is in flight, so that a tap cannot cut a replay short. Each
/// request turns the one hold on or off, so repeated requests never leave the screen locked; closing the popup releases it.
/// </summary>
public sealed class CloudQuestHelper : Component
{
    private bool held;

    public PersonalWinStreakPopup? personalWinStreakPopup { get; init; }

    protected override void OnStarted()
    {
        if (personalWinStreakPopup is { } popup)
        {
            popup.OnSetShield += OnSetShield;
        }
    }

    public void OnSetShield(bool on)
    {
        Log.Info("OnSetShield: " + (on ? "True" : "False"));
        if (on == held || ScreenShield.Existing is not { } shield)
        {
            return;
        }

        held = on;
        if (on)
        {
            shield.EnableShield(Node);
        }
        else
        {
            shield.DisableShield(Node);
        }
    }

    protected override void OnDisabled() => OnSetShield(false);

    protected override void OnDestroyed()
    {
        OnSetShield(false);
        if (personalWinStreakPopup is { } popup)
        {
            popup.OnSetShield -= OnSetShield;
        }
    }
}
