using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>Draws the frame around an avatar, from pooled copies, over what its holder holds; an own one follows the player's profile by itself.</summary>
public sealed class FrameItem(RectNode holder, bool isMine = true) : Component
{
    // Equal to no frame code, so that the first draw always builds.
    private const string Nothing = "\u0000";

    private int frameRequestVersion;
    private string frameCode = Nothing;

    // The frame drawn now: the holder may hold other parts, as a picture holds its avatar under the frame.
    private RectNode? drawn;

    public bool IsMine => isMine;

    public string FrameCode => frameCode;

    public RectNode Holder => holder;

    /// <summary>Draws a frame code; the same code twice builds it once, an unknown one draws the default frame.</summary>
    public void UpdateFrame(string code)
    {
        if (!holder.IsAlive() || code == frameCode)
        {
            return;
        }

        frameCode = code;
        if (drawn is not null)
        {
            SSPoolManager.Instance.DeSpawn(drawn);
            drawn = null;
        }

        if (SSFrame.GetTemplate(code) is { } frame)
        {
            drawn = SSPoolManager.Instance.Spawn(frame.Template, frame.Build, holder);
            drawn.Stretch();
            drawn.LocalScale = Vector3.One;
        }
    }

    public void CheckAndUpdateFrame(AdvanceUserInfo? user) => UpdateFrame(SocialProfileManager.GetFrameCode(user));

    public void CheckAndUpdateFrame(IReadOnlyDictionary<string, object?>? profile) => UpdateFrame(SocialProfileManager.GetFrameCode(profile));

    protected override void OnStarted()
    {
        if (!isMine)
        {
            return;
        }

        UpdateFrame(SocialProfileManager.Default);
        var version = ++frameRequestVersion;
        SocialProfileManager.Instance?.GetUserProfile("", document =>
        {
            if (version == frameRequestVersion)
            {
                DrawOwn(document);
            }
        });
    }

    protected override void OnEnabled()
    {
        if (isMine)
        {
            SocialListener.OnUpdatedProfile += OnUpdatedProfile;
        }
    }

    // Only an own item listens; rows, which a list switches off as they scroll away, make no handler to take off.
    protected override void OnDisabled()
    {
        if (isMine)
        {
            SocialListener.OnUpdatedProfile -= OnUpdatedProfile;
        }

        frameRequestVersion++;
    }

    protected override void OnDestroyed() => frameRequestVersion++;

    private void OnUpdatedProfile(bool success)
    {
        if (success && UserManager.instance?.UserSnapshot is { } document)
        {
            DrawOwn(document);
        }
    }

    // The frame is read from the document's own profile map, as the profile record would hold it, so that an update that
    // left the frame as it was makes nothing.
    private void DrawOwn(CloudDocument? document) =>
        CheckAndUpdateFrame(document is null ? null : SocialProfileManager.AsMap(document.Data.GetValueOrDefault("profile")));
}
