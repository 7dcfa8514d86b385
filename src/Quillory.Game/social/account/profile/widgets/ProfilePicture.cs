using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>The kit's picture of a player: the avatar in a round window with the frame around it.</summary>
public static class ProfilePicture
{
    // The avatar sits inside the frame's ring.
    private const float AvatarShare = 0.95f;

    public static RectNode Build(float size, out AvatarItem avatar, out FrameItem frame, bool isMine)
    {
        // The frame is drawn straight on the picture's own rectangle, over the avatar, with no holder of its own: rows of
        // a scrolled list move every rectangle they hold in each frame.
        var picture = Icon("avatars/default", size * AvatarShare);
        var root = Group("ProfilePicture", picture).Sized(size);
        avatar = root.Add(new AvatarItem(picture, isMine));
        frame = root.Add(new FrameItem(root, isMine));
        return root;
    }
}
