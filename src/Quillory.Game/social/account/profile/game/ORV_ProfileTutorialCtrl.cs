using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The home's one-time pointer at the avatar: the screen dims, the avatar stands out above the veil and a hand taps at it.
/// The veil lets presses through, so the home stays usable; the first press anywhere ends it.
/// </summary>
public sealed class ORV_ProfileTutorialCtrl : Component
{
    public const int SortOrder = 600;
    private const float FadeSeconds = 1;
    private const float TapSeconds = 0.5f;

    private RectNode blackBgImgTrans = null!;
    private Image handTutImg = null!;
    private RectNode? homeAvatarBtn;
    private SceneObject? homeParent;
    private int homeIndex;

    public static ORV_ProfileTutorialCtrl? Instance { get; private set; }

    public bool IsShowing => Node.Active;

    public static ORV_ProfileTutorialCtrl Ensure() => Instance.IsAlive() ? Instance : Instance = Create();

    /// <summary>Points at the avatar, unless the tutorial was finished before.</summary>
    public void OnShowTutorial(RectNode? avatarButton)
    {
        if (GameData.IsFinishProfileTutorial() || avatarButton is null)
        {
            StateHome.instance?.IsShowingProfileTutAnim = false;
            return;
        }

        Node.Active = true;
        homeAvatarBtn = avatarButton;
        After(0, StandOut);
    }

    public void OnDoneTutorial()
    {
        if (GameData.IsFinishProfileTutorial() && !Node.Active)
        {
            return;
        }

        Restore();
        Node.Active = false;
        GameData.SetFinishProfileTutorial(true);
        StateHome.instance?.IsShowingProfileTutAnim = false;
    }

    protected override void OnLateFrame()
    {
        if (homeParent is null)
        {
            return;
        }

        if (Pointer.WasPressed)
        {
            OnDoneTutorial();
        }
        else if (PopupManager.Existing?.IsPopupAny() == true)
        {
            // A popup came over the home: the hand steps aside and points again on a later visit.
            Restore();
            Node.Active = false;
            StateHome.instance?.IsShowingProfileTutAnim = false;
        }
    }

    private void Restore()
    {
        Tweens.Kill(handTutImg);
        Tweens.Kill(handTutImg.Box);
        handTutImg.Alpha = 0;
        if (homeAvatarBtn.IsAlive() && homeParent.IsAlive())
        {
            homeAvatarBtn.SetParent(homeParent, keepWorldPose: true);
            homeAvatarBtn.SiblingIndex = homeIndex;
        }

        if (homeParent?.Get<LayoutGroup>() is { } layout)
        {
            layout.Enabled = true;
        }

        homeParent = null;
    }

    // One frame later, so that the top bar has laid the avatar out where the player sees it.
    private void StandOut()
    {
        if (homeAvatarBtn is not { } button || !button.IsAlive())
        {
            return;
        }

        homeParent = button.Parent;
        homeIndex = button.SiblingIndex;
        if (homeParent?.Get<LayoutGroup>() is { } layout)
        {
            layout.Enabled = false;
        }

        button.SetParent(blackBgImgTrans, keepWorldPose: true);
        var hand = handTutImg.Box;
        hand.SetParent(blackBgImgTrans);
        hand.AnchoredPosition = blackBgImgTrans.FromScreen(button.ScreenRect.Center) + new Vector2(40, -110);
        handTutImg.Alpha = 0;
        handTutImg.FadeTo(1, FadeSeconds).SetTarget(handTutImg).OnComplete(() =>
            hand.MoveAnchoredTo(hand.AnchoredPosition + new Vector2(-16, 26), TapSeconds).SetLoops(-1, LoopType.Yoyo).SetTarget(hand));
    }

    private static ORV_ProfileTutorialCtrl Create() => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(nameof(ORV_ProfileTutorialCtrl), SortOrder).Box;
        var veil = Backdrop().Also(static image => image.CatchesPointer = false);
        var hand = Icon("icons/pointer", 150).Turned(20);
        root.With(veil, hand);
        var control = root.Add(new ORV_ProfileTutorialCtrl { blackBgImgTrans = veil.Box, handTutImg = hand });
        root.Active = false;
        return control;
    });
}
