/*
 * Clears the stored endless offer progress when the season changes and keeps the id it was cleared
 * for. A join forces the reset; a config apply goes through ApplyWonderParkSeasonChangeIfNeeded,
 * which resets only for a different season id.
 */
namespace VNKGameEvent.WonderPark;

/// <summary>The WonderPark endless offer starts over with every season the player joins.</summary>
public static class WonderParkEndlessOfferSeasonSync
{
    public static void ResetForNewSeason(string? seasonId, bool force)
    {
        var id = seasonId?.Trim() ?? "";
        // Force skips the migration guard as well as the id comparison below, but a blank id stops
        // even a forced reset.
        if (id.Length == 0 || (!force && !WonderParkDataGuard.CanEndUserSeason("EndlessOffer.ResetForNewSeason")))
        {
            return;
        }

        if (!force)
        {
            var stored = WonderParkKeys.Read(WonderParkKeys.EndlessOfferSeasonId);
            if (stored == id)
            {
                return;
            }

            // An older-form id, such as a campaign key ending in "#s3" while season 3 runs, is
            // only rewritten, so progress within that season survives.
            if (WonderParkCoreWinBallJoinState.IsLegacySeasonIdForSameSeason(WonderParkEventRemoteRegistry.Current, stored))
            {
                WonderParkKeys.Write(WonderParkKeys.EndlessOfferSeasonId, id);
                return;
            }
        }

        Prefs.DeleteKey(WonderParkCheckpointKeys.EndlessFirstPack);
        Prefs.DeleteKey(WonderParkCheckpointKeys.EndlessEndPack);
        Prefs.DeleteKey(WonderParkCheckpointKeys.EndlessClaimedCheckpoint);
        WonderParkKeys.Write(WonderParkKeys.EndlessOfferSeasonId, id);
        if (EndlessOffer.WonderParkEndlessOfferManager.Exists)
        {
            EndlessOffer.WonderParkEndlessOfferManager.I.ReInitAfterEndTime();
        }
    }

    public static void ApplyWonderParkSeasonChangeIfNeeded()
    {
        // Progress stays untouched until the ended season's exit flow is done.
        if (WonderParkPostSeasonGrace.RequiresPostSeasonExitFlow())
        {
            return;
        }

        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        var id = WonderParkCoreWinBallJoinState.BuildActiveSeasonId(WonderParkEventRemoteRegistry.Current);
        if (id.Length > 0)
        {
            ResetForNewSeason(id, force: false);
        }
    }
}
