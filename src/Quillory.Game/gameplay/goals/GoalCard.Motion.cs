using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>
/// The card's moves, flips and tick are made with the card and played again each time, so that dealing and clearing
/// cards during play makes nothing.
/// </summary>
public sealed partial class GoalCard
{
    // The deal's flips and the finishing flips are of two lengths: one kept turn of each.
    private readonly Flip?[] flips = new Flip?[2];
    private Action? moveDone;
    private bool moveFlips;
    private Action? flipDone;
    private bool flipShowsFront;

    /// <summary>Makes the card's move, its tick of that length and its flips of the deal and of the given length, at rest.</summary>
    public void PrepareAnimations(float tickSeconds, float finishFlipTime)
    {
        tickTween ??= MakeTick(tickSeconds);
        tickTween.Shelve();
        tickRest ??= Tweens.After(TickRest, EndTick).SetUnscaled();
        tickRest.Shelve();
        movingTween ??= MakeMove(Box.AnchoredPosition);
        movingTween.Shelve();
        foreach (var seconds in (ReadOnlySpan<float>)[1, finishFlipTime])
        {
            var turn = FlipTurnShare * seconds;
            if (FlipOf(turn) is null)
            {
                KeepFlip(MakeFlip(turn, Quaternion.Identity)).Play.Shelve();
            }
        }
    }

    private Tweener<Vector3> MakeTick(float duration) =>
        tick.Box.ScaleTo(1, duration).SetEase(Easing.BackOut).SetTarget(tick.Box).OnComplete(RestTick);

    private void RestTick()
    {
        if (tickRest is null || !tickRest.TryReplayAsNew())
        {
            tickRest = Tweens.After(TickRest, EndTick).SetUnscaled();
        }
    }

    private void EndTick() => isTicking = false;

    private Tweener<Vector2> MakeMove(Vector2 destination) =>
        Box.MoveAnchoredTo(destination, moveDuration).SetEase(Easing.BackOut).SetUnscaled().SetTarget(Box).OnComplete(EndMove);

    private void EndMove()
    {
        var (callback, flip) = (moveDone, moveFlips);
        moveDone = null;
        if (flip)
        {
            DoFlip(callback, showFront: true, backFlipTime: 1);
        }
        else
        {
            callback?.Invoke();
        }

        isMoving = false;
    }

    private Flip? FlipOf(float turn)
    {
        foreach (var flip in flips)
        {
            if (flip is not null && flip.Turn == turn)
            {
                return flip;
            }
        }

        return null;
    }

    private Flip KeepFlip(Flip flip)
    {
        // In the place of a flip of the same length (killed, or it would have played), else of none, else of the last.
        var slot = Array.FindIndex(flips, kept => kept?.Turn == flip.Turn);
        slot = slot >= 0 ? slot : Array.FindIndex(flips, static kept => kept is null);
        flips[slot < 0 ? flips.Length - 1 : slot] = flip;
        return flip;
    }

    /// <summary>Edge-on, the face changes; then on to face the other way, and the callback of the flip.</summary>
    private Flip MakeFlip(float turn, Quaternion edge)
    {
        var toEdge = Node.RotateTo(Vector3.Zero, turn).SetEase(Easing.Linear).EndAt(edge);
        var play = Tweens.Sequence()
            .Append(toEdge)
            .AppendCallback(TurnFace)
            .Append(Node.RotateTo(new Vector3(0, 180, 0), turn).SetEase(Easing.Linear))
            .AppendCallback(EndFlip)
            .SetUnscaled()
            .SetTarget(Node);
        return new Flip(turn, play, toEdge);
    }

    private void TurnFace()
    {
        var scale = Node.LocalScale;
        if (flipShowsFront)
        {
            Node.LocalScale = scale with { X = -scale.X };
            ShowFront();
        }
        else
        {
            Node.LocalScale = scale with { X = -MathF.Abs(scale.X) };
            ShowTick(0, false);
            ShowBack(_levelDifficulty);
        }

        isFlipping = false;
    }

    private void EndFlip()
    {
        var callback = flipDone;
        flipDone = null;
        callback?.Invoke();
    }

    /// <summary>One length of flip: the sequence, and its turn to the edge, whose side is chosen as each flip starts.</summary>
    private sealed record Flip(float Turn, TweenSequence Play, Tweener<Quaternion> ToEdge)
    {
        public bool Replay(Quaternion edge)
        {
            ToEdge.EndAt(edge);
            return Play.TryReplayAsNew();
        }
    }
}
