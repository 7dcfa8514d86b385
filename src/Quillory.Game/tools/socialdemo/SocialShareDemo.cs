/*
 * A button asks ShareManager to generate a link, and the callback logs the result.
 */
using Quillory.UI.Kit;
using SocialServices.Share;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>The bench's share page: asks for a share link and logs it.</summary>
public sealed class SocialShareDemo : Component
{
    public static RectNode Build(float width)
    {
        var page = new SocialShareDemo();
        var root = Column(22,
            Text("bench_share_body", TextKind.Body, width),
            Button("bench_share", ButtonStyle.Go, page.ShareLink, 480, 130)).Named("SharePage");
        root.Add(page);
        return root;
    }

    /// <summary>
    /// An empty or null link is how a failure shows itself here; without a ShareManager instance
    /// nothing is requested or logged.
    /// </summary>
    public void ShareLink() => ShareManager.instance?.GenerateLink(link =>
        Logger.Log(string.IsNullOrEmpty(link) ? "Share link failed." : "Share link: " + link));
}
