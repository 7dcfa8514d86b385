/*
 * Shows one AccountChooser request and answers it. OnEnter takes the request, clears the last
 * opening's state and starts Fill, which waits for the account list and builds the rows. A tap
 * goes through Pick to the Answer routine, which fetches the credential, answers and closes the
 * popup. OnExit also answers, with null, but a request ignores every answer after its first, so a
 * finished choice is not turned into a cancellation.
 */
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>The account chooser's popup: the provider's made-up accounts and "new account"; the one tapped answers the request.</summary>
public sealed partial class PopupAccountChooser : GamePopup
{
    private static readonly IReadOnlyDictionary<string, string> TitleIds = new Dictionary<string, string>
    {
        [SignInConst.SignInProviderKeys[SignInType.Facebook]] = "chooser_title_facebook",
        [SignInConst.SignInProviderKeys[SignInType.Google]] = "chooser_title_google",
        [SignInConst.SignInProviderKeys[SignInType.Apple]] = "chooser_title_apple",
        [SignInConst.SignInProviderKeys[SignInType.GameCenter]] = "chooser_title_gamecenter",
    };

    private Label title = null!;
    private Label status = null!;
    /// <summary>
    /// Holds the account rows only; newAccount stays out of it and so survives the clearing in
    /// OnEnter.
    /// </summary>
    private readonly List<Button> rows = [];
    private Button newAccount = null!;
    private AccountChooser.Request? request;
    private IReadOnlyList<CloudProviderAccount> accounts = [];
    private bool choosing;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        request = AccountChooser.Pending ?? AccountChooser.Sample();
        (accounts, choosing) = ([], false);
        LocalizationUtil.SetTextWithID(title, TitleIds.GetValueOrDefault(request.Provider, "chooser_title_google"));
        LocalizationUtil.SetTextWithID(status, "chooser_loading");
        status.Node.Active = true;
        rows.ForEach(row => row.Node.Destroy());
        rows.Clear();

        // Stays disabled until Fill has the list, and remains so if loading fails.
        newAccount.Interactable = false;
        StartRoutine(Fill(request));
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);

        // Closed in any way before an account came back: the player cancelled.
        request?.Answer(null, null);
        // Clearing the field stops a Fill that is still waiting and makes Pick ignore later taps.
        request = null;
    }

    public void OnCloseClicked() => PopupManager.Existing?.ClosePopup(ID);

    public void OnAccountClicked(int slot)
    {
        if (slot < accounts.Count)
        {
            Pick(accounts[slot].AccountId);
        }
    }

    public void OnNewAccountClicked() => Pick(null);

    private IEnumerator Fill(AccountChooser.Request shown)
    {
        yield return Wait.Until(() => shown.Accounts.IsCompleted);
        if (request != shown)
        {
            yield break;
        }

        if (!shown.Accounts.IsCompletedSuccessfully)
        {
            LocalizationUtil.SetTextWithID(status, "chooser_failed");
            yield break;
        }

        accounts = shown.Accounts.Result;
        status.Node.Active = false;
        var list = newAccount.Node.Parent!;
        for (var index = 0; index < accounts.Count; index++)
        {
            // Each lambda needs its own copy, since a for loop shares one index among them: with
            // three accounts every row would otherwise pass 3, which OnAccountClicked drops.
            var slot = index;
            var row = AccountRow.Build(accounts[index], () => OnAccountClicked(slot));
            row.Node.SetParent(list);
            // Inserting at index keeps the service's order and pushes "new account" down: two
            // accounts take places 0 and 1, and it ends at 2.
            row.Node.SiblingIndex = index;
            rows.Add(row);
        }

        newAccount.Interactable = true;
    }

    private void Pick(string? accountId)
    {
        // One choice per opening: choosing is reset only by OnEnter, so a second tap during the
        // credential fetch does nothing.
        if (choosing || request is not { } asked)
        {
            return;
        }

        choosing = true;
        StartRoutine(Answer(asked, accountId));
    }

    private IEnumerator Answer(AccountChooser.Request asked, string? accountId)
    {
        var credential = Services.CloudIdentity.ProviderCredential(asked.Provider, accountId);
        yield return Wait.Until(() => credential.IsCompleted);
        // The answer must precede ClosePopup below, or OnExit would answer null first and the
        // caller would hear a cancellation.
        if (credential.IsCompletedSuccessfully)
        {
            asked.Answer(ChosenAccount.FromCredential(credential.Result), null);
        }
        else
        {
            // A faulted task passes on its innermost message; a cancelled one has no Exception and
            // gets the fixed text.
            asked.Answer(null, credential.Exception?.GetBaseException().Message ?? "The sign-in was cancelled.");
        }

        PopupManager.Existing?.ClosePopup(ID);
    }
}
