using System.Globalization;
using System.Text.Json;
using Quillory.UI;
using SocialServices;
using SocialServices.Demo.Advance;
using SocialServices.Demo.Advance.Event;

namespace QLR.TeamFeast;

/// <summary>
/// The game's rules around the team chest, which players know as the team feast: a remote switch, the level gate, joining
/// the player's team to the running season after a won level, the event screen opened once afterwards and its popup once a
/// season, and a player who left their team kept out of that season.
/// </summary>
public static partial class QLRTeamFeastService
{
    public const string LastAutoShowSeasonKey = "QLR_TeamFeast_LastAutoShowSeason";
    public const string PendingOpenAfterAutoJoinKey = "QLR_TeamFeast_PendingOpenAfterAutoJoin";
    public const string OptOutKeyPrefix = "QLR_TeamFeast_AutoJoinOptOutAfterLeave_";
    public const float AutoJoinAfterWinCooldown = 5;
    public const int DefaultLevelRequired = 25;

    /// <summary>How long an open request waits for the player's and the team's data before it gives up.</summary>
    public const float OpenUiDataWaitSeconds = 6;

    /// <summary>How long the automatic join waits after registering the team before it reads the team's new document.</summary>
    public const float RegisterRereadSeconds = 1;

    private static double _lastAutoJoinAfterWinTime = -999;
    private static string _lastGuildInfoRefreshSeason = "";
    private static bool _isRefreshingGuildInfoForAutoJoin;
    private static bool _isOpeningTeamFeastUi;
    private static int _openTeamFeastUiRequestVersion;

    /// <summary>Raised when an automatic join has registered the player: the home opens the event screen at its next chance.</summary>
    public static event Action? OnAutoJoinMainScreenRequested;

    /// <summary>Opens the event screen; set by the screens' module.</summary>
    public static Func<Action?, bool>? OpenEventScreen { get; set; }

    /// <summary>Opens the join popup with whether the player meets the conditions; set by the screens' module.</summary>
    public static Action<bool, Action?>? OpenJoinPopup { get; set; }

    /// <summary>The feature is off only when its remote text says "enable": false, whatever the case.</summary>
    public static bool ShouldRunFeature(bool logConfig = false)
    {
        var text = FirebaseRemoteConfigMgr.TeamFeastStagingJson ?? "";
        if (logConfig)
        {
            Log.Info("[TeamFeast] Staging source=RemoteConfigMgr.TeamFeastStagingJson, raw=" + text);
        }

        // The text changes only with a fetch: the home button's ticks ask again and read the answer kept for it.
        if (!ReferenceEquals(text, _stagingText))
        {
            _stagingText = text;
            _stagingOff = IsExplicitlyDisabled(text);
        }

        return !_stagingOff;
    }

    private static string? _stagingText;
    private static bool _stagingOff;

    /// <summary>
    /// Whether the remote text switches the feature off: its object's "enable" (in any case) is false. A text that is no
    /// JSON object is read by its words, off only when it holds "enable":false; anything else leaves the feature on.
    /// </summary>
    public static bool IsExplicitlyDisabled(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        try
        {
            using var json = JsonDocument.Parse(text, StagingJson);
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var field in json.RootElement.EnumerateObject())
            {
                if (field.Name.Equals("enable", StringComparison.OrdinalIgnoreCase))
                {
                    return field.Value.ValueKind == JsonValueKind.False;
                }
            }

            return false;
        }
        catch (JsonException)
        {
            return text.Contains("\"enable\":false", StringComparison.OrdinalIgnoreCase) || text.Contains("\"enable\": false", StringComparison.OrdinalIgnoreCase);
        }
    }

    private static readonly JsonDocumentOptions StagingJson = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static int GetLevelRequired() => Math.Max(1, TeamChestManager.LevelCanJoin);

    public static int DisplayLevel => GameData.GetCurrentLevel() + 1;

    public static bool IsEnoughLevel() => DisplayLevel >= GetLevelRequired();

    public static bool HasCurrentUserGuild() => TeamChestManager.CurrentTeamId.Length > 0;

    public static bool HasGuildForTeamFeast() => HasCurrentUserGuild() || TeamChestManager.guildIdCached.Length > 0;

    public static bool HasAutoJoinOptOutAfterLeavingTeam() => Prefs.GetInt(OptOutKey()) == 1;

    /// <summary>Whether the player's levels hold the event's collectables: level, a joined team, not left, no opt-out.</summary>
    public static bool CanParticipateInGameplay(int fallbackLevel = -1) =>
        (fallbackLevel < 0 ? DisplayLevel : fallbackLevel) >= GetLevelRequired()
        && TeamFeastHelper.IsJoinedEvent() && !TeamChestManager.IsLeaveGuild() && !HasAutoJoinOptOutAfterLeavingTeam();

    public static bool IsEventAvailable()
    {
        if (!ShouldRunFeature() || TeamChestManager.instance is null || !TeamChestManager.isInit || !TeamChestManager.IsHaveEventTimeCached)
        {
            return false;
        }

        return TeamChestManager.GetTimeAndStatusEvent(out _, out _) is EventStatus.CountDown or EventStatus.Open or EventStatus.End;
    }

    /// <summary>A newly won level: below the gate, switched off, left or already joined it does nothing; else it joins the team.</summary>
    public static void ReportWinLevelProgress(bool isFirstTry)
    {
        if (!IsEnoughLevel())
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[TeamFeast] Skip report. level {DisplayLevel} < {GetLevelRequired()}."));
        }
        else if (!ShouldRunFeature(logConfig: true))
        {
            Log.Info("[TeamFeast] Skip report. staging season inactive or disabled.");
        }
        else if (TeamChestManager.instance is null)
        {
            Log.Info("[TeamFeast] Skip report. TeamChestManager missing.");
        }
        else if (TeamChestManager.IsLeaveGuild() || HasAutoJoinOptOutAfterLeavingTeam())
        {
            Log.Info("[TeamFeast] Skip report. User left this Team Feast event.");
        }
        else if (!TeamFeastHelper.IsJoinedEvent())
        {
            TryAutoJoinAfterWin();
        }
    }

    public static bool CanAutoJoinAfterWin(out string reason)
    {
        var status = TeamChestManager.GetTimeAndStatusEvent(out _, out _);
        reason = !TeamChestManager.IsOnline ? "no internet."
            : !HasCurrentUserGuild() ? "user has no team."
            : HasAutoJoinOptOutAfterLeavingTeam() ? "user chose to leave a team during this Team Feast season."
            : TeamChestManager.IsLeaveGuild() ? "user already left this Team Feast event."
            : TeamChestManager.IsRegisterEvent() ? "user is registered but not in the current team event."
            : status != EventStatus.Open ? $"event status is {status}."
            : "";
        return reason.Length == 0;
    }

    public static void TryAutoJoinAfterWin()
    {
        if (!CanAutoJoinAfterWin(out var reason))
        {
            Log.Info("[TeamFeast] Skip auto join after win. " + reason);
            return;
        }

        if (Time.Real - _lastAutoJoinAfterWinTime < AutoJoinAfterWinCooldown)
        {
            Log.Info("[TeamFeast] Skip auto join after win. auto join is already in progress.");
            return;
        }

        _lastAutoJoinAfterWinTime = Time.Real;
        EnsureFreshGuildInfoForCurrentSeason(ready =>
        {
            if (!ready)
            {
                Log.Info("[TeamFeast] Skip auto join after win. guild info is not ready.");
                return;
            }

            Log.Info("[TeamFeast] Auto join after win.");
            TeamChestManager.Run(AutoJoinCurrentTeamEvent());
        });
    }

    /// <summary>Registers the team for the running season when it has no document yet, then the player in it.</summary>
    public static async Task AutoJoinCurrentTeamEvent()
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (await TeamChestManager.GetTeamChestData() is { } found)
            {
                await RegisterCurrentUserForAutoJoin(found.Own);
                return;
            }

            if (await TeamChestManager.FindSeason() is not { } season)
            {
                Log.Info("[TeamFeast] Auto join failed. Active Team Feast event was not found.");
                return;
            }

            var registered = await TeamChestManager.RegisterGuildToEvent(season);
            Log.Info("[TeamFeast] Register guild: " + registered.Message);
            if (!registered.Success)
            {
                Log.Info("[TeamFeast] Auto join failed. Register guild failed: " + registered.Message);
                return;
            }

            // The team's new document is read a moment later, once it has settled; not at all once the manager is gone.
            await Wait.RealSeconds(RegisterRereadSeconds);
            if (TeamChestManager.instance is null)
            {
                return;
            }
        }
    }

    private static async Task RegisterCurrentUserForAutoJoin(TeamChestMemberItem? member)
    {
        if (member is not null)
        {
            if (!TeamChestManager.IsRegisterEvent())
            {
                TeamChestManager.SaveInfo();
            }

            RequestOpenMainScreenAfterAutoJoin();
            return;
        }

        var answer = await TeamChestManager.RegisterUserToGuildEventData();
        Log.Info("[TeamFeast] Register user: " + answer.Message);
        if (answer.Success)
        {
            RequestOpenMainScreenAfterAutoJoin();
        }
        else
        {
            Log.Info("[TeamFeast] Auto join failed. Register user failed: " + answer.Message);
        }
    }

    public static void RequestOpenMainScreenAfterAutoJoin()
    {
        Prefs.SetInt(PendingOpenAfterAutoJoinKey, 1);
        Prefs.Flush();
        OnAutoJoinMainScreenRequested?.Invoke();
    }

    public static bool HasPendingOpenMainScreenAfterAutoJoin() => Prefs.GetInt(PendingOpenAfterAutoJoinKey) == 1;

    public static void ClearPendingOpenMainScreenAfterAutoJoin()
    {
        Prefs.DeleteKey(PendingOpenAfterAutoJoinKey);
        Prefs.Flush();
    }

    public static void PrepareOnHomeEnter()
    {
        EnsureLeaveSubscription();
        if (!ShouldRunFeature(logConfig: true))
        {
            Log.Info("[TeamFeast] Skip prepare. staging inactive or disabled.");
            return;
        }

        if (!IsEnoughLevel())
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[TeamFeast] Skip join/report prep. level {DisplayLevel} < {GetLevelRequired()}."));
            return;
        }

        if (HasCurrentUserGuild())
        {
            EnsureFreshGuildInfoForCurrentSeason(static ok =>
            {
                if (!ok)
                {
                    Log.Warning("[TeamFeast] Guild info refresh on home enter failed.");
                }
            });
        }

        TeamChestManager.EnterHome();
        Log.Info("[TeamFeast] Prepared on home enter.");
    }

    public static bool ShouldScheduleAutoPopupCheck() => ShouldRunFeature() && IsEnoughLevel() && TeamChestScreenShowing?.Invoke() != true;

    /// <summary>The event's popup may show by itself: once a season, while it is open or ended.</summary>
    public static bool AbleToShowAutoPopup() =>
        ShouldRunFeature() && IsEnoughLevel() && TeamChestManager.instance is not null && TeamChestManager.isInit
        && TeamChestManager.IsHaveEventTimeCached
        && TeamChestScreenShowing?.Invoke() != true
        && TeamChestManager.GetTimeAndStatusEvent(out _, out _) is EventStatus.Open or EventStatus.End
        && Prefs.GetString(LastAutoShowSeasonKey) != BuildCurrentAutoShowSeasonKey();

    /// <summary>Shows the event screen to a registered player, else the join popup, and marks the season shown.</summary>
    public static void ForceOpenTeamFeastAutoPopup(Action onClose)
    {
        if (TeamChestManager.IsRegisterEvent() && HasGuildForTeamFeast())
        {
            if (OpenTeamFeastUi(onClose))
            {
                MarkAutoPopupShown();
            }
            else
            {
                onClose();
            }

            return;
        }

        OpenJoinPopup?.Invoke(IsEnoughLevel() && HasGuildForTeamFeast(), onClose);
        MarkAutoPopupShown();
    }

    /// <summary>After an account deletion: the season is looked up afresh for the new account, and the home button follows it.</summary>
    public static void RefreshAfterAccountDeletion()
    {
        if (TeamChestManager.instance is not null)
        {
            TeamChestManager.ClearCachedAndRestartInit();
        }
    }

    public static void MarkAutoPopupShown()
    {
        Prefs.SetString(LastAutoShowSeasonKey, BuildCurrentAutoShowSeasonKey());
        Prefs.Flush();
    }

    public static string BuildCurrentAutoShowSeasonKey()
    {
        var order = TeamChestManager.seasonOrderCached.ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrWhiteSpace(TeamChestManager.seasonIdCached))
        {
            return TeamChestManager.seasonIdCached + "_" + order;
        }

        TeamChestManager.GetEventTime(out _, out var start, out var end, out _);
        return string.Create(CultureInfo.InvariantCulture, $"{start.Ticks}_{end.Ticks}_{order}");
    }

    private static string OptOutKey()
    {
        var uid = TeamChestManager.UserId is { Length: > 0 } id && !string.IsNullOrWhiteSpace(id) ? id : "unknown";
        return OptOutKeyPrefix + uid + "_" + BuildCurrentAutoShowSeasonKey();
    }

    private static void EnsureLeaveSubscription()
    {
        GuildListener.OnLeave -= HandleGuildLeave;
        GuildListener.OnLeave += HandleGuildLeave;
    }

    // A player who leaves their team is out of this season's feast, even with another team; the team chest keeps their claims.
    private static void HandleGuildLeave(bool failed, Exception? error, object? result)
    {
        if (failed)
        {
            return;
        }

        Prefs.SetInt(OptOutKey(), 1);
        Prefs.DeleteKey(PendingOpenAfterAutoJoinKey);
        Prefs.Flush();
        Log.Info("[TeamFeast] Auto join disabled for this user after leaving their team.");
        TeamChestManager.OnLeaveGuild();
    }
}
