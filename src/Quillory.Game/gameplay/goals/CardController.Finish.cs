/*
 * Plays a finished goal card's exit as a chain of callbacks: the wait leads to Start, each flip
 * hands on to the next, and the finale takes the card out of the owner's row. CardController makes
 * one object per card beforehand and calls Play when the card's count reaches nought. Delegates
 * and tweens stay in fields for reuse, and new tweens are made when a replay is refused or the
 * wait's length has changed. The run also writes the owner's layer position and the static
 * Animating flag.
 */
using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

public sealed partial class CardController
{
    /// <summary>
    /// The wait after a finished card's tick, its three flips and its finale, made with the card and played when it
    /// finishes, so that finishing a card makes nothing.
    /// </summary>
    private sealed class CardFinish
    {
        private readonly CardController owner;
        private readonly string goal;
        private readonly Action start;
        private readonly Action secondFlip;
        private readonly Action thirdFlip;
        private readonly Action finale;
        private readonly Action takeParticle;
        private readonly Action showParticle;
        private readonly Action pop;
        private readonly Action dropParticle;
        private readonly Action removed;
        private Tweener? wait;
        private TweenSequence? sequence;
        /// <summary>
        /// Held apart from the sequence because their end scales depend on the card's scale, which
        /// is read anew in each run.
        /// </summary>
        private Tweener<Vector3>? grow;
        private Tweener<Vector3>? swell;
        private Vector3 scale;
        private SceneObject? particle;
        private Action<string>? onRemoved;

        public CardFinish(CardController owner, GoalCard card, string goal)
        {
            (this.owner, Card, this.goal) = (owner, card, goal);
            (start, secondFlip, thirdFlip, finale) = (Start, SecondFlip, ThirdFlip, Finale);
            (takeParticle, showParticle, pop, dropParticle, removed) = (TakeParticle, ShowParticle, Pop, DropParticle, Removed);
            // The delegates and Card must be set by now, since both tweens capture them. The
            // finale is built for a scale of one, and Replay corrects its ends before it is shown.
            MakeWait().Shelve();
            MakeFinale(Vector3.One).Shelve();
        }

        public GoalCard Card { get; }

        private float WaitSeconds => owner.animateCardDelay + RemoveWait;

        public void Play(Action<string>? removedCallback)
        {
            onRemoved = removedCallback;
            // The owner's delay can be changed after the card was made, so the kept wait serves
            // only while its length still matches, 0.6 + 0.2 = 0.8 seconds by default. A negative
            // sum is compared as zero.
            if (wait is null || wait.Duration != Math.Max(0, WaitSeconds) || !wait.TryReplayAsNew())
            {
                MakeWait();
            }
        }

        private Tweener MakeWait() => wait = Tweens.After(WaitSeconds, start).SetUnscaled().SetTarget(Card.Node);

        private void Start()
        {
            if (owner._cardGroupLink.Count > 0 && owner._cardGroupLink[^1] == Card)
            {
                Animating = false;
            }

            Card.Node.BringToFront();
            // Read before the flips, so that the finale swells from the size the card had here.
            scale = Card.Node.LocalScale;
            Card.DoFlip(secondFlip, false, RemoveFlipTime);

            // Cards still hidden when the last shown one goes have no layer after it: the deal moves on once, not past the end.
            if (owner._cardGroupLink.Count == 0 && owner._cards.Count > 0 && owner._currentLayerIndex < owner._layer.Count)
            {
                (owner._cardIndex, owner._currentLayerIndex) = (owner._cardIndex + owner._layer[owner._currentLayerIndex], owner._currentLayerIndex + 1);
                // The tuple above reads the old layer index throughout, so the card index moves on
                // by the size of the layer being left. If no layer follows, the deal ends at once
                // and clears Animating.
                owner.AnimateCards(null);
            }
        }

        private void SecondFlip() => Card.DoFlip(thirdFlip, true, RemoveFlipTime);

        private void ThirdFlip() => Card.DoFlip(finale, false, RemoveFlipTime);

        private void Finale()
        {
            // Drops the reference left by an earlier run, whose burst may already be back in the
            // pool.
            particle = null;
            if (sequence is null || grow is null || swell is null || !Replay())
            {
                MakeFinale(scale);
            }
        }

        private bool Replay()
        {
            // Just these two ends follow the card's scale; the turns and the final shrink end at
            // fixed values.
            grow!.EndAt(scale * Grow);
            swell!.EndAt(scale * Swell);
            return sequence!.TryReplayAsNew();
        }

        /// <summary>A pause, a swell, a wobble, a bigger swell and a pop to nothing with a burst, then the others close up.</summary>
        private TweenSequence MakeFinale(Vector3 from)
        {
            var node = Card.Node;
            grow = node.ScaleTo(from * Grow, GrowSeconds).SetEase(Easing.Linear);
            swell = node.ScaleTo(from * Swell, Step).SetEase(Easing.Linear);
            sequence = Tweens.Sequence()
                .AppendInterval(Step)
                .Append(grow)
                .AppendInterval(Step);
            // 0.1 + 0.15 + 0.1 puts the wobble at 0.35 seconds, and the later steps are placed
            // from there.
            var wobbleStart = sequence.Duration;
            sequence.Append(node.RotateTo(new Vector3(0, -180, Wobble), Step).SetEase(Easing.Linear))
                .Append(node.RotateTo(new Vector3(0, -180, -Wobble), Step).SetEase(Easing.Linear))
                .Append(node.RotateTo(new Vector3(0, -180, 0), Step).SetEase(Easing.Linear));

            // The swell runs from 0.75 to 0.85 seconds, a step after the wobble ends at 0.65. The
            // burst shows at 0.925, the card shrinks from 0.95 to 1.05, Removed runs at 1.25, and
            // the burst is returned at 1.55, after the card has gone.
            var swellEnd = wobbleStart + 4 * Step + Step;
            return sequence.Insert(wobbleStart + 4 * Step, swell)
                .InsertCallback(swellEnd, takeParticle)
                .InsertCallback(swellEnd + ParticleDelay, showParticle)
                .InsertCallback(swellEnd + Step, pop)
                .Insert(swellEnd + Step, node.ScaleTo(Vector3.Zero, Step).SetEase(Easing.Linear))
                .InsertCallback(swellEnd + 2 * Step + ParticleLife, dropParticle)
                .InsertCallback(swellEnd + 2 * Step + AfterPop, removed)
                .SetUnscaled()
                .SetTarget(node);
        }

        private void TakeParticle() => particle = owner.cardParticle is null ? null : owner.TakeParticle(owner.cardParticle);

        private void ShowParticle()
        {
            if (particle.IsAlive())
            {
                particle.Position = Card.Node.Position;
                particle.Active = true;
                particle.Get<CanvasParticles>()?.Play();
            }
        }

        private static void Pop() => AudioSystem.PlaySFX("015 Pop");

        private void DropParticle()
        {
            if (particle.IsAlive())
            {
                GPoolManager.instance.Despawn(particle);
            }
        }

        private void Removed()
        {
            // The card must leave the list before the rearranging, which counts the list to choose
            // the seats.
            owner._cardGroupLink.Remove(Card);
            owner.OnRearrangeCard();
            onRemoved?.Invoke(goal);
            Card.Node.Active = false;
            Animating = false;
        }
    }
}
