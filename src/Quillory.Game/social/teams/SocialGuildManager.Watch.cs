using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

// The player's team document is heard while the manager holds it, so that joins, leaves and edits made on other devices
// or by the service show at once in the team view's header and info panel. A load answered after a newer state was heard
// (it was asked for before that change) is older than what is shown, and is not taken.
public sealed partial class SocialGuildManager
{
    private IDisposable? teamWatch;
    private string? watchedTeamId;
    private long heardVersion;

    private void WatchTeam(string? teamId)
    {
        if (teamId is { Length: 0 })
        {
            teamId = null;
        }

        if (teamId == watchedTeamId && (teamWatch is not null || teamId is null))
        {
            return;
        }

        teamWatch?.Dispose();
        (teamWatch, watchedTeamId, heardVersion) = (null, teamId, 0);
        if (teamId is not null && FirebaseManager.IsInitialized && FirestoreManager.instance is { } documents)
        {
            teamWatch = documents.ListenData(Collection.USER_GUILD, teamId, document => OnTeamHeard(teamId, document));
        }
    }

    private bool IsOlderThanHeard(CloudDocument document) => document.Id == watchedTeamId && document.Version < heardVersion;

    private void OnTeamHeard(string teamId, CloudDocument? document)
    {
        if (document is null || teamId != watchedTeamId || guildInfo?.id != teamId || document.Version < heardVersion)
        {
            return;
        }

        heardVersion = document.Version;
        GuildManager.instance?.Caching.Clear();
        guildInfo = GuildInfoAdvance.From(document);
        TeamRules.SortData(guildInfo);
        GuildLayer?.UpdateGuildInfo(guildInfo);
    }
}
