using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The race's banner on the pre-level popup: an invitation to join with its start button, or, once joined, the stage's
/// racers in a row, each rocket with its step. Joining from the banner turns it into the racers' row at once.
/// </summary>
public sealed class SpaceMissionPreLevelBanner : IPreLevelBanner
{
    private const float Height = 210;
    private const int Rows = SpaceMissionManager.MaxRacerInStage + 1;

    private RectNode invite = null!;
    private RectNode racers = null!;
    private readonly List<(Image Rocket, Label Step, Image Medal, RectNode Box)> cells = [];
    private VNK_AddressableParent remoteArt = null!;

    public RectNode Build(float width)
    {
        var join = Button("grand_hunt_join", ButtonStyle.Go, OnJoin, 240, 120).Named("GrandHuntStart");
        invite = Row(20, Icon("spacemission/rocket-hero", 150), Text("grand_hunt_banner_invite", TextKind.Body, width - 480), join.Box).Named("MiniStartBanner");
        racers = Row(18).Named("MiniRacerContainer");
        for (var i = 0; i < Rows; i++)
        {
            var cell = Column(0, Icon(out var rocket, SpaceMissionSyncToMain.Avatars[i], 96), Label(out var step, TextKind.Counter, 140)).Named("MiniRacer");
            var medal = Icon("icons/medal", 44).Named("FirstMedal");
            medal.Box.SetParent(rocket.Box);
            medal.Box.At(Anchor.TopRight, 4, 4);
            racers.With(cell);
            cells.Add((rocket, step, medal, cell));
        }

        // The rows' art could come from the stage's remote references; ours ships with the game, so delivery is at once.
        remoteArt = racers.Add(new VNK_AddressableParent());
        foreach (var (rocket, _, _, _) in cells)
        {
            remoteArt.allVNK_AddressableRemoteImages.Add(rocket.Box.Add(new VNK_AddressableRemoteImage { targetImage = rocket }));
        }

        return Panel(width, Height).Named("GrandHuntBanner").Box.With(invite, racers);
    }

    public void Enter(bool isReplay, Action<bool> shows)
    {
        var show = !isReplay && SpaceMissionManager.I is { HasSpaceMission: true, IsNoInternet: false } && SpaceMissionSyncToMain.Current is { HasNoInternet: false };
        if (show)
        {
            Refresh();
        }

        shows(show);
    }

    // The race's own bottom banner stays closed while the level is played.
    public void Played() => SpaceMissionSyncToMain.Current?.ShowMiniBottomBanner(false, false, null, true);

    public void Exit()
    {
    }

    private void OnJoin()
    {
        SpaceMissionManager.I?.ForceStartSpaceMission();
        Refresh();
    }

    private void Refresh()
    {
        if (SpaceMissionManager.I is not { } race)
        {
            return;
        }

        var joined = race.HasJoinedSpaceMission;
        invite.Active = !joined;
        racers.Active = joined;
        var moving = race.Racers;
        var total = moving.TotalSteps.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < cells.Count; i++)
        {
            var (rocket, step, medal, box) = cells[i];
            box.Active = i == 0 || i - 1 < moving.AiSteps.Length;
            if (!box.Active)
            {
                continue;
            }

            var info = i == 0 ? race.UserInfo?.userInfo : i - 1 < race.CurrentInfoList.aiInfoList.Count ? race.CurrentInfoList.aiInfoList[i - 1] : null;
            rocket.Sprite = Sprites.Get(SpaceMissionSyncToMain.Avatars[(info?.avatarId ?? i) % SpaceMissionSyncToMain.Avatars.Length]);
            step.Text = moving.StepOf(i).ToString(CultureInfo.InvariantCulture) + "/" + total;
            medal.Node.Active = moving.RankOrder[0] == i;
            var reference = StageArt.For(race.ArtId).BotBannerBgRef;
            if (reference.IsValid)
            {
                remoteArt.allVNK_AddressableRemoteImages[i]?.SetAssetReference(reference);
            }
        }

        // Not waited for: the rows show their own art meanwhile.
        remoteArt.DeliverAllChildRemoteAssets();
    }
}
