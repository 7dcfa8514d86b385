/*
 * Builds a page of just an icon and a line of text, with a behaviourless component attached to its
 * root.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>The bench's friend page, which holds nothing yet.</summary>
public sealed class SocialFriendDemo : Component
{
    public static RectNode Build(float width)
    {
        var root = Column(22, Icon("icons/profile", 200), Text("bench_friends_body", TextKind.Body, width)).Named("FriendPage");
        root.Add(new SocialFriendDemo());
        return root;
    }
}
