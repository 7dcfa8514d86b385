namespace Quillory.UI;

// A booster icon's way, kept with its icon.
public sealed partial class ResourcesAnimationController
{
    /// <summary>The ways of the booster icons, each kept with its icon and played again by the flights that take it.</summary>
    private readonly Dictionary<IconRewardDisplayController, BoosterWay> boosterWays = [];

    /// <summary>The icon's way, kept or new; none kept is one made ahead or whose tweens were killed.</summary>
    private BoosterWay WayOf(IconRewardDisplayController icon)
    {
        if (!boosterWays.TryGetValue(icon, out var way) || !way.IsPlayable)
        {
            boosterWays[icon] = way = new BoosterWay(this, icon);
        }

        return way;
    }

    /// <summary>
    /// One booster icon's way: it shows at its place after the icons before it, waits, flies an arc into the landing and
    /// bursts there. Two tweens of the icon, played again with new places and times, in place of a sequence made each time.
    /// </summary>
    private sealed class BoosterWay
    {
        private readonly ResourcesAnimationController flights;
        private readonly IconRewardDisplayController icon;
        private readonly Tweener<float> appear;
        private readonly Tweener<float> flight;
        private SceneObject? effect;
        private RectNode? destination;
        private Vector3 slot;
        private Vector3 nearStart;
        private (Vector3 Start, Vector3 First, Vector3 Second) arc;
        private float share;
        private int index;
        private bool landed;
        private bool appeared;
        private bool over;
        private bool gathered;

        public BoosterWay(ResourcesAnimationController flights, IconRewardDisplayController icon)
        {
            (this.flights, this.icon) = (flights, icon);
            var node = icon.Node;
            appear = Tweens.Value(0, 1, 0, static _ => { }).SetTarget(node).SetUnscaled().OnComplete(Appear).OnKill(Killed);
            flight = Tweens.To(() => share, Move, 1, BoosterFlight).SetEase(Easing.QuadIn).SetTarget(node).SetUnscaled()
                .OnStart(TakeOff).OnComplete(Hit).OnKill(Killed);
            appear.Shelve();
            flight.Shelve();
        }

        public bool IsPlayable => !appear.IsKilled && !flight.IsKilled;

        /// <summary>Sets off the icon of the flight's icons that is so many in: its burst, place, arc and landing are this flight's.</summary>
        public void Play(SceneObject burst, int index, int count, Vector3 slot, Vector3 nearStart, RectNode destination)
        {
            (effect, this.index, this.slot, this.nearStart, this.destination) = (burst, index, slot, nearStart, destination);
            (landed, appeared, over, share, arc) = (false, false, false, 0, (slot, slot, slot));
            Gather(true);
            var appearsAt = index * AppearInterval;
            appear.SetDelay(appearsAt).TryReplay(0, 1, 0);
            flight.SetDelay(appearsAt + Math.Max(0, count * AppearInterval + HoldBeforeFlight - index * HoldShortening))
                .TryReplay(0, 1, BoosterFlight + index * FlightLengthening);
        }

        private void Appear()
        {
            OnBoosterAppear?.Invoke();
            icon.Node.Active = true;
            effect!.Active = true;
            appeared = true;
        }

        // The handles are taken as it sets off; the end follows the landing should it move.
        private void TakeOff()
        {
            Gather(false);
            var end = destination!.Position;
            arc = (icon.Node.Position, nearStart, new Vector3(end.X, end.Y + (slot.Y - end.Y) * ArcApproach, 0));
        }

        private void Move(float t)
        {
            share = t;
            icon.Node.Position = Paths.Cubic(arc.Start, arc.First, arc.Second, destination!.Position, t);
        }

        private void Hit()
        {
            over = true;
            var hit = TakeBurst(flights.spareHits, flights.onHitTargetPrefab, destination!.Parent!);
            hit.Position = destination.Position;
            hit.LocalScale = Vector3.One;
            hit.Active = true;
            OnBoosterHitAnimTarget?.Invoke();
            Land();
        }

        private void Killed()
        {
            Gather(false);
            if (over)
            {
                return;
            }

            // A burst never shown waits for the next flight; one shown goes back once its sparkles are spent.
            over = true;
            if (effect is { Active: false } && !appeared)
            {
                flights.spareAppears.Push(effect);
            }

            Land();
        }

        // Counted among the icons gathered at the flight's start from the moment it is set off until it takes off or is killed.
        private void Gather(bool at)
        {
            if (gathered != at)
            {
                gathered = at;
                flights._boostersGathered += at ? 1 : -1;
            }
        }

        private void Land()
        {
            if (landed)
            {
                return;
            }

            landed = true;
            icon.Node.Active = false;
            flights.spareIcons.Push(icon);
            if (index + 1 == flights._anchorIndex)
            {
                flights._innerAnimationStatus = false;
            }
        }
    }
}
