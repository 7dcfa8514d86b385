/*
 * Checks the tween runner by stepping simulated frames and comparing values, callbacks and the
 * bookkeeping of its phases. StartRunner has to come before a tween is created, because the static
 * Tween calls register their cases with that runner. A test then starts cases, advances the frames
 * and looks at the outcome; the easing test needs no runner, as it evaluates the curves directly.
 */
using Varnok;

namespace Quillory.Tests;

public class TemplateTweenTests
{
    [Fact]
    public void CasesRunOnTheirOwnClocksAndPhases() => Isolated.Run(() =>
    {
        StartRunner();
        var heard = new List<string>();
        // A delay of zero runs the callback inside the call and returns null, so there is no case
        // to kill or chain on.
        Assert.Null(Tween.DelayedCall(0, () => heard.Add("at once")));
        Assert.Equal(["at once"], heard);

        Tween.NextFrame(() => heard.Add("next frame"));
        // With a duration of zero the value never passes through the middle. The callback gets the
        // end value 1 after the delay, and gets it twice, so it must tolerate a repeat.
        Tween.DoFloat(0, 1, 0, value => heard.Add($"zero {value}"), delay: 0.05f);
        var (scaled, unscaled) = (0f, 0f);
        Tween.DoFloat(0, 1, 1, value => scaled = value);
        Tween.DoFloat(0, 1, 1, value => unscaled = value, unscaledTime: true);
        Tween.NextFrame(() => heard.Add("physics step"), updateMethod: UpdateMethod.PhysicsStep);
        // An update method outside the enum matches no phase: the result is null and the callback
        // is never queued.
        Assert.Null(Tween.NextFrame(() => heard.Add("never"), updateMethod: (UpdateMethod)7));

        Frames.Run();
        Assert.Equal(["at once", "next frame"], heard);
        Frames.Run(4);
        Assert.Equal(["at once", "next frame", "physics step", "zero 1", "zero 1"], heard);

        // Five frames have passed, about 0.08 s. With the scale at 0 the scaled case stays there,
        // while the unscaled one goes on by 0.5 to about 0.58.
        Time.Scale = 0;
        Frames.RunFor(0.5f);
        Assert.InRange(scaled, 0.05f, 0.1f);
        Assert.InRange(unscaled, 0.55f, 0.6f);
    });

    [Fact]
    public void AKillInsideItsOwnCallbackRunsItOnceAndTheCasesAfterItStillStep() => Isolated.Run(() =>
    {
        StartRunner(updateSize: 300);
        var warnings = new List<string>();
        Log.Written += (level, line) => warnings.AddRange(level == LogLevel.Warning ? [line] : []);
        var (completions, later) = (0, 0f);
        TweenCase? first = null;
        // A zero duration completes on the first step, and the kill then comes from inside the
        // completion callback. This must neither run the callback again nor make the runner skip
        // the cases behind it.
        first = Tween.DoFloat(0, 1, 0, _ => { }).OnComplete(() =>
        {
            completions++;
            first!.Kill();
        });
        Tween.DoFloat(0, 1, 1, value => later = value);
        // These 299 and the two above make 301 cases, one more than the 300 slots, so the array
        // grows by 50 to 350 and warns once.
        for (var i = 0; i < 299; i++)
        {
            Tween.DoFloat(0, 1, 5, _ => { });
        }

        Assert.Equal(350, Tween.Phase(UpdateMethod.Frame).Length);
        Assert.Equal(["[Tween]: The amount of the tweens (update) was adjusted. Current size - 350. Change the default amount to prevent performance leak!"], warnings);

        Frames.Run(2);
        Assert.Equal(1, completions);
        Assert.InRange(later, 0.02f, 0.04f);
        // Of 301 cases one has ended. The remaining 300 fill the indices 0 to 299, so the gap left
        // at the front has been closed.
        Assert.Equal(300, Tween.Phase(UpdateMethod.Frame).Count);
        Assert.Equal(299, Tween.Phase(UpdateMethod.Frame).MaxActiveLookupID);
    });

    [Fact]
    public void ACollectionCompletesWithItsLastCaseAndPushScaleEndsOnItsSecondScale() => Isolated.Run(() =>
    {
        StartRunner();
        var node = new SceneObject("node");
        var done = 0;
        // Cases started between the begin and end calls join the collection. The push scale counts
        // as one despite its two stages, and the later DoFloat stays outside, which gives a count
        // of 2.
        var collection = Tween.BeginTweenCaseCollection();
        node.DOPushScale(2, 0.5f, 0.2f, 0.2f, Ease.Type.CubicOut, Ease.Type.CubicIn);
        node.DOMove(new Vector3(1, 2, 3), 0.6f);
        Tween.EndTweenCaseCollection();
        collection.OnComplete(() => done++);
        Tween.DoFloat(0, 1, 0.1f, _ => { });

        // The first stage reaches 2 at 0.2 s and the second reaches 0.5 at 0.4 s. The move lasts
        // 0.6 s, so at 0.45 s the collection is still open, and at 0.65 s it has completed once.
        Frames.RunFor(0.2f);
        Assert.Equal(2, node.UniformScale, 0.1f);
        Frames.RunFor(0.25f);
        Assert.Equal((0.5f, false, 0), (node.UniformScale, collection.IsComplete(), done));
        Frames.RunFor(0.2f);
        Assert.Equal((new Vector3(1, 2, 3), true, 1), (node.Position, collection.IsComplete(), done));
        Assert.Equal(2, collection.TweensCount);
    });

    [Fact]
    public void ACaseWhoseObjectIsDestroyedIsDroppedWithoutItsCallbacks() => Isolated.Run(() =>
    {
        StartRunner();
        var node = new SceneObject("node");
        var completed = false;
        node.DOScale(3, 1).OnComplete(() => completed = true);
        node.Destroy();
        // Runs longer than the one second of the tween, so a completion that was merely late would
        // show up here.
        Frames.RunFor(1.5f);
        Assert.False(completed);
        Assert.Equal(0, Tween.Phase(UpdateMethod.Frame).Count);
    });

    [Fact]
    public void MaterialsRenderersAndPreferredHeightsReachTheirResultsWithoutTouchingEachOther() => Isolated.Run(() =>
    {
        StartRunner();
        var shared = new Material(Shading.Picture);
        // Both renderers share one material. The property block tween must change a single
        // renderer, whereas the tweens on the material itself change the shared object.
        var (mine, theirs) = (new MeshRenderer { Materials = [shared] }, new MeshRenderer { Materials = [shared] });
        new SceneObject("Mine").Add(mine);
        new SceneObject("Theirs").Add(theirs);
        var column = CanvasLayer.CreateRoot("Screen").Box.Add(new ColumnLayout());
        // The row sits in a column layout, which turns the animated preferred height into a real
        // size, from 40 to 120.
        var row = new RectNode("Row", column.Box).Sized(100, 40);
        var item = row.Add(new LayoutItem());

        mine.DOPropertyBlockFloat("_Burn", 2, 0.5f);
        shared.DoFloat("_Glow", 1, 0.5f);
        shared.DOColor(Color.Black, 0.5f);
        item.DOPreferredHeight(120, 0.5f);
        Frames.RunFor(0.25f);
        Assert.InRange(mine.GetFloat("_Burn"), 0.5f, 1.5f);
        Frames.RunFor(0.5f);
        Assert.Equal((2f, 0f, 1f), (mine.GetFloat("_Burn"), theirs.GetFloat("_Burn"), shared.GetFloat("_Glow")));
        Assert.Equal(Color.Black, shared.Color);
        Assert.Equal(120, row.Size.Y);
    });

    /// <summary>
    /// Worked by hand: QuadOutIn at 0.25 is 2 × 0.25² = 0.125, so it starts slowly. BackIn at 0.5
    /// is 0.5³ - 0.5 × sin(90°) = -0.375, and BackOut mirrors it to 1.375. Values below 0 and above
    /// 1 are thus valid results.
    /// </summary>
    [Theory]
    [InlineData(Ease.Type.QuadOutIn, 0.25f, 0.125f)]
    [InlineData(Ease.Type.QuadOutIn, 0.75f, 0.875f)]
    [InlineData(Ease.Type.BackIn, 0.5f, -0.375f)]
    [InlineData(Ease.Type.BackOut, 0.5f, 1.375f)]
    [InlineData(Ease.Type.ElastinInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Type.BounceOut, 0.5f, 0.71875f)]
    [InlineData(Ease.Type.CircInOut, 0.25f, 0.0669873f)]
    [InlineData(Ease.Type.ExpoInOut, 0.25f, 0.015625f)]
    public void EasingsFollowTheirFormulas(Ease.Type type, float progress, float eased) => Isolated.Run(() =>
    {
        Assert.Equal(eased, Ease.Interpolate(progress, type), 0.0001f);
        // Whatever its curve, an easing has to begin at 0 and end at 1, or a tween would jump at
        // its ends. Rounding to three decimals admits formulas that merely come very near.
        Assert.All(Enum.GetValues<Ease.Type>(), every => Assert.Equal((0f, 1f), (Round(Ease.Interpolate(0, every)), Round(Ease.Interpolate(1, every)))));
        // An unknown curve name gives a linear easing, which returns the progress unchanged.
        Assert.Equal(0.3f, Ease.GetCustomEasingFunction("nothing").Interpolate(0.3f), 0.0001f);

        static float Round(float value) => MathF.Round(value, 3);
    });

    private static void StartRunner(int updateSize = 300) =>
        new SceneObject("Tween").Add(new Tween()).Initialise(updateSize, 30, 0, logs: false);
}
