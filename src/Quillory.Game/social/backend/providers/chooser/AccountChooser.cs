using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// The local sign-in of the outside providers, which cannot be reached from here: a popup lists the service's made-up
/// accounts of the provider and "new account", and the one picked comes back with the credential that provider would give.
/// </summary>
public static class AccountChooser
{
    /// <summary>What the popup shows, and whom it answers; null while no chooser is asked for.</summary>
    internal static Request? Pending { get; private set; }

    /// <summary>
    /// Opens the chooser for a provider (its sign-in service name). The callback hears once: the account picked, or null
    /// with no error when the player closed the chooser, or null with the error when the accounts could not be reached.
    /// </summary>
    public static void Choose(string provider, Action<ChosenAccount?, string?> callback)
    {
        if (PopupManager.Existing is not { } popups)
        {
            callback(null, "The account chooser cannot open here.");
            return;
        }

        Pending?.Answer(null, null);
        Pending = new Request(provider, callback);
        popups.LoadPopup(PopupID.AccountChooser);
    }

    /// <summary>One opening of the chooser: the provider, its accounts once they came, and the caller, answered once.</summary>
    internal sealed class Request(string provider, Action<ChosenAccount?, string?> callback)
    {
        private bool answered;

        public string Provider => provider;

        public Task<IReadOnlyList<CloudProviderAccount>> Accounts { get; } = Services.CloudIdentity.ProviderAccounts(provider);

        public bool Answered => answered;

        public void Answer(ChosenAccount? account, string? error)
        {
            if (answered)
            {
                return;
            }

            answered = true;
            if (Pending == this)
            {
                Pending = null;
            }

            callback(account, error);
        }
    }

    /// <summary>The request the popup shows when it is opened by itself, as a gallery does: the first provider's accounts.</summary>
    internal static Request Sample() => Pending ??= new Request(SignInConst.SignInProviderKeys[SignInType.Google], (_, _) => { });
}
