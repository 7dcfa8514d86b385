/*
 * Turns a board layout into picture nodes once, in Build, and from then on copies the state of the
 * controller's board onto the moving ones late in each frame. Build measures the walls first,
 * because the bounds it gets set both the canvas size and the mapping that places the pads, slots,
 * lid and ball. Attach must follow it, since the frame step does nothing without a controller.
 * Hits, resets and point changes come in through small methods that pass them on: a flash to one
 * pad, tier changes to the listed pads, a collect to one slot.
 */
using System.Globalization;
using System.Text;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// Draws the Plinko board from its physics each frame: the frame and lane traced from the same walls the ball bounces
/// off, the pads, the lid, the ball, the launcher's spring and the slots' cups, which the ball drops behind.
/// </summary>
public sealed class PlinkoBoardView : Component
{
    /// <summary>Canvas units for one board unit.</summary>
    public const float PixelsPerUnit = 220;

    /// <summary>
    /// In board units, 30.8 canvas units on each side. The frame's widest stroke is 60, so 30 of it
    /// lies outside the wall's line; a smaller margin would cut it off at the picture's edge.
    /// </summary>
    private const float Margin = 0.14f;
    /// <summary>
    /// Pads are drawn 15% wider than the bumper in the layout; the layout's own radius is left
    /// alone.
    /// </summary>
    private const float PadDrawScale = 1.15f;
    /// <summary>
    /// Board height of the cups' upper edge. It lies inside the standard slots' trigger range of
    /// -0.1 to 0.15, so the trigger begins a little above the drawn cup.
    /// </summary>
    private const float SlotCupTop = 0.02f;
    private const float TierSquashStrength = 0.12f;
    private const float TierSquashSeconds = 0.18f;
    private const float CloseSquashStrength = 0.55f;
    private const float CloseSquashSeconds = 0.5f;
    private const int CloseSquashSwings = 6;

    /// <summary>
    /// Holds the unlisted pads as well, in the layout's order, so that an index into the layout's
    /// pads finds the same pad here.
    /// </summary>
    private readonly List<PlinkoBouncePad> _pads = [];

    // The pads that take part in the shared accumulation, which every hit restyles together.
    private readonly List<PlinkoBouncePad> _listedPads = [];
    private readonly List<PlinkoSlotZone> _slots = [];
    /// <summary>
    /// Null until Attach, which OnLateFrame takes as the sign to leave everything where it is.
    /// </summary>
    private PlinkoGameController _controller = null!;
    private RectNode _ball = null!;
    private RectNode _lid = null!;
    private RectNode _ballGlow = null!;

    // The squashes and bursts that every listed pad plays together, one tween each for all of them.
    private PlinkoPadSquash _tierSquash = null!;
    private PlinkoPadSquash _closeSquash = null!;
    private PlinkoPadBursts _bursts = null!;

    // The angle the lid was last turned to: it stands still most of a round, and a turn is worked out and redrawn.
    private float _lidDegrees = float.NaN;
    /// <summary>
    /// The walls' bounds with the margin added, in board units. BoardToLocal reads them, so Build
    /// sets them as it makes the view, before anything is placed.
    /// </summary>
    private Vector2 _min;
    private Vector2 _max;

    public PlinkoSpringLauncher Launcher { get; private set; } = null!;

    public IReadOnlyList<PlinkoBouncePad> Pads => _pads;

    public IReadOnlyList<PlinkoSlotZone> Slots => _slots;

    /// <summary>The board's size in canvas units.</summary>
    public static Vector2 SizeOf(PlinkoBoardLayout layout)
    {
        var (min, max) = Bounds(layout);
        return (max - min) * PixelsPerUnit;
    }

    /// <summary>Builds the board's pictures under <paramref name="board"/> for a controller that will own them.</summary>
    public static PlinkoBoardView Build(RectNode board, PlinkoBoardLayout layout)
    {
        var (min, max) = Bounds(layout);
        board.Sized((max.X - min.X) * PixelsPerUnit, (max.Y - min.Y) * PixelsPerUnit);
        // The view joins the board before its parts are made, because the squashes, the bursts,
        // the launcher and the pads are all built from it.
        var view = board.Add(new PlinkoBoardView { _min = min, _max = max });
        var pads = layout.Pads.Count;
        // Made before the pads, as BuildPad hands each one these shared objects. The count takes
        // in unlisted pads too: a flash settles both squashes on the struck face whether or not
        // the pad is listed.
        view._tierSquash = new PlinkoPadSquash(view, pads, TierSquashStrength, TierSquashSeconds);
        view._closeSquash = new PlinkoPadSquash(view, pads, CloseSquashStrength, CloseSquashSeconds, CloseSquashSwings);
        view._bursts = new PlinkoPadBursts(view, pads);
        view._bursts.Prepare();
        var frame = new RectNode("Map").Add(new Image(FrameArt(layout, min, max))).Stretch();
        frame.Node.SetParent(board);
        var padLayer = new RectNode("Pads").Stretch();
        padLayer.SetParent(board);
        for (var i = 0; i < layout.Pads.Count; i++)
        {
            var pad = view.BuildPad(padLayer, layout.Pads[i], i);
            view._pads.Add(pad);
            // An unlisted pad still flashes through FlashPad, but it is left out of tiers, locks,
            // resets and points.
            if (layout.Pads[i].Listed)
            {
                view._listedPads.Add(pad);
            }
        }

        // From here the order of the layers matters: the ball is added after the launcher, glow
        // and lid, and the slots after the ball, so that the cups cover it as it falls in.
        var launcherLayer = new RectNode("Launcher").Stretch();
        launcherLayer.SetParent(board);
        view.Launcher = PlinkoSpringLauncher.Build(launcherLayer, view, layout);
        view._ballGlow = Icon("wonderpark/board-pad-glow", layout.BallRadius * PixelsPerUnit * 4).Tinted(Color.Hex("#FFE08A")).Box.Named("LauncherGlow");
        view._ballGlow.SetParent(board);
        // The pivot sits 4% in from the left end, so the lid swings about its hinge. Drawn 8%
        // longer than the layout's lid, it overhangs slightly at both ends.
        view._lid = new RectNode("Wall").Add(new Image(Sprites.Get("wonderpark/board-lid"))).Box
            .Sized(layout.LidLength * PixelsPerUnit * 1.08f, 0.12f * PixelsPerUnit).Pivoted(new Vector2(0.04f, 0.5f));
        view._lid.SetParent(board);
        view._ball = Icon("wonderpark/board-ball", layout.BallRadius * 2 * PixelsPerUnit).Box.Named("Ball");
        view._ball.SetParent(board);
        var slotLayer = new RectNode("Slots").Stretch();
        slotLayer.SetParent(board);
        for (var i = 0; i < layout.Slots.Count; i++)
        {
            view._slots.Add(view.BuildSlot(slotLayer, layout, i));
        }

        return view;
    }

    /// <summary>The board point in the local space of another rectangle of the screen.</summary>
    public Vector2 BoardToLocal(Vector2 boardPoint, RectNode other)
    {
        // Goes by way of the screen, so the other rectangle may sit anywhere in the tree with its
        // own scale or offset.
        var local = BoardToLocal(boardPoint);
        var pixel = Vector2.Transform(local, Box.ToScreen);
        return other.FromScreen(pixel);
    }

    /// <summary>
    /// Measures from the middle of the bounds, with y still pointing up. On the standard board the
    /// middle is (2, 2.55), so the spawn at (3.775, 0.42) lands at (390.5, -468.6).
    /// </summary>
    public Vector2 BoardToLocal(Vector2 boardPoint) => (boardPoint - (_min + _max) * 0.5f) * PixelsPerUnit;

    public bool TryGetSlotScreenPoint(int slot, out Vector2 point)
    {
        point = default;
        // The range checks come first, so a slot number outside the board gives false and a
        // default point rather than an exception.
        return slot >= 0 && slot < _slots.Count && _slots[slot].TryGetSlotMultiplierScreenPoint(out point);
    }

    public void Attach(PlinkoGameController controller)
    {
        _controller = controller;
        Launcher.controller = controller;
    }

    protected override void OnLateFrame()
    {
        if (_controller is null)
        {
            return;
        }

        var board = _controller.Board;
        var phase = board.BallPhase;
        _ball.Active = phase != PlinkoBallPhase.None;
        _ballGlow.Active = phase == PlinkoBallPhase.Ready;
        if (_ball.Active)
        {
            var position = BoardToLocal(board.BallPosition);
            if (phase == PlinkoBallPhase.Ready)
            {
                // The pull is taken off after the conversion, so it counts in canvas units. It
                // lowers the drawn ball and its glow while the board's own ball position stays as
                // it was.
                position.Y -= Launcher.CurrentPullAmount;
                _ballGlow.AnchoredPosition = position;
                // Swells between 0.88 and 1.12 of its size about every 1.26 seconds, on unscaled
                // time.
                _ballGlow.UniformScale = 1 + 0.12f * MathF.Sin(Time.UnscaledNow * 5);
            }

            _ball.AnchoredPosition = position;
            _ball.LocalAngles = new Vector3(0, 0, board.BallRotation * 180 / MathF.PI);
        }

        var hinge = BoardToLocal(board.Layout.LidHinge);
        if (_lid.AnchoredPosition != hinge)
        {
            _lid.AnchoredPosition = hinge;
        }

        // The field starts as NaN, which equals nothing, so the first frame sets the angle even
        // when it is zero.
        if (board.LidAngleDegrees != _lidDegrees)
        {
            _lidDegrees = board.LidAngleDegrees;
            _lid.LocalAngles = new Vector3(0, 0, _lidDegrees);
        }

        // The rings keep the tweens' pace, which a pause of the tweens stops too.
        var turned = Time.Delta * Tweens.TimeScale;
        // Carried from pad to pad by reference. NaN matches no turn, so the first spinning ring
        // works out its rotation and the rings level with it reuse that.
        var last = (Turned: float.NaN, Rotation: Quaternion.Identity);
        foreach (var pad in _pads)
        {
            pad.TurnHighTierLoop(turned, ref last);
        }
    }

    public void OnBallLaunched() => ResetSlotHighlights();

    public void FlashPad(int index)
    {
        // An index outside the list is ignored.
        if (index >= 0 && index < _pads.Count)
        {
            _pads[index].Flash();
        }
    }

    /// <summary>Every listed pad shows the tier the shared accumulation has reached.</summary>
    public void ApplySharedBounceVisuals(int tier, bool closeIntro)
    {
        foreach (var pad in _listedPads)
        {
            pad.ApplySharedBounceVisuals(tier, closeIntro);
        }
    }

    public void ApplyOverflowLockVisuals(int tier)
    {
        foreach (var pad in _listedPads)
        {
            pad.ApplyOverflowLockVisuals(tier);
        }
    }

    public void ResetPads(bool playCloseAnimation)
    {
        foreach (var pad in _listedPads)
        {
            pad.ResetPad(playCloseAnimation);
        }
    }

    /// <summary>
    /// Points below one clear the pads' texts instead of showing a number.
    /// </summary>
    public void ShowNextHitPoints(int points, bool bounce)
    {
        foreach (var pad in _listedPads)
        {
            pad.ShowNextHitPoints(points, bounce);
        }
    }

    public void PlaySlotCollectPresentation(int slot)
    {
        if (slot >= 0 && slot < _slots.Count)
        {
            _slots[slot].PlaySlotCollectPresentation();
        }
    }

    public void ResetSlotHighlights()
    {
        foreach (var slot in _slots)
        {
            slot.ResetHighlight();
        }
    }

    private PlinkoBouncePad BuildPad(RectNode layer, PlinkoPadSpot spot, int index)
    {
        // A standard pad of radius 0.09 comes to 45.54 canvas units across. The glow, ring, burst
        // and text are all sized from this, so they keep their proportions when the radius
        // changes.
        var size = spot.Radius * 2 * PixelsPerUnit * PadDrawScale;
        var root = new RectNode($"BouncePad{index}").Sized(size);
        root.SetParent(layer);
        root.AnchoredPosition = BoardToLocal(spot.Center);
        var glowImage = Icon("wonderpark/board-pad-glow", size * 2.2f).Under(root);
        glowImage.Alpha = 0;
        var ring = Icon("wonderpark/board-ring", size * 1.7f).Under(root).Box.Named("HighTierLoop");
        var burst = Icon("wonderpark/board-burst", size * 1.8f).Under(root).Box.Named("CloseTier");
        // The face is a node of its own under the root, so squashing or turning it leaves the
        // number and the pad's place on the board untouched.
        var face = Icon("wonderpark/board-pad", size).Under(root);
        var text = Value("", TextKind.Counter, size * 1.6f).Under(root);
        text.FontSize = size * 0.5f;
        text.Alignment = Anchor.Center;
        return root.Add(new PlinkoBouncePad
        {
            face = face,
            glow = glowImage,
            hitText = text,
            closeTierParticle = burst.Hidden(),
            highTierLoopParticle = ring,
            tierSquash = _tierSquash,
            closeSquash = _closeSquash,
            bursts = _bursts,
        });
    }

    private PlinkoSlotZone BuildSlot(RectNode layer, PlinkoBoardLayout layout, int index)
    {
        var spot = layout.Slots[index];
        // The cup takes its width from the slot's trigger but its height from the kill zone's
        // floor and SlotCupTop. A standard one spans -0.86 to 0.02 and measures 143 by 193.6
        // canvas units.
        var min = new Vector2(spot.Min.X, layout.KillZoneMin.Y + 0.04f);
        var max = new Vector2(spot.Max.X, SlotCupTop);
        var size = (max - min) * PixelsPerUnit;
        var cup = new RectNode($"Slot{index}").Add(new Image(Sprites.Get("wonderpark/board-slot"))).Sized(size.X, size.Y);
        cup.Box.SetParent(layer);
        cup.Box.AnchoredPosition = BoardToLocal((min + max) * 0.5f);
        var label = Value("", TextKind.Amount, size.X).Under(cup).Named("Multiplier");
        label.Box.At(Anchor.Top, 0, -size.Y * 0.28f);
        // Follows the cup's width up to a cap of 64; a standard cup gives 60.06.
        label.FontSize = Math.Min(64, size.X * 0.42f);
        label.Wraps = false;
        var burst = Icon("wonderpark/board-burst", size.X * 1.6f).Under(cup).Box.Named("Collect");
        burst.At(Anchor.Top, 0, 0);
        return cup.Box.Add(new PlinkoSlotZone
        {
            multiplier = spot.Multiplier,
            background = cup,
            multiplierLabel = label,
            collectParticle = burst.Hidden(),
            originalColor = SlotColor(spot.Multiplier),
        });
    }

    /// <summary>
    /// The first arm that fits wins, so they must run from high to low. A multiplier between two
    /// steps takes the lower one's colour: 7 is coloured as 5.
    /// </summary>
    private static Color SlotColor(int multiplier) => multiplier switch
    {
        >= 10 => Color.Hex("#FFB8D9"),
        >= 5 => Color.Hex("#FFE3A3"),
        >= 3 => Color.Hex("#C6F0B0"),
        >= 2 => Color.Hex("#BFE9FF"),
        _ => Color.Hex("#E4E0F5"),
    };

    private static (Vector2 Min, Vector2 Max) Bounds(PlinkoBoardLayout layout)
    {
        // Starts inside out so that the first wall replaces both corners. Pads, slots and the kill
        // zone are not measured, so they need to lie within the walls to fit the picture.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var wall in layout.Walls)
        {
            min = Vector2.Min(min, Vector2.Min(wall.From, wall.To));
            max = Vector2.Max(max, Vector2.Max(wall.From, wall.To));
        }

        return (min - new Vector2(Margin), max + new Vector2(Margin));
    }

    /// <summary>The frame and the field inside it, traced from the board's walls so the picture and the physics agree.</summary>
    private static Sprite FrameArt(PlinkoBoardLayout layout, Vector2 min, Vector2 max)
    {
        var size = (max - min) * PixelsPerUnit;
        // Measures from the top left corner and turns y over, since SVG counts downwards: the
        // standard corner (0, -0.9) becomes "30.8 1548.8". The invariant culture keeps a decimal
        // comma out of the path.
        string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{(p.X - min.X) * PixelsPerUnit:0.#} {(max.Y - p.Y) * PixelsPerUnit:0.#}");
        // The layout needs at least one wall, and its outline has to come first in the list, each
        // wall starting exactly where the last one ended.
        var outline = new List<Vector2> { layout.Walls[0].From };
        var inner = new StringBuilder();
        var chainEnd = layout.Walls[0].From;
        var chain = true;
        foreach (var wall in layout.Walls)
        {
            if (chain && wall.From == chainEnd)
            {
                outline.Add(wall.To);
                chainEnd = wall.To;
                continue;
            }

            // The first gap ends the outline for good, and later walls become separate inner
            // strokes even if they touch it. On the standard board the lane wall makes that gap:
            // it starts at (3.55, -0.9) while the outline ends at (3.55, 0.3).
            chain = false;
            inner.Append(CultureInfo.InvariantCulture, $"M{P(wall.From)} L{P(wall.To)} ");
        }

        var rim = "M" + string.Join(" L", outline.Select(P));
        // The rim stays open at the bottom, but the fill needs a closed shape: it drops from the
        // outline's end to the kill zone's floor, then closes back to the start.
        var field = rim + $" L{P(new Vector2(outline[^1].X, layout.KillZoneMin.Y))} Z";
        var w = size.X.ToString("0.#", CultureInfo.InvariantCulture);
        var h = size.Y.ToString("0.#", CultureInfo.InvariantCulture);
        // Later paths cover earlier ones, so each line is laid down from its widest, darkest
        // stroke to its narrow highlight, and the rim covers the ends of the inner walls.
        var svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w} {h}">
              <defs>
                <linearGradient id="boardfield" x1="0" y1="0" x2="0" y2="1">
                  <stop offset="0" stop-color="#3B2E8C"/>
                  <stop offset="0.7" stop-color="#5A3FB0"/>
                  <stop offset="1" stop-color="#2B2352"/>
                </linearGradient>
              </defs>
              <path d="{field}" fill="url(#boardfield)"/>
              <path d="{field}" fill="none" stroke="#FFFFFF" stroke-opacity="0.08" stroke-width="60"/>
              <path d="{inner}" fill="none" stroke="#2B2352" stroke-width="30" stroke-linecap="round"/>
              <path d="{inner}" fill="none" stroke="#FFC21F" stroke-width="16" stroke-linecap="round"/>
              <path d="{inner}" fill="none" stroke="#FFF3A3" stroke-width="5" stroke-linecap="round"/>
              <path d="{rim}" fill="none" stroke="#2B2352" stroke-width="44" stroke-linejoin="round" stroke-linecap="round"/>
              <path d="{rim}" fill="none" stroke="#3D7BFF" stroke-width="28" stroke-linejoin="round" stroke-linecap="round"/>
              <path d="{rim}" fill="none" stroke="#9FC2FF" stroke-width="8" stroke-linejoin="round" stroke-linecap="round"/>
            </svg>
            """;
        // If no sprite comes back, the placeholder stands in and the board can still be built.
        return SvgArt.Read("wonderpark/board-frame", svg) ?? Sprites.Placeholder;
    }
}
