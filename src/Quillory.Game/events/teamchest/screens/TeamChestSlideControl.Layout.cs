using Quillory.UI.Kit;
using VarnokLocalization;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance.Event;

public sealed partial class TeamChestSlideControl
{
    private const float ChestSize = 210;
    private const float ArrowSize = 110;

    /// <summary>The strip of <paramref name="count"/> chests in a window of the given size, with its two buttons.</summary>
    public static TeamChestSlideControl Build(TeamChestLayer track, int count, float width, float height, Vector2 centre)
    {
        var strip = new RectNode("ChestSlides").Sized(width, height);
        strip.Add(new ClipRect());
        var items = Enumerable.Range(0, count).Select(Chest).ToList();
        foreach (var item in items)
        {
            item.holder.SetParent(strip);
        }

        TeamChestSlideControl? control = null;
        var left = RoundButton("icons/back", ButtonStyle.Blue, () => control!.OnClickButton_Left(), ArrowSize).Named("SlideLeft");
        var right = RoundButton("icons/arrow", ButtonStyle.Blue, () => control!.OnClickButton_Right(), ArrowSize).Named("SlideRight");
        strip.With(left.At(-(width / 2) + (ArrowSize / 2) + 10, centre.Y), right.At((width / 2) - (ArrowSize / 2) - 10, centre.Y));
        control = new TeamChestSlideControl
        {
            teamChestCheckpointControl = track,
            listItems = items,
            mindPoint = centre,
            btn_left = left,
            btn_right = right,
            onDisplayedChestFinishStateChanged = QLR.TeamFeast.TeamFeastHelper.UpdateTeamFeastMusic,
            onBeginPlayOpenAnim = static () =>
            {
                AudioSystem.PlaySFX(TeamChestOpenChest.OpenSound);
                VibrateManager.instance.Haptic(HapticKind.LightImpact);
            },
        };
        strip.Add(control);
        return control;
    }

    private static SlideItem Chest(int index)
    {
        var back = Sunburst(ChestSize * 1.5f).Named("OpenBack");
        var sparkle = new RectNode("OpenFront").Sized(ChestSize).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("icons/star"))
        {
            Rate = 3,
            FillsArea = true,
            Twinkles = true,
            Colors = [Palette.Gold, Palette.White],
            Size = (22, 44),
            Speed = (0, 20),
            Life = (0.8f, 1.4f),
        })
        { BakesBeforePlaying = true, KeepsRoomWhileEmitting = true });
        var burst = new RectNode("FX_Team Feast_start").Sized(10).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("icons/star"))
        {
            Burst = 28,
            Colors = [Palette.Gold, Palette.White, Palette.Sky],
            Size = (26, 64),
            Speed = (260, 720),
            Life = (0.5f, 1.1f),
            Spin = 160,
            Drag = 1.5f,
        })
        { BakesBeforePlaying = true });
        // Room for as many stars as live at once, and for a second burst before the first has died away, and their pictures
        // baked at every size before the first is born: a list that grows or a picture baked while the screen shows costs a
        // frame its bytes.
        sparkle.Reserve();
        burst.Reserve(2);
        var chest = Icon(SlideItem.ClosedSprite, ChestSize).Named("Chest");
        var pot = Icon("teamchest/pot", 86).Named("Food");
        var padlock = Icon("icons/padlock", 84).Named("Shrine");
        var tag = Card(300, 70, Row(10, Icon("icons/check", 52), Value(LocalizationUtil.GetText("common_completed"), TextKind.Body, 210))).Tinted(Palette.Go).Box.Named("Completed");
        var size = new Vector2(ChestSize * 1.5f, ChestSize * 1.4f);
        var pictures = Group("Pictures", back.Box, chest.Box, pot.Box.At(-ChestSize * 0.42f, -ChestSize * 0.32f), padlock.Box.At(0, -ChestSize * 0.08f)).Sized(size.X, size.Y);
        // A chest slides into the window and out of it whole: its pictures come into view together, as it reaches in, rather
        // than one by one as each crosses the window's edge, each of which would draw the strip afresh. So it spans all that
        // its pictures reach, its turning glow's corners too, which would otherwise cross the edge on their own.
        var reach = MathF.Max(size.X, back.Box.Size.X * MathF.Sqrt(2));
        var holder = Group("Slide" + index, pictures, sparkle.Box, burst.Box.At(0, -20), tag.At(0, -ChestSize * 0.5f + 15)).Sized(reach, MathF.Max(size.Y, reach));
        holder.ShownWhole = true;
        return new SlideItem
        {
            holder = holder,
            pictures = pictures,
            spine = chest,
            imgFood = pot,
            shrine = padlock,
            vfx_open_back = back,
            vfx_open_front = sparkle,
            vfx_start = burst,
            tooltipComplete = tag,
        };
    }
}
