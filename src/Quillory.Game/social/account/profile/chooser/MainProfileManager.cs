namespace SocialServices.Demo.Advance;

/// <summary>The chooser's preview: the avatar picked last inside the frame picked last. It writes nothing to the profile.</summary>
public class MainProfileManager(Image imgAvatar, RectNode transFrame) : Component
{
    public RectNode? frameObj { get; private set; }

    /// <summary>The default avatar in the default frame.</summary>
    public virtual void UpdateUI()
    {
        UpdateAvatar(SSAvatar.GetAvatarDefault());
        UpdateFrame(ProfileChooser.FrameTemplate(SSProfileSettings.I.DefaultFrame));
    }

    public virtual void UpdateAvatar(Sprite? picture) => imgAvatar.Sprite = picture;

    public virtual void UpdateFrame(RowTemplate? template)
    {
        if (frameObj is not null)
        {
            GPoolManager.Instance.Despawn(frameObj);
            frameObj = null;
        }

        if (template is not null && GPoolManager.Instance.Spawn(template, transFrame) is { } copy)
        {
            copy.LocalScale = Vector3.One;
            frameObj = copy;
        }
    }
}
