/*
 * Builds the invite popup, decides whether it may show, and handles its two ways out, joining or
 * putting it off. CheckConditionToShow relies on the join mark and the last day shown, both kept
 * in GameData. Putting it off also runs whatever follow-up PopupShopConfirm holds in its static
 * members, so that the flow which led here can go on.
 */
using Quillory.Shop;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

/// <summary>Invites the player to the game's community group, at most once a day of the month until they join.</summary>
public sealed class StateFbGroupInvite : GamePopup
{
    private const string ShowSound = "Achievement 2";

    private SocialServices.Demo.Advance.FacebookGroupButton? groupButton;

    public static SceneObject Create()
    {
        // Made before its contents, because the buttons bind to this instance's methods.
        var popup = new StateFbGroupInvite();
        var join = Button("fb_invite_join", ButtonStyle.Go, popup.JoinGroup);
        popup.groupButton = join.Node.Add(new SocialServices.Demo.Advance.FacebookGroupButton { groupId = GameSettings.GroupId });
        return PopupShell.Wrap(popup, Dialog("fb_invite_title", popup.OnMaybeLaterClick,
            Group("Hero", Sunburst(460), Icon("icons/team", 300)).Sized(460, 360),
            Text("fb_invite_body", TextKind.Body, 760),
            join,
            Button("fb_invite_later", ButtonStyle.Blue, popup.OnMaybeLaterClick, 440, 120))).Node;
    }

    /// <summary>Whether the invite may show now; a yes marks today.</summary>
    public static bool CheckConditionToShow()
    {
        if (GameData.GetHasClickJoinFacebookGroupInvite())
        {
            return false;
        }

        // Only the day number is compared: a yes on the 5th blocks further invites until the
        // number changes.
        var today = (RealTimeManager.IsAllowCheatTime ? WallClock.Now : RealTimeManager.GetRealCurrentTime()).Day;
        if (today == GameData.GetShowFbInviteInDay())
        {
            return false;
        }

        // Marked on asking, not on showing, so a second call on the same day gets false.
        GameData.SetShowFbInviteInDay(today);
        return true;
    }

    /// <summary>Forgets the invite's state, when the device's data is wiped.</summary>
    public static void OnResetData()
    {
        GameData.SetHasClickJoinFacebookGroupInvite(false);
        // No day of the month is 0, so the next check cannot match it.
        GameData.SetShowFbInviteInDay(0);
        GameData.SetShowFBInviteAtHome(false);
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        AudioSystem.PlaySFX(ShowSound);
        GameEventLog.TrackShowFbInvitePopup();
    }

    public void OnClickJoinFacebookGroupInvite()
    {
        GameEventLog.TrackClickFbInvitePopup(isJoin: true);
        GameData.SetHasClickJoinFacebookGroupInvite(true);
    }

    public void OnMaybeLaterClick()
    {
        GameEventLog.TrackClickFbInvitePopup(isJoin: false);

        if (PopupShopConfirm.OnlyUseCallback)
        {
            PopupShopConfirm.OnlyUseCallback = false;
            var callback = PopupShopConfirm.OnCompleteClickCallback;
            // Flag and callback are cleared before the call, so the callback cannot run twice and
            // may set new ones.
            PopupShopConfirm.OnCompleteClickCallback = null;
            callback?.Invoke();
            PopupManager.Existing?.ClosePopup(PopupID.FbGroupInvite);
            return;
        }

        // Read before closing, so that the close cannot affect the answer.
        var inLevel = ViewManager.Existing?.IsInGameView ?? false;
        PopupManager.Existing?.ClosePopup(PopupID.FbGroupInvite);
        if (inLevel)
        {
            PopupShopConfirm.InvokeOnCompleteClickInGameView();
        }
    }

    private void JoinGroup()
    {
        // The mark is set by the click itself, whether or not the player goes on to join the
        // group.
        OnClickJoinFacebookGroupInvite();
        groupButton?.OnClick();
        PopupManager.Existing?.ClosePopup(PopupID.FbGroupInvite);
    }
}
