using System.Globalization;
using Quillory.LevelFlow.InGame;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

/// <summary>The level's counter of team feast pots: the pot and "collected/placed", punched on each arrival.</summary>
public sealed class TeamChestIconInGamePlay : Component
{
    public const string QuantitySpawnKey = "teamchest_quantity_spawn";
    public const string PotModel = "teamchest_pot";

    private const float PunchStrength = 0.25f;
    private const float PunchSeconds = 0.35f;
    private const float BesideWeekly = -150;

    public static TeamChestIconInGamePlay? instance { get; private set; }

    public Image img_icon { get; init; } = null!;

    public Label txt_quantity { get; init; } = null!;

    /// <summary>Pots that reached the counter in this level.</summary>
    public int currentQuantity { get; private set; }

    public static int StoredCount => Prefs.GetInt(QuantitySpawnKey, 1);

    /// <summary>The counter in the level screen, made the first time a level asks.</summary>
    public static TeamChestIconInGamePlay? Ensure()
    {
        if (instance.IsAlive())
        {
            return instance;
        }

        if (StateGame.Existing?.shoppingJourneyBox is not { } box)
        {
            return null;
        }

        var holder = Panel(140, 140).Named("TeamChestCounter");
        holder.Box.SetParent(box);
        holder.At(BesideWeekly, 0);
        var icon = Icon("teamchest/pot", 104).Named("Icon");
        icon.Box.SetParent(holder.Box);
        icon.At(0, 12);
        var count = Value("0/0", TextKind.Counter, 140);
        count.Box.SetParent(holder.Box);
        count.Dock(Anchor.Bottom, 0, -6);
        var ui = holder.Node.Add(new TeamChestIconInGamePlay { img_icon = icon, txt_quantity = count });
        holder.Node.Active = false;
        return ui;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Decides how many pots the level gets: the same number again on a retry, a new one after a win.</summary>
    public void PrepareStartLevel(int level, Random random)
    {
        currentQuantity = 0;
        if (!TeamChestManager.IsOnline || !QLR.TeamFeast.QLRTeamFeastService.CanParticipateInGameplay(level))
        {
            Off();
            return;
        }

        // Past the season's end its points are refused: a level then holds no pots, as after the team's last checkpoint.
        if (TeamChestManager.isReachedMaxPoint() || TeamChestManager.IsSeasonOver())
        {
            Prefs.DeleteKey(QuantitySpawnKey);
            Node.Active = false;
            return;
        }

        if (!Prefs.HasKey(QuantitySpawnKey))
        {
            Prefs.SetInt(QuantitySpawnKey, random.Next(1, 4));
        }
    }

    public int GetObjectCountToSpawn() => Prefs.HasKey(QuantitySpawnKey) ? Prefs.GetInt(QuantitySpawnKey) : 0;

    public void Show()
    {
        Node.Active = true;
        currentQuantity = 0;
        WriteCount();
    }

    public void Off()
    {
        Prefs.DeleteKey(QuantitySpawnKey);
        currentQuantity = 0;
        Node.Active = false;
    }

    /// <summary>A pot swallowed: it counts at once, so a won level never loses one still falling.</summary>
    public void Collected()
    {
        currentQuantity++;
        WriteCount();
        AudioSystem.PlaySFX("Grab Coins");
        Tweens.Kill(img_icon.Box);
        img_icon.Box.LocalScale = Vector3.One;
        img_icon.Box.PunchScale(new Vector3(PunchStrength), PunchSeconds).SetTarget(img_icon.Box);
    }

    /// <summary>The won level's pots, times the level's multiplier from 2, go to the team in a forced report.</summary>
    public int OnClearLevel(int multiplier)
    {
        GameData.ClearTeamChestScoreTemp();
        if (!QLR.TeamFeast.QLRTeamFeastService.CanParticipateInGameplay())
        {
            Off();
            return 0;
        }

        Prefs.DeleteKey(QuantitySpawnKey);
        Node.Active = false;
        var points = 0;
        if (currentQuantity > 0 && !TeamChestManager.isReachedMaxPoint())
        {
            points = TeamChestScoring.LevelPoints(currentQuantity, multiplier);
            GameData.IncreaseTeamChestScoreTemp(points);
            TeamChestManager.Run(Report(points));
        }

        currentQuantity = 0;
        return points;
    }

    private static async Task Report(int points)
    {
        var answer = await TeamChestManager.ReportScoreInSlilent(points, true);
        if (answer.Success && answer.NewCheckpoint)
        {
            TeamChestHomeButton.SetSignalNotify();
            TeamChestManager.RaiseRewardAvailable();
        }
    }

    private void WriteCount() =>
        txt_quantity.Text = string.Create(CultureInfo.InvariantCulture, $"{currentQuantity}/{Math.Max(1, StoredCount)}");
}
