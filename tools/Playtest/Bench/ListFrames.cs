using System.Globalization;
using SocialServices.Demo.Advance;

namespace Quillory.Playtest;

/// <summary>
/// A recycled list of a thousand team rows over the idle home, flung down and back up by the finger: the list binds only
/// the rows in view, so a frame while it scrolls should cost about what an idle one does, and allocate nothing.
/// </summary>
internal static class ListFrames
{
    private const int Rows = 1000;
    private const int Flings = 12;
    private const int LevelSteps = 6;
    private const int MostMembers = 50;
    private const float ReadStep = 700;
    private const string FlingDown = "drag 0.5 0.75 0.5 0.3 0.25";
    private const string FlingUp = "drag 0.5 0.3 0.5 0.75 0.25";

    private static readonly string[] Names = ["Night Owls", "Blue Harbor", "Thunder Bees", "夕焼け会", "무지개 클럽", "Maple Crew", "Star Pickers"];

    public static List<FrameSample> Measure(Machine machine, LevelFrames.FrameRecorder recorder)
    {
        var (root, list) = Build();
        machine.RunFrame();

        // Read once from top to bottom, then flung as the measured frames fling it, from the same place: a player's
        // list that has shown every row once and whose rows were pressed once, with all their texts and pictures made.
        recorder.Record(machine, () =>
        {
            for (var offset = 0f; offset < list.MaxOffset; offset += ReadStep)
            {
                list.Offset = offset;
                machine.RunFrame();
            }

            Fling(machine, list, null, recorder);
        });

        var scrolling = new List<FrameSample>();
        Fling(machine, list, scrolling, recorder);
        root.Destroy();
        machine.RunFrame();
        return scrolling;
    }

    // From the top, at rest, down and back up again and again; the frames are kept when a list is given.
    private static void Fling(Machine machine, InfiniteScrollRect list, List<FrameSample>? frames, LevelFrames.FrameRecorder recorder)
    {
        list.Progress = 0;
        if (frames is null)
        {
            machine.Wait(1);
        }
        else
        {
            recorder.Record(machine, () => machine.Wait(1));
        }

        for (var fling = 0; fling < Flings; fling++)
        {
            var step = fling % 2 == 0 ? FlingDown : FlingUp;
            if (frames is null)
            {
                GameFigures.Require(machine, step);
                machine.Wait(0.5f);
                continue;
            }

            frames.AddRange(recorder.Record(machine, () => GameFigures.Require(machine, step)));
            frames.AddRange(recorder.Record(machine, () => machine.Wait(0.5f)));
        }
    }

    // The team rows of the team view, in a panel over the whole screen above everything else.
    private static (RectNode Root, InfiniteScrollRect List) Build()
    {
        var root = CanvasLayer.CreateRoot("BenchList", sortOrder: 1000).Box;
        var content = new RectNode("Content").Sized(1000, 10);
        var list = new InfiniteScrollRect(content) { topSpacing = 10, botSpacing = 30, itemSpacing = 12 };
        var rows = new RectNode("Rows").Stretch(40, 160, 40, 160).Having(new ClipRect()).Having(new TouchArea()).Having(list).With(content);
        root.With(new RectNode("Panel").Stretch().Having(new Image { Sprite = Sprites.White, Color = new Color(1, 0.965f, 0.878f) }), rows);
        list.Init(ItemGuild.Template);
        var member = new MemberInfoAdvance();
        for (var i = 0; i < Rows; i++)
        {
            var team = new GuildInfoAdvance
            {
                id = $"bench-{i}",
                name = $"{Names[i % Names.Length]} {i + 1}",
                levelRequire = (i % LevelSteps * 5).ToString(CultureInfo.InvariantCulture),
                badgeId = (i % 9).ToString(CultureInfo.InvariantCulture),
                members = [.. Enumerable.Repeat(member, 1 + i * 7 % MostMembers)],
            };
            list.AddItemData(new ItemGuildData(team, MostMembers, null), 0);
        }

        return (root, list);
    }
}
