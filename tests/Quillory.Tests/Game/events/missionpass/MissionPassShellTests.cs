/*
 * Checks that the static pass managers, which find their panels through a live popup, answer null
 * or send nothing when there is none. The one test asks them before a popup exists, while one is
 * built and bound to an event, and after its box is destroyed. A recorder set as the game's
 * delegate keeps each tracked event with the runtime type of its values, and the results leave the
 * isolated run as a tuple for the asserts.
 */
using MetaLayer.MissionPass;
using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>The popup that holds the pass's panels, and the registries through which the panels reach it.</summary>
public sealed class MissionPassShellTests : IDisposable
{
    /// <summary>
    /// Two checkpoints, of which only the second has a vip reward.
    /// </summary>
    private const string Content = "{\"checkpoints\": [{\"checkpoint\": {\"missions\": [\"L,0\"], \"free\": [\"Coin,50\"]}},"
        + " {\"checkpoint\": {\"missions\": [\"L,2\"], \"free\": [\"Freeze,1\"], \"vip\": [\"Coin,100\"]}}]}";

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The expected list also proves silence: TrackOpenMainUI is called before the popup is built
    /// and after it is destroyed, and neither call may add an entry. The same step 3 must arrive as
    /// a String under "index" but as an Int32 under "checkpoint".
    /// </summary>
    [Fact]
    public void TheRegistriesForwardOnlyWhileTheirPopupLivesAndTheTwoIndicesTravelInTheirOwnForms()
    {
        var folder = rig.Folder;
        var (before, sent, bankMade, after) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var sent = new List<string>();
            GameEventManager.Delegate = new Recorder(sent);
            var before = MissionPassPopupMainManager.GetTransformBonusBank() is null && MissionPassRewardTypeManager.GetRewardType("Coin") is null;
            AnalyticServiceManager.TrackOpenMainUI();

            MissionPassGameEvent? pass = null;
            MissionPassEventPopup? shell = null;
            Construction.Run(() =>
            {
                pass = new SceneObject("Pass").Add(new MissionPassGameEvent());
                shell = MissionPassEventPopup.Build();
            });
            MissionPassGameEventDataManager.EventConfig = new MissionPassEventConfig
            {
                enable = true,
                startDate = "2025-01-01",
                loop = new EventLoopConfig { type = "day", value = 28, delay = 2 },
                levelRequired = 30,
                remoteConfigKey = "A",
                configData = Content,
            };
            // The tracking calls below come after the popup has its event and the event its
            // config.
            shell!.gameEvent = pass;
            AnalyticServiceManager.TrackEventCompleteCheckPoint(3);
            AnalyticServiceManager.TrackClaimReward("vip", 3);
            // Asking the bank of a popup whose main panel was never opened makes that panel first.
            MissionPassPopupMainManager.UpdateUIBonusBank(false);
            var bankMade = shell.HasMainPopup && MissionPassRewardTypeManager.GetRewardType("Coin") is not null;

            shell.Box.DestroyNow();
            AnalyticServiceManager.TrackOpenMainUI();
            var after = MissionPassPopupMainManager.GetTransformBonusBank() is null && !shell.HasMainPopup;
            return (before, sent, bankMade, after);
        });
        Assert.True(before);
        Assert.Equal(["Claim_Mission_Pass index=3:String", "ClaimReward type=vip:String checkpoint=3:Int32"], sent);
        Assert.True(bankMade);
        Assert.True(after);
    }

    /// <summary>
    /// Writes each event as its name followed by key=value:type, so that a number sent as text is
    /// told apart from a number. The other callbacks do nothing.
    /// </summary>
    private sealed class Recorder(List<string> sent) : IGameEventManager
    {
        public int GetCurrentLevel() => 40;

        public void TrackEvent(string eventName, IDictionary<string, object>? parameters) =>
            sent.Add(string.Join(' ', [eventName, .. (parameters ?? new Dictionary<string, object>()).Select(static pair => $"{pair.Key}={pair.Value}:{pair.Value.GetType().Name}")]));

        public void OnGetRewards(List<KeyValuePair<string, int>> rewards, GameEvent? gameEvent)
        {
        }

        public void SetEnableBannerAds(bool enable)
        {
        }

        public void ShowLoadingPanel(string message)
        {
        }

        public void HideLoadingPanel()
        {
        }
    }
}
