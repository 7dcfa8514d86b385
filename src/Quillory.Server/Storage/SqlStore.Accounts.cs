/*
 * Stores and finds users, their links to sign-in providers and their refresh tokens. Reads borrow
 * a session from ReadAsync and run one statement on it; changes go through WriteAsync, which hands
 * its callback a connection and a transaction. Single changes share ExecuteAsync, single-text
 * lookups share ScalarTextAsync, and linking a provider has a callback of its own because it must
 * look before it writes. Values go in as parameters, so a statement's text stays the same from
 * call to call and a session that keeps prepared statements can reuse it.
 */
using System.Data.Common;

namespace Quillory.Server.Storage;

// The accounts: plain rows in the same database, one writer at a time like the documents.
public abstract partial class SqlStore
{
    /// <summary>
    /// The order is a contract: GetUserAsync reads these columns by position and UserValues lists
    /// its values in the same sequence. A new column must be added in all three places.
    /// </summary>
    private const string UserColumns = "uid, display_name, email, created_at, last_sign_in_at, password_hash, install_secret_hash";

    /// <summary>
    /// Answers null for an unknown uid. The columns are read without a null check, so each must
    /// hold a value.
    /// </summary>
    public async Task<UserRecord?> GetUserAsync(string uid, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        sql.Append($"SELECT {UserColumns} FROM users WHERE uid = {sql.Parameter(uid)}");
        // Disposal runs in reverse: the reader, then the command, then the session, which must go
        // last because it gives up the connection the others use.
        await using var session = await ReadAsync(cancel).ConfigureAwait(false);
        await using var command = session.Command(sql);
        await using var reader = await command.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        return await reader.ReadAsync(cancel).ConfigureAwait(false)
            ? new UserRecord(
                reader.GetString(0),
                reader.GetString(1),
                reader.GetString(2),
                reader.GetInt64(3),
                reader.GetInt64(4),
                reader.GetString(5),
                reader.GetString(6))
            : null;
    }

    public async Task CreateUserAsync(UserRecord user, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        // The database itself settles a duplicate uid: the insert then changes no row and leaves
        // the existing user as it was. The count of 0 becomes the exception below, with no
        // separate lookup that another writer could slip behind.
        sql.Append($"INSERT INTO users ({UserColumns}) VALUES ({UserValues(user, sql)}) ON CONFLICT (uid) DO NOTHING");
        if (await ExecuteAsync(sql, cancel).ConfigureAwait(false) == 0)
        {
            throw new InvalidOperationException($"A user {user.Uid} exists already.");
        }
    }

    /// <summary>
    /// Overwrites every column but the uid, so the caller must pass a complete record, not just the
    /// changed parts. An unknown uid changes nothing and raises no error, as the row count is
    /// dropped.
    /// </summary>
    public async Task UpdateUserAsync(UserRecord user, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        sql.Append($"UPDATE users SET display_name = {sql.Parameter(user.DisplayName)}, email = {sql.Parameter(user.Email)}, "
            + $"created_at = {sql.Parameter(user.CreatedAt)}, last_sign_in_at = {sql.Parameter(user.LastSignInAt)}, "
            + $"password_hash = {sql.Parameter(user.PasswordHash)}, install_secret_hash = {sql.Parameter(user.InstallSecretHash)} "
            + $"WHERE uid = {sql.Parameter(user.Uid)}");
        await ExecuteAsync(sql, cancel).ConfigureAwait(false);
    }

    public async Task DeleteUserAsync(string uid, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        var id = sql.Parameter(uid);
        // Links and tokens go before the user they belong to, in one command under one
        // transaction. The three statements share a single parameter.
        sql.Append($"DELETE FROM providers WHERE uid = {id}; DELETE FROM refresh_tokens WHERE uid = {id}; DELETE FROM users WHERE uid = {id}");
        await ExecuteAsync(sql, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Answers the uid of the user who holds this provider account, or null when nobody does.
    /// </summary>
    public async Task<string?> FindByProviderAsync(string provider, string providerUid, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        sql.Append($"SELECT uid FROM providers WHERE provider = {sql.Parameter(provider)} AND provider_uid = {sql.Parameter(providerUid)}");
        return await ScalarTextAsync(sql, cancel).ConfigureAwait(false);
    }

    public async Task<string?> FindByEmailAsync(string email, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        // Several users may share an email, so the earliest created one wins: of users created at
        // 100 and 200, the first is found. The uid settles equal times, which keeps the answer
        // stable.
        sql.Append($"SELECT uid FROM users WHERE email = {sql.Parameter(email)} ORDER BY created_at, uid LIMIT 1");
        return await ScalarTextAsync(sql, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// A user without links and an unknown uid both give an empty list.
    /// </summary>
    public async Task<IReadOnlyList<ProviderLink>> GetProvidersAsync(string uid, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        sql.Append($"SELECT provider, provider_uid, email FROM providers WHERE uid = {sql.Parameter(uid)} ORDER BY provider, provider_uid");
        await using var session = await ReadAsync(cancel).ConfigureAwait(false);
        await using var command = session.Command(sql);
        await using var reader = await command.Command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var links = new List<ProviderLink>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            links.Add(new ProviderLink(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        }

        return links;
    }

    /// <summary>A user has at most one account of each provider: linking another replaces it.</summary>
    public Task<bool> LinkProviderAsync(string uid, ProviderLink link, CancellationToken cancel = default) =>
        WriteAsync(
            async (connection, transaction) =>
            {
                // The lookup runs in the same transaction as the change, so the owner it finds is
                // judged together with the write that depends on it.
                var find = new SqlText();
                find.Append($"SELECT uid FROM providers WHERE provider = {find.Parameter(link.Provider)} AND provider_uid = {find.Parameter(link.ProviderUid)}");
                await using var command = find.Command(connection, transaction);
                // Refuses, before writing anything, an account that belongs to another user. No
                // row gives null, which fails the pattern and goes on; so does a link the user
                // already owns, which is then written afresh with the new email.
                if (await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) is string owner && owner != uid)
                {
                    return false;
                }

                var sql = new SqlText();
                var (user, provider) = (sql.Parameter(uid), sql.Parameter(link.Provider));
                // The delete goes by user and provider, not by account: a user linked to account A
                // who links B of the same provider loses A. It must come first, or linking the
                // same account again would meet its own old row.
                sql.Append($"DELETE FROM providers WHERE uid = {user} AND provider = {provider}; "
                    + $"INSERT INTO providers (provider, provider_uid, uid, email) VALUES ({provider}, {sql.Parameter(link.ProviderUid)}, {user}, {sql.Parameter(link.Email)})");
                await using var insert = sql.Command(connection, transaction);
                await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                return true;
            },
            _ => { },
            cancel);

    /// <summary>
    /// Removing a link that does not exist is no error.
    /// </summary>
    public async Task UnlinkProviderAsync(string uid, string provider, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        sql.Append($"DELETE FROM providers WHERE uid = {sql.Parameter(uid)} AND provider = {sql.Parameter(provider)}");
        await ExecuteAsync(sql, cancel).ConfigureAwait(false);
    }

    public async Task SaveRefreshTokenAsync(string tokenHash, string uid, DateTimeOffset expires, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        // Saving a hash that is already stored moves it to the given user and expiry instead of
        // failing. The expiry is kept in Unix milliseconds, the unit FindRefreshTokenAsync
        // compares in.
        sql.Append($"INSERT INTO refresh_tokens (token_hash, uid, expires) VALUES ({sql.Parameter(tokenHash)}, {sql.Parameter(uid)}, "
            + $"{sql.Parameter(expires.ToUnixTimeMilliseconds())}) ON CONFLICT (token_hash) DO UPDATE SET uid = excluded.uid, expires = excluded.expires");
        await ExecuteAsync(sql, cancel).ConfigureAwait(false);
    }

    public async Task<string?> FindRefreshTokenAsync(string tokenHash, DateTimeOffset now, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        // The comparison is strict: a token that expires at 1000 is found at 999 but not at 1000.
        // An expired token and an unknown one both answer null, and the expired row stays where it
        // is.
        sql.Append($"SELECT uid FROM refresh_tokens WHERE token_hash = {sql.Parameter(tokenHash)} AND expires > {sql.Parameter(now.ToUnixTimeMilliseconds())}");
        return await ScalarTextAsync(sql, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Revoking an unknown hash does nothing and raises no error, so it can be repeated.
    /// </summary>
    public async Task RevokeRefreshTokenAsync(string tokenHash, CancellationToken cancel = default)
    {
        var sql = new SqlText();
        sql.Append($"DELETE FROM refresh_tokens WHERE token_hash = {sql.Parameter(tokenHash)}");
        await ExecuteAsync(sql, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Adds one parameter for each value and returns their placeholders, joined by commas, for the
    /// VALUES list. The sequence must match UserColumns, or values would land in the wrong columns.
    /// </summary>
    private static string UserValues(UserRecord user, SqlText sql) => string.Join(", ", new object[]
    {
        user.Uid, user.DisplayName, user.Email, user.CreatedAt, user.LastSignInAt, user.PasswordHash, user.InstallSecretHash,
    }.Select(sql.Parameter));

    /// <summary>
    /// Runs one SqlText as a write of its own and answers the number of rows changed, which
    /// CreateUserAsync needs to notice a duplicate.
    /// </summary>
    private Task<int> ExecuteAsync(SqlText sql, CancellationToken cancel) =>
        WriteAsync(
            async (connection, transaction) =>
            {
                await using DbCommand command = sql.Command(connection, transaction);
                return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            },
            _ => { },
            cancel);

    private async Task<string?> ScalarTextAsync(SqlText sql, CancellationToken cancel)
    {
        await using var session = await ReadAsync(cancel).ConfigureAwait(false);
        await using var command = session.Command(sql);
        // Takes the first column of the first row. No row, a database null or a value that is not
        // text all come out as null.
        return await command.Command.ExecuteScalarAsync(cancel).ConfigureAwait(false) as string;
    }
}
