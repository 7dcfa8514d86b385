namespace Quillory.Server.Contract;

/// <summary>The service's addresses, shared by its endpoints and the game's client.</summary>
public static class Routes
{
    public const string Anonymous = "/v1/auth/anonymous";
    public const string Custom = "/v1/auth/custom";
    public const string Provider = "/v1/auth/provider";
    public const string Password = "/v1/auth/password";
    public const string Refresh = "/v1/auth/refresh";
    public const string Link = "/v1/auth/link";
    public const string Unlink = "/v1/auth/unlink";
    public const string Profile = "/v1/auth/profile";
    public const string SignOut = "/v1/auth/signout";
    public const string Accounts = "/v1/auth/accounts";
    public const string Credential = "/v1/auth/credential";
    public const string Me = "/v1/auth/me";
    public const string Get = "/v1/documents/get";
    public const string Query = "/v1/documents/query";
    public const string Count = "/v1/documents/count";
    public const string Add = "/v1/documents/add";
    public const string Commit = "/v1/documents/commit";
    public const string Functions = "/v1/functions/";
    public const string Time = "/v1/time";
    public const string Listen = "/v1/listen";

    /// <summary>Moves the clock of a service started on a test clock; a service on the real clock has no such call.</summary>
    public const string TestClock = "/v1/test/clock";

    /// <summary>
    /// Every call carries the install's proof: its id and the secret it made on its first start. The service keeps only a
    /// hash of the secret, and issues a guest's token only to the install that created or last signed in to that guest.
    /// </summary>
    public const string InstallIdHeader = "X-Install-Id";
    public const string InstallSecretHeader = "X-Install-Secret";

    /// <summary>The methods of the listening hub, and the one it calls on the client.</summary>
    public const string ListenMethod = "Listen";
    public const string ListenDocumentMethod = "ListenDocument";
    public const string StopMethod = "Stop";
    public const string SyncMethod = "Sync";

    /// <summary>
    /// Said once on a connection by a client that applies changes: after a listener's first, whole result it is sent only
    /// the documents that are new or changed since its previous snapshot, with the paths of the whole result in order.
    /// A connection that never says it gets whole results, as before.
    /// </summary>
    public const string ChangesMethod = "Changes";
    public const string SnapshotMethod = "Snapshot";
}
