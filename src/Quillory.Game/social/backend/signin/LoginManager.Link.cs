using Quillory.Platform.Cloud;

namespace SocialServices;

public sealed partial class LoginManager
{
    /// <summary>The signed-in user has an entry of the type's provider at the sign-in service.</summary>
    public static bool IsLinkedToProvider(SignInType type) =>
        CurrentUser is { } user && SignInConst.SignInProviderKeys.TryGetValue(type, out var providerId)
        && user.Providers.Any(entry => entry.Provider == providerId);

    /// <summary>Links the method to the signed-in account; the outcome is <see cref="SocialListener.OnLinked"/>.</summary>
    public void LinkToProvider(SignInType type, Dictionary<string, object?>? authData = null)
    {
        if (!SignInConst.SignInUserKeys.ContainsKey(type))
        {
            Logger.LogError("LinkToProvider: SignInConst.SignInUserKeys type not found");
            SocialListener.OnLinked?.Invoke(false, type);
            return;
        }

        if (Utils.GetLoginProvider(type) is not ILoginProvider provider)
        {
            Logger.LogError("LinkToProvider: wrong type");
            SocialListener.OnLinked?.Invoke(false, type);
            return;
        }

        provider.LinkProvider(authData, null, () => SocialListener.OnLinked?.Invoke(false, type));
    }

    /// <summary>Links a provider's ready credential to the current user of <paramref name="auth"/>.</summary>
    internal void StartLinkToProvider(SignInType type, string credential, ICloudIdentity auth)
    {
        if (auth.CurrentUser is null)
        {
            SocialListener.OnLinked?.Invoke(false, type);
            return;
        }

        var link = auth.Link(credential);
        StartRoutine(Await(link, "CoLinkToProvider", () => AfterLink(type, link.Result), () => SocialListener.OnLinked?.Invoke(false, type)));
    }

    /// <summary>Removes the method from the signed-in account; the outcome is <see cref="SocialListener.OnUnlinked"/>.</summary>
    public void UnlinkProvider(SignInType type)
    {
        if (CurrentUser is null)
        {
            Logger.LogError("UnlinkProvider: Not logged in yet.");
            SocialListener.OnUnlinked?.Invoke(false, type);
            return;
        }

        if (!SignInConst.SignInUserKeys.ContainsKey(type))
        {
            Logger.LogError("UnlinkProvider: SignInConst.SignInUserKeys type not found");
            SocialListener.OnUnlinked?.Invoke(false, type);
            return;
        }

        if (type is SignInType.Anonymous or SignInType.Guest)
        {
            Logger.LogError("UnlinkProvider: type is not for Anonymous or Guest");
            SocialListener.OnUnlinked?.Invoke(false, type);
            return;
        }

        if (IsLinkedToProvider(type))
        {
            var unlink = Auth.Unlink(SignInConst.SignInProviderKeys[type]);
            StartRoutine(Await(
                unlink,
                "CoUnlinkProvider",
                () =>
                {
                    CurrentUser = unlink.Result;
                    AfterUnlink(type);
                },
                () => SocialListener.OnUnlinked?.Invoke(false, type)));
            return;
        }

        Logger.LogError("UnlinkProvider: providerId is null or empty");
        if (UserManager.instance?.CurrentUser is { } document && document.ContainsKey(SignInConst.SignInUserKeys[type]))
        {
            AfterUnlink(type);
            return;
        }

        SocialListener.OnUnlinked?.Invoke(false, type);
    }

    // A linked account no longer expires. The last sign-in record is kept: the account reopens by the method it last used.
    private static void AfterLink(SignInType type, CloudUser user)
    {
        CurrentUser = user;
        var fields = new Dictionary<string, object?> { ["ttl"] = CloudValue.Delete };
        var providerId = SignInConst.SignInProviderKeys.GetValueOrDefault(type);
        foreach (var entry in user.Providers.Where(entry => entry.Provider == providerId))
        {
            fields[SignInConst.SignInUserKeys[type]] = entry.ProviderUid;
        }

        Write(fields, success =>
        {
            if (!success)
            {
                Logger.LogError("OnLinked UpdateProfile failed.");
            }

            SocialListener.OnLinked?.Invoke(success, type);
        });
    }

    private static void AfterUnlink(SignInType type)
    {
        if (!SignInConst.SignInUserKeys.TryGetValue(type, out var field))
        {
            Logger.LogError("OnUnlinked: SignInUserKeys not found " + type + ".");
            SocialListener.OnUnlinked?.Invoke(false, type);
            return;
        }

        KeepReopenable(type);
        Write(new Dictionary<string, object?> { [field] = CloudValue.Delete }, success =>
        {
            if (!success)
            {
                Logger.LogError("OnUnlinked UpdateProfile failed.");
            }

            SocialListener.OnUnlinked?.Invoke(success, type);
        });
    }

    // When the method just removed is the one the device signs in with at its next start, that start would open a new
    // account of the provider and lose this one; the device reopens this account as its guest instead.
    private static void KeepReopenable(SignInType type)
    {
        if (LastLoginInfo?.GetValueOrDefault("signInType") is SignInType last && last == type)
        {
            Utils.GetLoginProvider(type)?.DeleteInfo();
            LastLoginInfo = new Dictionary<string, object?> { ["signInType"] = SignInType.Guest };
        }
    }

    private static void Write(Dictionary<string, object?> fields, Action<bool> done)
    {
        if (UserManager.instance is { } users)
        {
            users.UpdateProfile(fields, done);
        }
        else
        {
            done(false);
        }
    }
}
