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

    private readonly int[] chestStatus = new int[3];

    private void FillTrack(TeamChestGuildInfo info, bool blocked)
    {
        var reached = info.checkpointTimes.Count;
        var target = TrackProgress(info);
        var last = Prefs.GetFloat(TeamChestPrefs.LastProgressKey, 0);
        Prefs.SetFloat(TeamChestPrefs.LastProgressKey, target);
        var animate = !blocked && target > last && this.IsAlive();
        for (var index = 0; index < chestItems.Count; index++)
        {
            var item = chestItems[index];
            var shown = index < info.checkpoints.Length;
            item.Root.Active = shown;
            if (!shown)
            {
                continue;
            }

            var status = blocked ? (index < reached ? 2 : 0) : SelfMemberData?.receivedCheckpoints.ElementAtOrDefault(index) ?? -1;
            chestStatus[index] = status;
            // A chest the bar has yet to reach on screen stays shut until the bar passes it.
            var held = animate && SegmentEnd(index, info.checkpoints.Length) > last && index < reached;
            item.Value.Text = info.checkpoints[index].value.ToString(CultureInfo.InvariantCulture);
            ShowChest(item, held ? 0 : status, index < reached && !held, blocked);
        }

        Tweens.Kill(progress);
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
                    UnlockChest(index);
                }
            }
        }, target, TrackSeconds).SetEase(Easing.SineOut).SetTarget(progress);
    }

    private static float SegmentEnd(int index, int count) => (index + 1) / (float)Math.Max(1, count) - 0.0001f;

    private static void ShowChest(ChestItem item, int status, bool reached, bool blocked)
    {
        item.Picture.Sprite = Sprites.Get(status == 2 || status == -1 && reached ? "icons/chest-team-open" : "icons/chest-team");
        item.Picture.Color = blocked ? Color.Hex("#9A96B0") : Color.White;
        item.Claim.Node.Active = status == 1;
    }

    // The bar has just passed a chest: it turns and rings, and opens or offers its claim.
    private void UnlockChest(int index)
    {
        var item = chestItems[index];
        AudioSystem.PlaySFX(UnlockSound);
        var box = item.Picture.Box;
        Tweens.Kill(box);
        box.LocalScale = Vector3.One;
        box.PunchScale(new Vector3(0.3f), 0.6f).SetTarget(box);
        box.ShakeRotation(new Vector3(0, 0, 18), 0.6f).SetTarget(box);
        ShowChest(item, chestStatus[index], reached: true, blocked: false);
        if (chestStatus[index] == 1)
        {
            item.Claim.Box.LocalScale = Vector3.Zero;
            item.Claim.Box.ScaleTo(1, 0.33f).SetEase(Easing.BackOut).SetTarget(item.Claim.Box);
        }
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
        ShowGifts(chestItems[index].Picture.Box, document.info.checkpoints[index].gifts, content);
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
        ShowGifts(anchor, gifts, content);
    }

    private static void ShowGifts(RectNode anchor, SSGiftInfo[] gifts, string content)
    {
        if (gifts.Length == 0 || ToolTipControl.Existing is not { } tooltip)
        {
            return;
        }

        AudioSystem.PlaySFX(ButtonFeel.TapSound, 1);
        tooltip.ShowMessageObject(anchor, gifts, content, isOverlayUI: false, autoRotate: false, direction: 3);
    }
}
