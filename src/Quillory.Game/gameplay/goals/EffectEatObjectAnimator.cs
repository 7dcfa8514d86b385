using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>The flights of eaten things to the interface: a goal's tile to its card, and a coin to a counter.</summary>
public sealed class EffectEatObjectAnimator : Component
{
    private const float TileWait = 0.2f;
    private const float TileFlight = 0.6f;
    private const float TileGrow = 0.4f;
    private const float TileGrown = 0.85f;
    private const float TileRest = 0.05f;
    private const float TileLanded = 0.7f;
    private const float TileSettle = 0.15f;
    private const float TileFade = 0.3f;
    private const float CoinFlight = 1;
    private const float CoinRise = 1.5f;
    private const float CoinScale = 0.5f;
    private const float CoinSpinDelay = 0.1f;
    private const float CoinSpin = 0.6f;
    private const float CoinCallback = 0.9f;
    private const float TowardsCamera = 0.5f;
    private const string MainCameraName = "Main Camera";

    /// <summary>Flies a tile along a curve to a target on the canvas, following the target if it moves, then calls back.</summary>
    public static void AnimateTileToUI(ItemSampleMoveTile? tile, RectNode? target, Action? callback)
    {
        if (tile is null || target is null)
        {
            return;
        }

        (tile.Flight ??= new Flight(tile)).Start(target, callback);
    }

    /// <summary>Makes a pooled tile's flight and its tweens while the level is prepared, so that its first flight makes none.</summary>
    public static void PrepareFlight(SceneObject copy)
    {
        if (copy.Get<ItemSampleMoveTile>() is { } tile)
        {
            (tile.Flight ??= new Flight(tile)).Prepare();
        }
    }

    /// <summary>
    /// One pooled tile's flight: its tweens are made with the tile's first flight and played again by every later one, since
    /// a level flies a tile for each goal eaten.
    /// </summary>
    public sealed class Flight
    {
        private readonly ItemSampleMoveTile tile;
        private readonly Action<float> follow;
        private Tweener? wait;
        private Tweener? path;
        private Tweener? grow;
        private RectNode? target;
        private Action? landed;
        private Vector3 start;
        private Vector3 middle;
        private Vector3 end;

        public Flight(ItemSampleMoveTile tile)
        {
            this.tile = tile;
            follow = Follow;
        }

        public void Start(RectNode to, Action? callback)
        {
            var box = tile.Box;
            box.UniformScale = 0;
            (target, landed) = (to, callback);
            (start, end) = (box.Position, to.Position);
            middle = new Vector3(end.X, (start.Y + end.Y) / 2, 0);
            path?.Pause();
            grow?.Pause();
            if (!PlayAgain(wait))
            {
                wait = MakeWait();
            }
        }

        /// <summary>Makes the flight's tweens, held until a flight plays them.</summary>
        public void Prepare()
        {
            (wait ??= MakeWait()).Pause();
            (path ??= MakePath()).Pause();
            (grow ??= MakeGrow()).Pause();
            tile.PrepareEffect(TileFade);
        }

        private static bool PlayAgain(Tweener? tween)
        {
            if (tween is not { IsKilled: false })
            {
                return false;
            }

            tween.Restart();
            return true;
        }

        private void Fly()
        {
            if (!PlayAgain(path))
            {
                path = MakePath();
            }

            if (!PlayAgain(grow))
            {
                grow = MakeGrow();
            }

            tile.PlayEffect(TileFade);
        }

        private Tweener MakeWait() => Tweens.After(TileWait, Fly).SetUnscaled().SetTarget(tile.Box);

        private Tweener MakePath() => Tweens.Value(0, 1, TileFlight, follow).SetEase(Easing.SineInOut).SetTarget(tile.Box);

        private Tweener MakeGrow()
        {
            var box = tile.Box;
            return Tweens.Sequence()
                .Append(box.ScaleTo(TileGrown, TileGrow).SetEase(Easing.SineOut))
                .AppendInterval(TileRest)
                .Append(box.ScaleTo(TileLanded, TileSettle).SetEase(Easing.SineInOut))
                .AppendCallback(Land)
                .SetTarget(box);
        }

        // The tile is shifted by as much of the target's own move as it has flown, so it lands where the target is by then.
        private void Follow(float share) =>
            tile.Box.Position = ThroughThree(start, middle, end, share) + ((target?.Position ?? end) - end) * share;

        private void Land()
        {
            var callback = landed;
            (target, landed) = (null, null);
            GPoolManager.instance.Despawn(tile.Node);
            callback?.Invoke();
        }
    }

    /// <summary>
    /// The canvas that holds an element, over which the effects that fly to it or burst from it are put: the view manager
    /// hangs the level's roots under an object of its own, and an effect put at the top of that tree would lie outside every
    /// canvas and never be drawn. The tree's top where no canvas holds the element.
    /// </summary>
    public static SceneObject CanvasOver(RectNode element) => element.GetInParents<CanvasLayer>()?.Node ?? element.Root;

    /// <summary>
    /// Bakes a goal's tile at every size that its flight to a card will show it at, so that nothing is painted while it flies.
    /// </summary>
    /// <param name="rootSharpness">Display pixels a unit of the canvas that the tile flies over.</param>
    public static void PrepareTile(Sprite picture, float rootSharpness) => ItemSampleMoveTile.Prepare(picture, rootSharpness * TileGrown);

    /// <summary>A point along a smooth curve through three points, a share of the way from the first to the last.</summary>
    public static Vector3 ThroughThree(Vector3 start, Vector3 middle, Vector3 end, float share) => share < 0.5f
        ? Paths.CatmullRom(start, start, middle, end, share * 2)
        : Paths.CatmullRom(start, middle, end, end, share * 2 - 1);

    /// <summary>The point of the ground at a height under an element of the canvas; the element's own place if the ray misses.</summary>
    public static Vector3 GetWorldPositionFromUI(RectNode target, float planeHeight)
    {
        if (Camera.Main is not { } camera)
        {
            return target.Position;
        }

        var ray = camera.ScreenPointToRay(target.Position.XY());
        return ray.AtHeight(planeHeight) ?? target.Position;
    }

    /// <summary>That point, moved half a unit towards the object named "Main Camera", in that object's own space.</summary>
    public static Vector3 GetWorldLocalPositionFromUI(RectNode target, float planeHeight)
    {
        var point = GetWorldPositionFromUI(target, planeHeight);
        if (Stage.Find(MainCameraName) is not { } camera)
        {
            return point;
        }

        var towards = camera.Position - point;
        if (towards.LengthSquared() > 0)
        {
            point += Vector3.Normalize(towards) * MathF.Min(TowardsCamera, towards.Length());
        }

        return camera.ToLocal(point);
    }

    /// <summary>Flies a coin that hangs under the main camera to a counter, spinning, and destroys it there.</summary>
    public static void AnimateCoinToUI(SceneObject? coin, RectNode? target, Action? callback)
    {
        if (coin is null || target is null)
        {
            return;
        }

        var destination = GetWorldLocalPositionFromUI(target, coin.Position.Y);
        var from = coin.LocalPosition;
        var apex = (from + destination) / 2 + new Vector3(0, CoinRise, 0);
        Tweens.Value(0, 1, CoinFlight, share => coin.LocalPosition = ThroughThree(from, apex, destination, share))
            .SetEase(Easing.QuadInOut).SetTarget(coin).OnComplete(() =>
            {
                Tweens.Kill(coin);
                coin.Destroy();
            });
        coin.ScaleTo(CoinScale, CoinFlight).SetTarget(coin);
        coin.TurnBy(new Vector3(0, 360, 0), CoinSpin).SetDelay(CoinSpinDelay).SetTarget(coin);
        Tweens.After(CoinCallback, () => callback?.Invoke()).SetUnscaled();
    }
}
