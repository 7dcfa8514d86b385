using QLR.HomeUI;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The race's button on the home view: the trophy, the time left and, once joined, the player's place on a badge. After a
/// won level the points fly in, the trophy jumps and the badge and the multiplier tag refresh.
/// </summary>
public sealed class TournamentButton : Component
{
    private const float JumpUpDistance = 40;
    private const int FlyingIcons = 5;
    private const float TagSlide = 160;
    private static readonly Vector2 FlyFrom = new(230, 170);
    private static readonly Vector3 Punch = new(0.12f);

    private static readonly Dictionary<TourType, TournamentButton> Built = [];

    private Func<ITourGameEvent?> find = static () => null;
    private ITourGameEvent? bound;
    private Image trophy = null!;
    private Label caption = null!;
    private RectNode notificationImage = null!;
    private Label notificationText = null!;
    private RectNode multiTag = null!;
    private RectNode multiTagDestination = null!;
    private Quillory.Home.HomeButtonPlusEffect plusEffect = null!;
    private Label multiTagText = null!;
    private Label amountText = null!;
    private RectNode increaseObject = null!;
    private UIButtonLockerCtrl lockUI = null!;
    private Vector3 _originalPos;
    private TourTimeText timeText = null!;
    private TournamentUnlockBtn? unlockBtn;
    private TourTrophyInButtonAnimation? trophyBreath;

    /// <summary>The looping animations of the unlocked button, started whenever it shows unlocked.</summary>
    public List<TourElementAnimation> elementAnimationsList { get; } = [];

    /// <summary>The looping animations of the locked button.</summary>
    public List<TourElementAnimation> elementAnimationsLockList { get; } = [];

    /// <summary>Builds the button for the race; the race shows it or keeps it hidden.</summary>
    public static SceneObject Build(TourType type, GameFeatureWithLock feature, string rootName, string icon, string nameId, Func<ITourGameEvent?> find)
    {
        var button = new TournamentButton();
        Built[type] = button;
        var tile = FeatureTile.Tile(rootName, icon, button.OnClickButton, out button.caption, out button.trophy);
        button.timeText = new TourTimeText { text = button.caption, race = () => button.race };
        button.caption.Box.Named("RaceTime").Add(button.timeText);
        button.trophy.Box.Named("RaceTrophy");
        var badge = Badge(out button.notificationText, 76);
        badge.Box.SetParent(tile.Box);
        badge.Box.Dock(Anchor.TopRight, -8, -8);
        badge.Box.Named(type == TourType.Tournament ? "RaceRank" : "HuntRank");
        button.notificationImage = badge.Box;
        // The multiplier tag rests hidden behind the button and slides out to its right when a win counted it.
        var tag = Tag(out button.multiTagText, 120, 64);
        tag.Box.SetParent(tile.Box);
        tag.Box.At(0, -50);
        tag.Box.SiblingIndex = 0;
        button.multiTag = tag.Box;
        button.multiTagDestination = new RectNode("MultiTagDestination", tile.Box).Sized(10).At(TagSlide, -50);

        // The points of a won level: their figure rises over the button while as many icons fly in, one after another.
        button.increaseObject = Group("Increase", Value("", TextKind.Counter, 200).Also(label => button.amountText = label)).Sized(200, 80);
        button.increaseObject.SetParent(tile.Box);
        button.increaseObject.At(FlyFrom.X + 40, FlyFrom.Y + 70);
        button.increaseObject.Active = false;
        var from = new RectNode("FlyFrom", tile.Box).Sized(10).At(FlyFrom.X, FlyFrom.Y);
        var to = new RectNode("FlyTo", tile.Box).Sized(10).At(0, 30);
        var icons = Enumerable.Range(0, FlyingIcons).Select(i =>
        {
            var image = Icon(FlyingIcon(type), 70);
            image.Box.SetParent(tile.Box);
            image.Box.Named("FlyingPoint" + i);
            image.Node.Active = false;
            return image;
        }).ToList();
        button.plusEffect = tile.Node.Add(new Quillory.Home.HomeButtonPlusEffect
        {
            button = tile.Box,
            posFrom = from,
            posTo = to,
            images = icons,
            spaceBetweenItem = 34,
            upGap = 120,
        });
        tile.Node.Add(new ProvideLevelUnlock { gameFeature = feature, side = ProvideLevelUnlock.Side.Left, mainObjectName = rootName });
        button.lockUI = FeatureTile.Lock(tile.Box, feature, nameId);
        button.find = find;
        button.elementAnimationsList.Add(button.timeText);
        if (type == TourType.Tournament)
        {
            button.unlockBtn = TournamentUnlockBtn.AddTo(tile.Box);
            // Unlocked, the trophy breathes; locked, it sways behind the padlock like a leaf in the wind.
            button.trophyBreath = button.trophy.Node.Add(new TourTrophyInButtonAnimation());
            button.elementAnimationsList.Add(button.trophyBreath);
            button.elementAnimationsLockList.Add(button.trophy.Node.Add(new TourLeafAnimation { targetRotation = new Vector3(0, 0, 9), timeMove = 1.1f }));
        }

        tile.Node.Add(button);
        tile.Box.Active = false;
        return tile.Box;
    }

    /// <summary>The race of this button, found once the events are there; the race then shows or hides the button.</summary>
    private ITourGameEvent? race
    {
        get
        {
            bound ??= find();
            return bound;
        }
    }

    /// <summary>The race's picture on the button, which a race's own animations move.</summary>
    public RectNode Trophy => trophy.Box;

    /// <summary>The label with the time left.</summary>
    public TourTimeText TimeText => timeText;

    /// <summary>The badge with the player's place, shown once joined.</summary>
    public RectNode RankBadge => notificationImage;

    /// <summary>The home's button of a race, once the home has built it.</summary>
    public static TournamentButton? Of(TourType type) => Built.TryGetValue(type, out var button) && button.IsAlive() ? button : null;

    protected override void OnCreated()
    {
        _originalPos = trophy.Node.LocalPosition;
    }

    /// <summary>Unlocked: the trophy and the badge; locked: the lock with the unlock level.</summary>
    public void ShowButton(bool isUnlock)
    {
        lockUI.CheckCondition(!isUnlock);
        Node.Active = true;
        foreach (var animation in isUnlock ? elementAnimationsLockList : elementAnimationsList)
        {
            animation.StopAnimation();
        }

        foreach (var animation in isUnlock ? elementAnimationsList : elementAnimationsLockList)
        {
            animation.Node.Active = true;
            animation.StartAnimation();
        }

        // After the animations, whose objects the badge may hold: the badge shows only for a joined race.
        ShowRankText(isUnlock);
        multiTag.Active = false;
        if (isUnlock)
        {
            unlockBtn?.Play();
        }
        else if (race?.GetConfigFileRemote() is { } config)
        {
            // Locked, the caption names the level that opens the race instead of its time.
            caption.Text = LocalizationUtil.LevelShort(config.LevelUnlock);
        }
    }

    /// <summary>The race is over: its button leaves the home until a new race shows it.</summary>
    public void HideButton() => Node.Active = false;

    public void ShowRankText(bool isShow)
    {
        var show = isShow && race?.IsHasJoinRace() == true;
        if (show)
        {
            UpdateRankText(false);
        }

        notificationImage.Active = show;
    }

    public void UpdateRankText(bool isIgnoreForceUpdate)
    {
        if (race is null)
        {
            return;
        }

        if (race.CurrentPopupController is { } controller && !isIgnoreForceUpdate)
        {
            controller.ForceUpdateDataWhenAtHome();
        }

        ForceUpdateRankText(race.PopupData.GetUserPlacement() is var placement and >= 1 ? placement : 30);
    }

    public void ForceUpdateRankText(int rankToUpdate) => notificationText.Text = rankToUpdate.ToString();

    public void OnClickButton()
    {
        if (race?.CurrentPopupController is { IsInit: true } controller)
        {
            controller.ShowPopup(true);
        }

        UpdateRankText(true);
    }

    /// <summary>The trophy squashes, jumps and settles.</summary>
    public void PlayCelebrateAnimation()
    {
        // An element that celebrates in its own way takes the trophy's place.
        if (trophy.Node.Get<ITrophyCelebration>() is { } own)
        {
            own.PlayCelebrateAnim();
            return;
        }

        var node = trophy.Node;
        node.LocalPosition = _originalPos;
        // The breathing rests while the trophy jumps, so that the two never pull at its size together.
        trophyBreath?.StopAnimation();
        Tweens.Sequence()
            .Append(node.ScaleTo(new Vector3(1.1f, 0.9f, 1), 0.1f))
            .Append(node.ScaleTo(1, 0.1f))
            .Append(node.JumpTo(_originalPos + new Vector3(0, JumpUpDistance, 0), 3, 1, 0.3f))
            .Append(node.MoveLocalTo(_originalPos, 0.1f))
            .Append(node.ScaleTo(new Vector3(1.1f, 0.95f, 1), 0.1f))
            .Append(node.ScaleTo(1, 0.2f))
            .AppendCallback(() =>
            {
                if (trophyBreath is not null && !lockUI.IsLocked)
                {
                    trophyBreath.StartAnimation();
                }
            });
    }

    /// <summary>After a won level: the points fly into the button, then the trophy celebrates and the badge refreshes.</summary>
    public void OnPlayAnimIncreaseTour(int multiplierValue, int tagDifficulty = 0)
    {
        if (race is not { } shown || !shown.IsActiveTournament() || (shown.GetIncreaseAmount() == 0 && !shown.IsIncreaseWinStreak()))
        {
            return;
        }

        var points = shown.GetIncreaseAmount();
        if (points < 1)
        {
            OnPlayAnimMultiTag(true);
            return;
        }

        amountText.Text = "+" + points;
        increaseObject.Active = true;
        increaseObject.UniformScale = 0.4f;
        Tweens.Sequence()
            .Append(increaseObject.ScaleTo(1, 0.3f).SetEase(Easing.BackOut))
            .AppendInterval(0.9f)
            .Append(increaseObject.ScaleTo(0, 0.2f))
            .AppendCallback(() => increaseObject.Active = false)
            .SetTarget(increaseObject);
        plusEffect.PlayEffect(points, multiplierValue, tagDifficulty, OnDoneAnimIncreaseTour, null);
    }

    private void OnDoneAnimIncreaseTour()
    {
        race?.PlayButtonIncreaseAnimation();
        race?.CurrentPopupController?.ForceUpdateDataWhenAtHome();
        UpdateRankText(false);
        OnPlayAnimMultiTag(false);
        GameEventVibrateManager.TriggerLightImpact();
        AudioSystem.PlaySFX("Game jump", 0.9f);
    }

    /// <summary>The multiplier that counted the win (or, asked for the current one, the one the next win gets) slides out beside the button.</summary>
    private void OnPlayAnimMultiTag(bool isGetCurrent)
    {
        if (race is null)
        {
            return;
        }

        var value = isGetCurrent ? race.GetCurrentWinStreakValue() : race.GetCurrentWinStreakBeforeUpdate();
        if (value == 0)
        {
            if (!race.IsWinStreakValid())
            {
                return;
            }

            value = race.GetCurrentWinStreakValue();
        }

        multiTagText.Text = "x" + value;
        Tweens.Kill(multiTag);
        multiTag.Active = true;
        multiTag.LocalPosition = multiTag.LocalPosition with { X = 0 };
        var destination = multiTag.Parent!.ToLocal(multiTagDestination.Position).X;
        Tweens.Sequence()
            .Append(Tweens.To(() => multiTag.LocalPosition.X, x => multiTag.LocalPosition = multiTag.LocalPosition with { X = x }, destination, 0.35f).SetEase(Easing.BackOut))
            .AppendInterval(0.8f)
            .Append(Tweens.To(() => multiTag.LocalPosition.X, x => multiTag.LocalPosition = multiTag.LocalPosition with { X = x }, 0, 0.2f).SetEase(Easing.BackIn))
            .AppendCallback(() => multiTag.Active = false)
            .SetTarget(multiTag);
    }

    private static string FlyingIcon(TourType type) => type == TourType.ElementHunt ? "icons/frost-crawler" : "icons/star";
}
