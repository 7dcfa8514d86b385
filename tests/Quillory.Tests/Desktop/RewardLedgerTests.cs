/*
 * Pays rewards through DurableGrant on a scratch data folder and asks a RewardLedger attached to
 * that folder whether payments, debts and saved files still agree. Check throws a StepFailure
 * naming the fault, and returns quietly when it finds none. Tests of a restart use two
 * Isolated.Run blocks on one folder: the first ends with PlatformHost.Kill, the second starts the
 * platform and attaches a new ledger, which must learn of the earlier run from the folder.
 */
using Quillory.Playtest;
using VNKGameEvent;
using VNKGameEvent.DynamicReward;

namespace Quillory.Tests;

/// <summary>The soak's ledger of rewards catches a claim paid again, and a restart that does not bring back what was saved.</summary>
public class RewardLedgerTests : IDisposable
{
    /// <summary>
    /// Names both the event and its JSON file, and the expected messages below spell it out, so a
    /// change here must be made there too.
    /// </summary>
    private const string Race = "tournamentV2";

    private readonly PlatformRig rig = new();

    private static AnimateResource Coins => RewardKinds.Bundle([(RewardNames.Coin, 100)]);

    [Fact]
    public void AClaimPaidThenPromisedAndPaidAgainIsAFault()
    {
        var folder = rig.Folder;
        var message = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var ledger = new RewardLedger();
            ledger.Attach(folder);
            DurableGrant.Claim("race chest 1", Coins, static () => RewardGrant.Give(Coins));
            ledger.Check(folder);
            // The claim alone passes the check above; promising the same id once it is paid is
            // what the message reports.
            DurableGrant.Promise("race chest 1", Coins);
            DurableGrant.Pay("race chest 1", Coins, static () => RewardGrant.Give(Coins));
            return Assert.Throws<StepFailure>(() => ledger.Check(folder)).Message;
        });
        Assert.Contains("race chest 1 promised Coin 100 again after it was paid", message);
    }

    /// <summary>
    /// Each row does one thing to the files between the two runs. "nothing" matches no case of the
    /// switch, and its null fault means the check must pass.
    /// </summary>
    [Theory]
    [InlineData("nothing", null)]
    [InlineData("the preferences as they were a save before", "the balance coin is 0 after a restart, though the last save held 100")]
    [InlineData("the event's file as it was a write before", "the event file tournamentV2 is not what was last written to it")]
    [InlineData("the event's file gone", "the event file tournamentV2 is gone")]
    public void ARestartMustBringBackTheBalancesAndEventFilesLastSaved(string befalls, string? fault)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            new RewardLedger().Attach(folder);
            // Saving a balance of 0 before the claim adds 100 gives the older copy a known value:
            // put back, it reads 0 where the last save held 100.
            Prefs.SetInt("coin", 0);
            DurableGrant.Save();
            var race = GameEventPlayerPrefsManager.Get(new GameEventInfo(Race, "Race"));
            race.SetInt("score", 5);
            race.ForceSaveToFileNow();
            // The last argument writes the event's file a second time, so its previous copy has
            // the score but not the claim.
            DurableGrant.Claim("race chest 1", Coins, static () => RewardGrant.Give(Coins), () =>
            {
                race.SetInt("claimed", 1);
                race.ForceSaveToFileNow();
            });
            PlatformHost.Kill();
        });

        var events = Path.Combine(folder, "GameEventSystem", Race + ".json");
        switch (befalls)
        {
            case "the preferences as they were a save before":
                File.Copy(Path.Combine(folder, "preferences.json.previous"), Path.Combine(folder, "preferences.json"), overwrite: true);
                break;
            case "the event's file as it was a write before":
                File.Copy(events + ".previous", events, overwrite: true);
                break;
            case "the event's file gone":
                File.Delete(events);
                File.Delete(events + ".previous");
                break;
        }

        var found = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var ledger = new RewardLedger();
            ledger.Attach(folder);
            // Null here means that Check threw nothing.
            return Record.Exception(() => ledger.Check(folder))?.Message;
        });
        if (fault is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(fault, found);
        }
    }

    [Fact]
    public void APaymentThatAKillTookBackBeforeItsSaveIsOwedAgainAndMayBePaid()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            new RewardLedger().Attach(folder);
            // With storage for the preferences full, Pay returns false.
            Faults.Set("storage:preferences.json", "full");
            DurableGrant.Promise("order 7", Coins);
            Assert.False(DurableGrant.Pay("order 7", Coins, static () => RewardGrant.Give(Coins)));
            PlatformHost.Kill();
        });

        var figures = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var ledger = new RewardLedger();
            ledger.Attach(folder);
            // Nothing is promised in this run, so the payment rests on the promise from the killed
            // one, and the failed attempt must not count as paid.
            Assert.True(DurableGrant.Pay("order 7", Coins, static () => RewardGrant.Give(Coins)));
            ledger.Check(folder);
            return ledger.Figures(folder);
        });
        Assert.Contains("1 paid, 0 still owed", figures);
    }

    public void Dispose() => rig.Dispose();
}
