using System.Globalization;
using Quillory.UI;
using Varnok;
using VarnokLocalization;

namespace SocialServices.Demo.Advance.Event;

// The checkpoint track: the bar runs on from where the player last saw it, and each chest it passes unlocks there with a
// turn and a sound before its claim shows; a tap on a chest tells what it holds or why it is not the player's.
public sealed partial class TeamChestLayer
{
    public const float TrackSeconds = 0.5f;
    public const string UnlockSound = "QLR_TeamFeast_Rotate_1";
    public const string SpineIdleAnimation = "idle";
    public const string SpineFinishAnimation = "finish";

    private const float IdleTilt = 3.5f;
    private const float IdleSeconds = 1.3f;
    private const float FinishSeconds = 0.7f;
    private const float TiltStep = 0.25f;
    private const float BreathStep = 1 / 32f;
    private static readonly Vector3 FinishScale = new(1.05f, 0.97f, 1);

    private readonly int[] chestStatus = new int[3];
    private readonly bool[] unlocking = new bool[3];
    private readonly Queue<int> queueOpenAnim = new();
    private TeamChestSlideControl slides = null!;
    private RectNode imgBlock = null!;
    private TeamChestTwinkles sparkles = null!;
    private bool isPlayingOpenAnim;

    /// <summary>The bar's animation has passed the checkpoint of the index.</summary>
    public static event Action<int>? OnUnlockCheckpoint;

    private void FillTrack(TeamChestGuildInfo info, bool blocked)
    {
        var reached = info.checkpointTimes.Count;
        var target = TrackProgress(info);
        // A fill that lands while the bar still runs carries on from where the bar is, so the chests it has yet to pass
        // still unlock.
        var stored = Prefs.GetFloat(TeamChestPrefs.LastProgressKey, 0);
        var last = Tweens.Kill(progress) > 0 ? Math.Min(stored, progress.Progress) : stored;
        Prefs.SetFloat(TeamChestPrefs.LastProgressKey, target);
        var animate = !blocked && target > last && this.IsAlive();
        for (var index = 0; index < chestItems.Count; index++)
        {
            var item = chestItems[index];
            var shown = index < info.checkpoints.Length;
            item.Root.Active = shown;
            if (!shown)
            {
                item.Value.Node.Active = false;
                sparkles.ShowArea(index, false);
                continue;
            }

            var status = blocked ? (index < reached ? 2 : 0) : SelfMemberData?.receivedCheckpoints.ElementAtOrDefault(index) ?? -1;
            chestStatus[index] = status;
            // A claimable chest the bar has yet to reach on screen, and not yet opened in the strip, stays shut until the bar
            // passes it.
            var held = animate && SegmentEnd(index, info.checkpoints.Length) > last && index < reached && status == 1
                && !TeamChestSlideControl.HasPlayedUnlockAnimation(index);
            item.Value.Text = info.checkpoints[index].value.ToString(CultureInfo.InvariantCulture);
            var shownStatus = held ? 0 : status;
            var shownReached = index < reached && !held;
            ShowChest(item, shownStatus, shownReached, blocked);
            if (!unlocking[index])
            {
                PlayLoop(item, IsFinished(shownStatus, shownReached) ? SpineFinishAnimation : SpineIdleAnimation);
            }
        }

        imgBlock.Active = blocked;
        slides.SetData(userEventData, blocked);
        if (!animate)
        {
            progress.Progress = target;
            return;
        }

        progress.Progress = last;
        var count = info.checkpoints.Length;
        Tweens.To(() => progress.Progress, value =>
        {
            var before = progress.Progress;
            progress.Progress = value;
            for (var index = 0; index < Math.Min(count, chestItems.Count); index++)
            {
                var end = SegmentEnd(index, count);
                if (before < end && value >= end && index < reached)
                {
                    OnUnlockCheckpoint?.Invoke(index);
                }
            }
        }, target, TrackSeconds).SetEase(Easing.SineOut).SetTarget(progress);
    }

    // A chest that is the player's, or was reached without them, rests open; the others rest shut.
    private static bool IsFinished(int status, bool reached) => status is 1 or 2 || status == -1 && reached;

    // The chest's resting motion: a shut chest rocks gently and a finished one breathes. A loop already playing goes on
    // untouched, so a fill that changes nothing restarts nothing.
    private static void PlayLoop(ChestItem item, string loop)
    {
        if (item.Loop == loop)
        {
            return;
        }

        var box = StopLoop(item);
        item.Loop = loop;
        // Each loop writes its chest only when it has gone a step on from what was last written: a rock of a few degrees
        // over more than a second moves the chest's edge by a small part of a pixel in most frames, and each write is a
        // move the canvas places again.
        if (loop == SpineIdleAnimation)
        {
            var tilted = IdleTilt;
            box.LocalRotation = Maths.Euler(0, 0, tilted);
            Tweens.To(static () => IdleTilt, tilt =>
            {
                var stepped = MathF.Round(tilt / TiltStep) * TiltStep;
                if (stepped != tilted)
                {
                    tilted = stepped;
                    box.LocalRotation = Maths.Euler(0, 0, stepped);
                }
            }, -IdleTilt, IdleSeconds).SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo).SetTarget(box);
        }
        else
        {
            var breathed = 0f;
            Tweens.To(static () => 0f, breath =>
            {
                var stepped = MathF.Round(breath / BreathStep) * BreathStep;
                if (stepped != breathed)
                {
                    breathed = stepped;
                    box.LocalScale = Vector3.Lerp(Vector3.One, FinishScale, stepped);
                }
            }, 1, FinishSeconds).SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo).SetTarget(box);
        }
    }

    private static RectNode StopLoop(ChestItem item)
    {
        var box = item.Picture.Box;
        Tweens.Kill(box);
        (box.LocalScale, box.LocalRotation, item.Loop) = (Vector3.One, Quaternion.Identity, "");
        return box;
    }

    // While the screen is closed its chests stand still, and take up their loops again where they were when it opens.
    private void PauseLoops(bool paused)
    {
        foreach (var item in chestItems)
        {
            if (paused)
            {
                Tweens.Pause(item.Picture.Box);
            }
            else
            {
                Tweens.Play(item.Picture.Box);
            }
        }
    }

    private static float SegmentEnd(int index, int count) => (index + 1) / (float)Math.Max(1, count) - 0.0001f;

    // A chest by the player's state of it: shut with its value until reached, glowing while claimable, open once claimed
    // (or reached without them), with a mark beneath it; a blocked player sees it grey, still and without its glow.
    private void ShowChest(ChestItem item, int status, bool reached, bool blocked)
    {
        item.Picture.Sprite = Sprites.Get(status == 2 || status == -1 && reached ? "icons/chest-team-open" : "icons/chest-team");
        item.Picture.Color = blocked ? Color.Hex("#9A96B0") : Color.White;
        item.Value.Node.Active = status == 0;
        item.Glow.Node.Active = status == 1 && !blocked;
        sparkles.ShowArea(item.Index, !blocked && status is 0 or 1);
        item.Claim.Node.Active = status == 1;
        item.Claimed.Node.Active = status is 2 or -1 or -2;
    }

    /// <summary>The strip has come to a chest the bar passed: the track's chest turns and rings, and opens or offers its claim.</summary>
    public void PlayCheckpointUnlockAnimation(int index)
    {
        if (index < 0 || index >= chestItems.Count || chestStatus[index] is 2 or < 0)
        {
            return;
        }

        var item = chestItems[index];
        ShowChest(item, chestStatus[index], reached: true, blocked: false);
        if (TeamChestSlideControl.HasPlayedUnlockAnimation(index))
        {
            PlayLoop(item, SpineFinishAnimation);
            return;
        }

        if (unlocking[index])
        {
            return;
        }

        // The unlock turns the chest once; it rests on its finished loop after.
        var box = StopLoop(item);
        AudioSystem.PlaySFX(UnlockSound);
        unlocking[index] = true;
        box.PunchScale(new Vector3(0.3f), 0.6f).SetTarget(box).OnComplete(() =>
        {
            unlocking[index] = false;
            PlayLoop(item, SpineFinishAnimation);
        });
        box.ShakeRotation(new Vector3(0, 0, 18), 0.6f).SetTarget(box);
        if (chestStatus[index] == 1)
        {
            item.Claim.Box.LocalScale = Vector3.Zero;
            item.Claim.Box.ScaleTo(1, 0.33f).SetEase(Easing.BackOut).SetTarget(item.Claim.Box);
        }
    }

    /// <summary>Whether the track's chest has done turning; a chest that has nothing to play counts as done.</summary>
    public bool IsCheckpointUnlockAnimationFinished(int index) => index < 0 || index >= chestItems.Count || !unlocking[index];

    /// <summary>A checkpoint the bar has passed: its chest opens in the strip, one at a time, unless it was reached without the player.</summary>
    public void PlayAnim_Open(int index)
    {
        if (SelfMemberData?.receivedCheckpoints.ElementAtOrDefault(index) == -1)
        {
            return;
        }

        if (isPlayingOpenAnim)
        {
            queueOpenAnim.Enqueue(index);
            return;
        }

        isPlayingOpenAnim = true;
        ShowBlockScreen(true);
        slides.PlayAnim_Open(index, OpenFinished);
    }

    protected override void OnDestroyed()
    {
        OnUnlockCheckpoint -= PlayAnim_Open;
        base.OnDestroyed();
    }

    private void OpenFinished()
    {
        isPlayingOpenAnim = false;
        ShowBlockScreen(false);
        if (queueOpenAnim.TryDequeue(out var next))
        {
            PlayAnim_Open(next);
            return;
        }

        Tweens.After(1, slides.OnClickButton_Right_Invoke).SetUnscaled().SetTarget(slides);
    }

    /// <summary>A tap on a chest of the track: what it holds, or why it is not the player's to claim.</summary>
    public void OnClickChest(int index)
    {
        if (userEventData is not { } document || index >= document.info.checkpoints.Length)
        {
            return;
        }

        var status = chestStatus[index];
        if (TeamChestPrefs.Block.Get() == 1)
        {
            FloatingMessage.ShowMessage(LocalizationUtil.GetText("team_chest_cant_join_event"));
            return;
        }

        var message = status switch
        {
            -1 => "team_feast_chest_without_contribution_floating_message",
            2 => SSSetting.I.Localization.team_chest_already_claimed,
            _ => null,
        };
        if (message is not null)
        {
            FloatingMessage.ShowMessage(LocalizationUtil.GetText(message));
            return;
        }

        var left = document.info.checkpoints[index].value - document.info.totalScore;
        var content = left < 1 ? "" : LocalizationUtil.GetText("team_feast_collect_more_pot", left.ToString(CultureInfo.InvariantCulture));
        ShowGifts(chestItems[index].Picture.Box, document.info.checkpoints[index].gifts, content, autoRotate: false, direction: 3);
    }

    /// <summary>A tap on a ranking row's reward: what the place earns, or that the player already has it.</summary>
    public void OnClickRankingChest(RectNode anchor, SSGiftInfo[] gifts, int claimStatus, bool isMine)
    {
        if (isMine && claimStatus == 2)
        {
            FloatingMessage.ShowMessage(LocalizationUtil.GetText("team_chest_tooltip_already_claim"));
            return;
        }

        var content = claimStatus is 0 or 2 ? LocalizationUtil.GetText(SSSetting.I.Localization.team_chest_tooltip_reward_top_reward) : "";
        ShowGifts(anchor, gifts, content, autoRotate: true, ToolTipControl.Automatic, RankingBubbleRoom());
    }

    private static void ShowGifts(RectNode anchor, SSGiftInfo[] gifts, string content, bool autoRotate, int direction, Rect? room = null)
    {
        if (gifts.Length == 0 || ToolTipControl.Existing is not { } tooltip)
        {
            return;
        }

        AudioSystem.PlaySFX(ButtonFeel.TapSound, 1);
        tooltip.ShowMessageObject(anchor, gifts, content, isOverlayUI: false, autoRotate: autoRotate, direction: direction, room: room);
    }
}
