using Quillory.UI;
using SocialServices;
using SocialServices.Demo.Advance;
using SocialServices.Demo.Advance.Event;

namespace QLR.TeamFeast;

/// <summary>The team feast's reads of the social data: the team's document once a season, and the event screen opened once the data is in.</summary>
public static partial class QLRTeamFeastService
{
    /// <summary>
    /// Reloads the player's team document once a season, so that a join acts on the team as it stands; answers at once when
    /// this season's copy is held, false while a reload is under way or when it fails.
    /// </summary>
    public static void EnsureFreshGuildInfoForCurrentSeason(Action<bool> answer)
    {
        if (SocialGuildManager.Instance is not { } guilds || GuildManager.instance is not { } teams)
        {
            answer(false);
            return;
        }

        var season = TeamChestManager.seasonIdCached;
        if (guilds.GuildInfo is not null && !string.IsNullOrEmpty(season) && season == _lastGuildInfoRefreshSeason)
        {
            answer(true);
            return;
        }

        if (_isRefreshingGuildInfoForAutoJoin)
        {
            answer(false);
            return;
        }

        _isRefreshingGuildInfoForAutoJoin = true;
        teams.Caching.Clear();
        void Loaded(bool ok)
        {
            _isRefreshingGuildInfoForAutoJoin = false;
            if (!ok)
            {
                Log.Warning("[TeamFeast] Failed to refresh guild info before auto join.");
                answer(false);
                return;
            }

            _lastGuildInfoRefreshSeason = season;
            Log.Info("[TeamFeast] Guild info refreshed for season '" + season + "'.");
            answer(true);
        }

        if (guilds.GuildInfo is null)
        {
            // Without a team record yet, the loaded one becomes it.
            guilds.GetGuildInfo((ok, _) => Loaded(ok));
            return;
        }

        teams.LoadInfo("", (failed, document) =>
        {
            if (failed || document is null)
            {
                Loaded(false);
                return;
            }

            try
            {
                var loaded = GuildInfoAdvance.From(document);
                if (guilds.GuildInfo is { } held)
                {
                    held.id = loaded.id;
                    held.privateData = loaded.privateData;
                }
            }
            catch (Exception error) when (error is InvalidCastException or FormatException or KeyNotFoundException or NullReferenceException)
            {
                _isRefreshingGuildInfoForAutoJoin = false;
                Log.Warning("[TeamFeast] Failed to parse refreshed guild info: " + error.Message);
                answer(false);
                return;
            }

            Loaded(true);
        });
    }

    /// <summary>
    /// Opens the event screen once the player's and the team's data are loaded, or brings it forward when it shows; false
    /// only without a popup manager. A request made while one waits is taken as that one, and its close action dropped; a
    /// request whose data does not come within six seconds gives up and calls its close action.
    /// </summary>
    public static bool OpenTeamFeastUi(Action? onClose = null)
    {
        if (TeamChestScreenShowing?.Invoke() == true)
        {
            return OpenEventScreen?.Invoke(null) ?? true;
        }

        if (_isOpeningTeamFeastUi)
        {
            return true;
        }

        EnsureLeaveSubscription();
        if (PopupManager.Existing is null)
        {
            Log.Warning("[TeamFeast] Can not open UI. SocialPopUpManager missing.");
            return false;
        }

        _isOpeningTeamFeastUi = true;
        var version = ++_openTeamFeastUiRequestVersion;
        TeamChestManager.Run(OpenTeamFeastUiWhenReady(version, onClose));
        return true;
    }

    /// <summary>Whether the event screen shows now; set by the screens' module.</summary>
    public static Func<bool>? TeamChestScreenShowing { get; set; }

    /// <summary>Whether an open request is waiting for its data.</summary>
    public static bool IsOpeningTeamFeastUi => _isOpeningTeamFeastUi;

    private static async Task OpenTeamFeastUiWhenReady(int version, Action? onClose)
    {
        var deadline = Time.Real + OpenUiDataWaitSeconds;
        while (version == _openTeamFeastUiRequestVersion && !IsTeamFeastUiDataReady() && Time.Real < deadline)
        {
            await Wait.NextFrame;
        }

        if (version != _openTeamFeastUiRequestVersion)
        {
            return;
        }

        if (!IsTeamFeastUiDataReady())
        {
            FailPendingTeamFeastUiOpen(version, "user or guild data is not ready", onClose);
            return;
        }

        if (OpenEventScreen?.Invoke(onClose) == true)
        {
            _isOpeningTeamFeastUi = false;
            Log.Info("[TeamFeast] UI opened after user and guild data became ready.");
        }
        else
        {
            FailPendingTeamFeastUiOpen(version, "exception while showing UI", onClose);
        }
    }

    private static void FailPendingTeamFeastUiOpen(int version, string reason, Action? onClose)
    {
        if (version != _openTeamFeastUiRequestVersion)
        {
            return;
        }

        Log.Warning("[TeamFeast] UI open cancelled: " + reason);
        _isOpeningTeamFeastUi = false;
        onClose?.Invoke();
    }

    /// <summary>The event screen needs the signed-in player's document and the team's record.</summary>
    public static bool IsTeamFeastUiDataReady() =>
        LoginManager.CurrentUser is not null && UserManager.instance?.CurrentUser is not null && GuildManager.instance is not null
        && SocialGuildManager.Instance?.GuildInfo is not null && PopupManager.Existing is not null;
}
