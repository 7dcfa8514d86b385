using MetaLayer.MissionPass.Data;
using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

public sealed partial class MissionPassPopup
{
    /// <summary>
    /// One checkpoint's row: its number on a mark that fills when it is reached, its mission, and its free and premium
    /// rewards, each locked, ready (with Claim) or claimed.
    /// </summary>
    public sealed class MissionPassCheckPointMono
    {
        private readonly MissionPassPopup _popup;
        private readonly int _index;
        private readonly Image _mark;
        private readonly Label _mission;
        private readonly (Button Button, Label State, Image Lock)? _free;
        private readonly (Button Button, Label State, Image Lock)? _vip;
        private readonly RectNode? _lineYellow;
        private readonly RectNode? _lockCheckPoint;
        private readonly Image? _bgLight;
        private readonly Dictionary<bool, Button> _chestClaims = [];

        /// <summary>How long the highlight line takes to slide in, in halves of this.</summary>
        public const float ProgressAnimationTimeDiff = 1;

        private MissionPassCheckPointMono(MissionPassPopup popup, MissionPassCheckPoint point, int index, RectNode box, Image mark, Label mission,
            (Button, Label, Image)? free, (Button, Label, Image)? vip, RectNode? line, RectNode? lockCheckPoint, Image? bgLight)
        {
            _popup = popup;
            CheckPoint = point;
            _index = index;
            Box = box;
            _mark = mark;
            _mission = mission;
            _free = free;
            _vip = vip;
            _lineYellow = line;
            _lockCheckPoint = lockCheckPoint;
            _bgLight = bgLight;
        }

        /// <summary>The highlight line under the row is showing.</summary>
        public bool IsLineShown => _lineYellow is { Active: true };

        public MissionPassCheckPoint CheckPoint { get; }

        public RectNode Box { get; }

        /// <summary>The light that sweeps over the premium reward while the screen is open; none without one.</summary>
        public BlinkEffect? Blink { get; private init; }

        public static MissionPassCheckPointMono Create(MissionPassPopup popup, MissionPassCheckPoint point, int index)
        {
            var mark = Icon("icons/level-node-grey", 120);
            // The starter wears a star; the checkpoints after it count from 1.
            IOnCanvas number = index < 1 ? Icon("icons/star", 70).Named("Star")
                : Value(StageNumber(index), TextKind.Counter, 100);
            var mission = Value("", TextKind.Caption, 160);
            var markGroup = Column(4, Group("Mark", mark, number).Sized(120), mission).Named("Stage");
            var claims = new Dictionary<bool, Button>();
            var free = point.GetRewardFree() is { } freeReward ? RewardCell("Free", freeReward, false) : ((Button, Label, Image)?)null;
            var vip = point.GetRewardVip() is { } vipReward ? RewardCell("Premium", vipReward, true) : ((Button, Label, Image)?)null;
            var row = Row(30, free?.Item1.Box ?? Gap(CellWidth), markGroup, vip?.Item1.Box ?? Gap(CellWidth));
            // The current checkpoint is framed by a golden line in two halves: one under the row before it, one under its
            // own row, each with a padlock in its middle for the stages still ahead.
            var line = Sliced("LineYellow" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), "kit/bar-fill-gold").Sized(TrackWidth - 20, LineHeight).Pivoted(Anchor.Center)
                .At(Anchor.Bottom, 0, -(RowSpacing / 2));
            var padlock = Icon("icons/padlock", RowSpacing).Named("LockCheckPoint").At(Anchor.Bottom, 0, -(RowSpacing / 2));
            var box = Group("CheckPoint" + index, Sliced("Card", "kit/panel").Stretch(), row, line, padlock).Sized(TrackWidth - 20, RowHeight);
            var blink = vip is { } premium ? BlinkEffect.Build(premium.Item1.Box, CellWidth, CellHeight) : null;
            var made = new MissionPassCheckPointMono(popup, point, index, box, mark, mission, free, vip, line.Box, padlock.Box, null) { Blink = blink };
            foreach (var (isVip, claim) in claims)
            {
                made._chestClaims[isVip] = claim;
            }

            made.HideLineYellow(false, false);
            return made;

            (Button, Label, Image) RewardCell(string name, MissionPassReward reward, bool isVip)
            {
                Button? button = null;
                var cell = Cell(reward.IsChest() ? name + "Chest" : name, isVip, () => popup.OnCellClicked(index, isVip, reward, button!));
                button = cell.Button;
                var picture = cell.Button.Box.Find("Picture") as RectNode;
                var first = reward.GetRewards().FirstOrDefault();
                var icon = MissionPassRewardView.SpriteOf(isVip, index, reward);
                var amount = reward.IsChest() || first is null ? "" : RewardFormat.Amount(RewardKind.Plus, first.RewardType.AbbreviationName, first.Quantity);
                picture?.With(Row(8, Icon(icon, 86), Value(amount, TextKind.Counter, 150).Also(static label => label.MinScale = 0.6f)).At(Anchor.Center));
                if (reward.IsChest() && !reward.IsVip())
                {
                    // A chest's tap shows what it holds; its own button claims it once it is ready.
                    var claim = Button("mp_claim", ButtonStyle.Go, () => popup.Claim(index, isVip, button!.Box.Position), CellWidth - 60, 84)
                        .Named(name + "ChestClaim").At(Anchor.Center, 0, -36);
                    claim.Node.Active = false;
                    cell.Item1.Box.With(claim.Box);
                    claims[isVip] = claim;
                }

                return cell;
            }
        }

        /// <summary>The number a checkpoint shows: its index, the starter before it being the stage 0.</summary>
        public static string StageNumber(int index) => index.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public void UpdateUI(bool hasAnimation)
        {
            var progress = MissionPassGameEventDataManager.UserProgress;
            var saved = progress?.GetCheckPoint(_index);
            var reached = saved?.rewardDataFree.isUnlocked == true;
            _mark.Sprite = Sprites.Get(reached ? "icons/level-node-gold" : _index == progress?.currentCheckPoint ? "icons/level-node-green" : "icons/level-node-grey");
            var mission = CheckPoint.GetMission();
            _mission.Text = mission.GetTarget() == 0 ? "" : Amounts.Progress(Math.Min(mission.GetProgress(), mission.GetTarget()), mission.GetTarget());
            Show(_free, saved?.rewardDataFree, true, false);
            Show(_vip, saved?.rewardDataVip, progress?.isActivePass == true, true);

            void Show((Button Button, Label State, Image Lock)? cell, Data.RewardData? state, bool open, bool isVip)
            {
                if (cell is not { } c)
                {
                    return;
                }

                var ready = open && state is { isUnlocked: true, isClaimed: false };
                var claimed = state?.isClaimed == true;
                var wasLocked = c.Lock.Node.Active;
                c.Lock.Node.Active = !open || state?.isUnlocked != true;
                var chestClaim = _chestClaims.GetValueOrDefault(isVip);
                if (chestClaim is not null && chestClaim.Node.Active != ready)
                {
                    chestClaim.Node.Active = ready;
                    if (ready && hasAnimation)
                    {
                        chestClaim.Node.UniformScale = 0;
                        chestClaim.Node.ScaleTo(1, 0.2f).SetEase(Easing.BackOut).SetDelay(0.2f).SetTarget(chestClaim.Node);
                    }
                }

                c.State.Text = claimed ? "✓" : ready && chestClaim is null ? LocalizationUtil.GetText("mp_claim") : "";
                c.Button.Box.Get<Image>()?.Also(image => image.Color = claimed ? Palette.White.WithAlpha(0.6f) : Palette.White);
                if (hasAnimation && wasLocked && !c.Lock.Node.Active)
                {
                    c.Lock.Node.ScaleTo(0, 0.3f).SetEase(Easing.BackIn);
                }

                if (hasAnimation && ready)
                {
                    c.Button.Box.PunchScale(new Vector3(0.08f), 0.4f);
                }
            }
        }

        /// <summary>
        /// The mark fills as the player reaches the checkpoint: at once when skipped, otherwise after the delay it turns
        /// gold half-way through its swell.
        /// </summary>
        public void PlayAnimationFill(bool skipAnimation, float delay)
        {
            Tweens.Kill(_mark.Node);
            if (skipAnimation)
            {
                _mark.Sprite = Sprites.Get("icons/level-node-gold");
                return;
            }

            _mark.Node.UniformScale = 1;
            _mark.Node.ScaleTo(1.25f, FillSeconds / 2).SetLoops(2, LoopType.Yoyo).SetEase(Easing.Linear).SetDelay(delay).SetTarget(_mark.Node);
            Tweens.After(delay + (FillSeconds / 2), () => _mark.Sprite = Sprites.Get("icons/level-node-gold")).SetTarget(_mark.Node);
        }

        /// <summary>The light behind the row and its padlock come in with the line, and go with it.</summary>
        public void CheckpointAnimations(bool isShowing)
        {
            _bgLight?.FadeTo(isShowing ? 1 : 0, 0.25f);
            if (_lockCheckPoint is not { } padlock)
            {
                return;
            }

            Tweens.Kill(padlock);
            if (isShowing)
            {
                Tweens.Sequence().Append(padlock.ScaleTo(1.15f, 0.15f)).Append(padlock.ScaleTo(1, 0.35f).SetEase(Easing.ElasticOut)).SetTarget(padlock);
            }
            else
            {
                padlock.ScaleTo(0, 0.15f).SetTarget(padlock);
            }
        }

        /// <summary>
        /// Shows this row's half of the current checkpoint's line, sliding in from the left or right when animated. A row
        /// with a light of its own shows the whole highlight itself, so the upper half's call leaves it alone.
        /// </summary>
        public void ShowLineYellow(bool isLeft, bool hasAnimation, bool isUpperLine)
        {
            if (_lineYellow is not { } line || (isUpperLine && _bgLight is not null))
            {
                return;
            }

            Tweens.Kill(line);
            if (!hasAnimation)
            {
                line.AnchoredPosition = line.AnchoredPosition with { X = 0 };
                line.Active = true;
                CheckpointAnimations(true);
                return;
            }

            MissionPassGameEventDelegates.Announce("ShowLineYellow");
            var seconds = ProgressAnimationTimeDiff * 0.5f;
            line.AnchoredPosition = line.AnchoredPosition with { X = isLeft ? -line.Width : line.Width };
            line.Active = true;
            line.MoveAnchoredTo(line.AnchoredPosition with { X = 0 }, seconds).SetTarget(line);
            Tweens.After(seconds, () => CheckpointAnimations(true)).SetTarget(line);
        }

        /// <summary>Hides this row's half of the line, sliding it out to the left or right when animated.</summary>
        public void HideLineYellow(bool isLeft, bool hasAnimation)
        {
            if (_lineYellow is { } line)
            {
                Tweens.Kill(line);
                line.AnchoredPosition = line.AnchoredPosition with { X = 0 };
                if (hasAnimation)
                {
                    MissionPassGameEventDelegates.Announce("HideLineYellow");
                    line.MoveAnchoredTo(line.AnchoredPosition with { X = isLeft ? -line.Width : line.Width }, 0.5f).SetTarget(line).OnComplete(() => line.Active = false);
                }
                else
                {
                    line.Active = false;
                }
            }

            CheckpointAnimations(false);
        }
    }

    private void OnCellClicked(int index, bool vip, MissionPassReward reward, Button cell)
    {
        var saved = Progress?.GetCheckPoint(index);
        var state = MissionPassRewardView.StateOf(vip, Progress?.isActivePass == true, vip ? saved?.rewardDataVip : saved?.rewardDataFree);
        var key = CellKey(index, vip);
        var at = cell.Box.Position;
        switch (MissionPassRewardView.OnRewardClicked(state, reward))
        {
            case MissionPassRewardView.RewardTap.ShowContents:
                ShowContents(key, reward, at);
                break;
            case MissionPassRewardView.RewardTap.SayVipReward:
                Say(key, LocalizationUtil.GetText("mp_vip_reward"), at);
                break;
            case MissionPassRewardView.RewardTap.SayActivatePass:
                Say(key, LocalizationUtil.GetText("mp_tip_activate"), at);
                break;
            case MissionPassRewardView.RewardTap.SayPassLevel:
                Say(key, LocalizationUtil.GetText("mp_tip_level"), at);
                break;
            case MissionPassRewardView.RewardTap.SayClaimed:
                Say(key, LocalizationUtil.GetText("mp_tip_claimed"), at);
                break;
            case MissionPassRewardView.RewardTap.Claim:
                Claim(index, vip, at);
                break;
        }
    }
}
