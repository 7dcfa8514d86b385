/*
 * Checks the rules behind a creature's walk and its poses without loading a level. A
 * CheckPointGraph holds nodes and edges; MovingEntityPathing picks a graph, lays its nodes out in
 * the world from the creature's position and facing, and then hands out destinations. The order
 * matters: CalculateWorldPositionCheckpoints comes first, then SetCurrentWorldPosition on arrival,
 * then the request for the next destination. The last test covers the animator's lock on a bare
 * rig.
 */
using Quillory.Events.ElementHunt;

namespace Quillory.Tests;

/// <summary>The creatures' paths and the animation lock, as plain rules.</summary>
public class CreatureRulesTests
{
    [Fact]
    public void ASquarePathFacingRightIsLaidOutFromTheCreatureAndWalkedThereAndBack()
    {
        var square = new CheckPointGraph();
        square.CreateSquarePreset();
        var path = new MovingEntityPathing([square], seed: 1);
        var w = new Vector3(2, 0.5f, -1);
        path.CalculateWorldPositionCheckpoints(w, 1, 0);
        // The first node lies on the creature itself and the others are offsets from it, with a
        // side of 26.67 and the creature's height of 0.5 kept. Facing right, the path goes first
        // to -Z and then to +X.
        Vector3[] expected = [w, w + new Vector3(0, 0, -26.67f), w + new Vector3(26.67f, 0, -26.67f), w + new Vector3(26.67f, 0, 0)];
        Assert.All(expected.Zip(path.Checkpoints), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 0.01f, $"{pair.Second} is not {pair.First}"));

        var visited = new List<int>();
        var at = w;
        // Each step pretends that the creature has arrived, notes the index and asks where to go
        // next. After node 3 comes node 2, not node 0: the path is walked back from its end, even
        // though a square could be closed.
        for (var step = 0; step < 8; step++)
        {
            path.SetCurrentWorldPosition(at);
            visited.Add(path.CurrentCheckPointIndex);
            at = path.GetNextDestination();
        }

        Assert.Equal([0, 1, 2, 3, 2, 1, 0, 1], visited);
    }

    [Fact]
    public void AOneNodePathTurnsBackAtOnceAndKeepsTheCreatureWhereItStands()
    {
        var dot = new CheckPointGraph();
        dot.AddNode(0.5f, 0.5f);
        var path = new MovingEntityPathing([dot], seed: 1);
        var w = new Vector3(3, 0, 4);
        path.CalculateWorldPositionCheckpoints(w, 0, 1);
        // Arriving at the last node turns the path round, and here the first node is also the
        // last. Both directions then lead to the same point, and Backtrack, which turns the path
        // again, changes nothing.
        path.SetCurrentWorldPosition(w);
        Assert.False(path.IsPathingForward);
        Assert.Equal((w, w), (path.GetNextDestination(), path.GetPreviousDestination()));
        path.Backtrack();
        Assert.Equal(w, path.GetPreviousDestination());
    }

    [Fact]
    public void ChoosingAPathDrawsFromItsOwnGeneratorAndLeavesTheLevelsDrawsAlone()
    {
        Rng.Seed(7);
        // This is the first number the level's generator gives for seed 7. After reseeding, ten
        // path choices between two graphs must not use up any draw, so the next number has to be
        // this one again.
        var expected = Rng.Source.Next();
        Rng.Seed(7);
        var ring = new CheckPointGraph();
        ring.CreateCirclePreset(5);
        var path = new MovingEntityPathing([ring, ring], seed: 3);
        for (var i = 0; i < 10; i++)
        {
            path.CalculateWorldPositionCheckpoints(Vector3.Zero, 0, 1);
        }

        Assert.Equal(expected, Rng.Source.Next());
    }

    /// <summary>
    /// Pairs of x and z with the expected turn. A facing to +X gives a negative angle and one to -X
    /// a positive one, straight back reads 180 and not -180, and a zero vector, which has no
    /// direction, gives 0.
    /// </summary>
    public static TheoryData<float, float, float> Facings => new()
    {
        { 0, 1, 0 },
        { 1, 0, -90 },
        { -1, 0, 90 },
        { 0, -1, 180 },
        { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void TheBoardTurnsByTheSignedAngleFromItsUpToTheFacing(float x, float z, float degrees) =>
        Assert.Equal(degrees, MovingEntityPathing.FacingAngle(new Vector2(x, z)), 3);

    [Fact]
    public void GraphPresetsAndEdgesKeepToTheirRules()
    {
        var graph = new CheckPointGraph();
        // Two nodes are asked for and three are made, the fewest that close a ring.
        graph.CreateCirclePreset(2);
        Assert.Equal(3, graph.Nodes.Count);
        Assert.Equal(3, graph.Edges.Count);
        // Three edges that must be refused: a node joined to itself, a negative index, and index
        // 3, one past the last node. The count stays at 3, and asking for a node that does not
        // exist gives zero instead of throwing.
        graph.AddEdge(0, 0);
        graph.AddEdge(-1, 1);
        graph.AddEdge(1, 3);
        Assert.Equal(3, graph.Edges.Count);
        Assert.Equal(Vector2.Zero, graph.GetRuntimePosition(9));
    }

    [Fact]
    public void ALockedAnimatorIgnoresEveryPoseUntilUnlocked()
    {
        var rig = new SceneObject("Rig").Add(new CreatureRig { body = new SceneObject("Body"), head = new SceneObject("Head"), legs = [] });
        var animator = new ElementIceAnimator();
        animator.SetAnimator(rig);
        animator.SetMove(0.5f);
        Assert.Equal((CreatureRig.Move, 0.5f), (rig.State, rig.Blend));
        animator.LockAnimator();
        animator.SetIdle();
        animator.SetAlert();
        animator.SetFall();
        // Besides the changed poses, the same pose with another blend must be ignored too, which
        // is why the blend is checked to be 0.5 still.
        animator.SetMove(1);
        Assert.Equal((CreatureRig.Move, 0.5f), (rig.State, rig.Blend));
        animator.UnlockAnimator();
        animator.SetFall();
        Assert.Equal(CreatureRig.Fall, rig.State);
    }
}
