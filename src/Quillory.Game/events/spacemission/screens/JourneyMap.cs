using System.Numerics;
using Quillory.UI;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The journey of the race: the three stage chests along one bar, open and ticked for the stages behind the player. A
/// chest shows its rewards when tapped. It opens once after the player first joins, its pieces popping in one after the
/// other, and its button then leads on to the race; it opens again from the race screen's rewards button.
/// </summary>
public sealed class JourneyMap : Component
{
    public const float ProgressRatio = 0.28f;
    public const float ExtendYOffsetShowChestInfo = -20;
    private const float ChestSpacing = 280;
    private const float ChestSize = 190;
    private const float AnimZoomDuration = 3;
    private const float AnimStepDelay = 0.02f;

    private readonly List<(RectNode Chest, Image Picture, Image Tick)> chests = [];
    private Meter bar = null!;
    private RewardInfoPopup info = null!;
    private Action? onContinue;
    private bool shielded;

    public bool IsShowing => Node.Active;

    /// <summary>Whether the map, closed, leads on to the race (its first showing) or back to where it was opened.</summary>
    public bool IsFirstShow { get; private set; }

    public static JourneyMap Build()
    {
        var bar = ProgressBar(ChestSpacing * 2, 40, "gold");
        var track = Group("Journey", bar.Box.At(Anchor.Center)).Sized((ChestSpacing * 2) + ChestSize, ChestSize + 40);
        var map = new JourneyMap { bar = bar };
        for (var n = 1; n <= 3; n++)
        {
            var stage = n;
            var picture = Icon(StageArt.For(n - 1).Chest, ChestSize);
            picture.CatchesPointer = true;
            var tick = Icon("icons/check", 70).Named("Tick");
            var chest = Group("Chest" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), picture.Box.At(Anchor.Center), tick.Box.Dock(Anchor.BottomRight, 0, 0))
                .Sized(ChestSize);
            picture.Box.Add(new Button()).Clicked += () => map.OnShowChestInfo(stage);
            chest.SetParent(track);
            chest.At(Anchor.Center, (n - 2) * ChestSpacing, 0);
            map.chests.Add((chest, picture, tick));
        }

        map.info = RewardInfoPopup.Build(track);
        var window = Dialog("grand_hunt_journey_title", map.OnExit, 900,
            Text("grand_hunt_journey_desc", TextKind.Body, 780).Also(static label => label.Wraps = true),
            Gap(20),
            track,
            // Room under the chests for the bubble of their rewards.
            Gap(RewardInfoPopup.RoomBelow),
            Button("grand_hunt_continue", ButtonStyle.Go, map.OnExit).Named("JourneyContinue"));
        var root = Group("JourneyMap", window, map.info.Box).Stretch();
        root.Add(map);
        root.Active = false;
        return map;
    }

    /// <summary>The bar's fill and each chest's state by the stage shown: the chests behind the player are open.</summary>
    public static (float Bar, bool[] Open) Progress(int stageDisplay, float ratio) => stageDisplay switch
    {
        <= 0 => (1, [true, true, true]),
        1 => (0, [false, false, false]),
        2 => (ratio, [true, false, false]),
        _ => (2 * ratio, [true, true, false]),
    };

    /// <summary>Opens the map; <paramref name="onContinueToRace"/> runs when the player goes on from it.</summary>
    public void OnOpen(bool isFirstShow, Action? onContinueToRace)
    {
        IsFirstShow = isFirstShow;
        onContinue = onContinueToRace;
        Node.Active = true;
        SetDataToUI();
        PlayOpening();
    }

    public void SetDataToUI()
    {
        var display = SpaceMissionManager.I?.Stages.CurrentStageInfo?.currentStageDisplay ?? 1;
        var (fill, open) = Progress(display, ProgressRatio);
        bar.Progress = fill;
        bar.Text.Text = "";
        for (var i = 0; i < chests.Count; i++)
        {
            var art = StageArt.For(i);
            chests[i].Picture.Sprite = Sprites.Get(open[i] ? art.RewardOpenChest : art.Chest);
            chests[i].Tick.Node.Active = open[i];
        }
    }

    /// <summary>Chest <paramref name="chestNumFrom1"/>'s rewards, in a bubble under it.</summary>
    public void OnShowChestInfo(int chestNumFrom1)
    {
        if (chestNumFrom1 is < 1 or > 3 || SpaceMissionManager.I?.Config?.stageConfig is not { } stages || chestNumFrom1 > stages.Count)
        {
            return;
        }

        var chest = chests[chestNumFrom1 - 1].Chest;
        var foot = chest.AnchoredPosition - new Vector2(0, ChestSize / 2);
        info.OnShowInfoPanel(stages[chestNumFrom1 - 1].rewardList, chest, foot, ExtendYOffsetShowChestInfo);
    }

    public void OnExit()
    {
        if (!Node.Active)
        {
            return;
        }

        info.OnCloseInfoPanel();
        Tweens.Kill(this);
        ReleaseShield();
        Node.Active = false;
        var next = onContinue;
        onContinue = null;
        next?.Invoke();
    }

    /// <summary>
    /// The pop sounds of the opening's piece <paramref name="index"/>, in turn. The map opens with its three chests and its
    /// bar, so the pieces past the fourth are never met.
    /// </summary>
    public static string[] PopSounds(int index) => RevealPops.Of(index);

    // The chests and the bar pop in together, each a moment after the one before it with its own soft pop. Taps wait
    // until the last has started, so a tap cannot land on a chest that is not there yet.
    private void PlayOpening()
    {
        Tweens.Kill(this);
        var pieces = chests.Count + 1;
        var step = AnimZoomDuration / pieces;
        bar.Progress = 0;
        var (fill, _) = Progress(SpaceMissionManager.I?.Stages.CurrentStageInfo?.currentStageDisplay ?? 1, ProgressRatio);
        if (!shielded && ScreenShield.Existing is { } shield)
        {
            shield.EnableShield(Node);
            shielded = true;
        }

        for (var i = 0; i < chests.Count; i++)
        {
            var piece = chests[i].Chest;
            var sounds = PopSounds(i);
            piece.UniformScale = 0;
            Tweens.To(() => piece.UniformScale, scale => piece.UniformScale = scale, 1, step).SetEase(Easing.BackOut).SetDelay(i * AnimStepDelay)
                .SetTarget(this).SetUnscaled().OnStart(() =>
                {
                    foreach (var sound in sounds)
                    {
                        AudioSystem.PlaySFX("Tut_" + sound);
                    }
                });
        }

        Tweens.To(() => bar.Progress, value => bar.Progress = value, fill, step).SetEase(Easing.Linear).SetDelay(chests.Count * AnimStepDelay)
            .SetTarget(this).SetUnscaled();
        Tweens.After(pieces * AnimStepDelay, ReleaseShield).SetTarget(this).SetUnscaled();
    }

    protected override void OnDisabled() => ReleaseShield();

    private void ReleaseShield()
    {
        if (shielded)
        {
            shielded = false;
            ScreenShield.Existing?.DisableShield(Node);
        }
    }
}
