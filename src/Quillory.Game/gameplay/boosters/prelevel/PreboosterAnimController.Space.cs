using static Quillory.UI.Kit.Kit;

namespace Quillory.Gameplay;

// The space the toys fly in: it stands in front of the camera, turned as the camera is, and is scaled so that one of its
// units is one unit of the canvas at the toys' distance, so that the anchors of the row can be used as they are.
public sealed partial class PreboosterAnimController
{
    /// <summary>How far in front of the camera the toys fly, in world units.</summary>
    private const float Depth = 14;

    /// <summary>The canvas's reference height, by which its units are measured.</summary>
    private const float CanvasHeight = 1920;

    /// <summary>How many canvas units a unit of a toy's model spans at scale 1.</summary>
    private const float ToySize = 360;

    private SceneObject? flightSpace;

    /// <summary>One world unit nearer the camera, in the space's units: where a toy's path dips before it lands.</summary>
    private float DepthStep => 1 / Math.Max(WorldPerUnit(Camera.Main), 1e-6f);

    private SceneObject FlightSpace
    {
        get
        {
            if (!flightSpace.IsAlive())
            {
                flightSpace = new SceneObject("Prebooster Flight");
                fanBatteryRotObj = new SceneObject("Lightning Holder", flightSpace);
                extraTimeRotObj = new SceneObject("Extra Time Holder", flightSpace);
            }

            return flightSpace;
        }
    }

    /// <summary>The anchors, the row of places and the toys' templates, as the level view holds them.</summary>
    public static RectNode Build(out PreboosterAnimController controller)
    {
        var anchors = new RectNode("Prebooster Anchors").Stretch();
        var fanStart = new RectNode("Lightning Appear", anchors).Sized(10).At(Anchor.Top, 220, 260);
        var timeStart = new RectNode("Extra Time Appear", anchors).Sized(10).At(Anchor.Top, -220, 260);
        var timePlace = new RectNode("Extra Time Place").Sized(200);
        var fanPlace = new RectNode("Lightning Place").Sized(200);
        var bombPlace = new RectNode("Bomb Place").Sized(200);
        var row = Row(80, timePlace, fanPlace, bombPlace).Named("Prebooster Row").At(Anchor.Center, 0, 120);
        row.Under(anchors);
        controller = anchors.Add(new PreboosterAnimController
        {
            preBoosterFanPos = fanStart,
            preBoosterExtraTimePos = timeStart,
            preBoosterFanDesPos = fanPlace,
            preBoosterExtraTimeDesPos = timePlace,
            preBoosterBombDesPos = bombPlace,
            horLayoutRect = row.Get<LayoutGroup>()!,
            fanPrefab = ToyTemplate("Energy"),
            extraTimePrefab = ToyTemplate("Clock"),
        });
        foreach (var place in (RectNode[])[timePlace, fanPlace, bombPlace])
        {
            place.Active = false;
        }

        return anchors;
    }

    /// <summary>The space keeps to the camera while the toys fly.</summary>
    protected override void OnLateFrame()
    {
        if (_fan.IsAlive() || _extraTime.IsAlive())
        {
            FollowCamera();
        }
        else if (_cover.IsCovered(Node))
        {
            // With no toy in flight there is nothing to follow: behind the home it waits for the next flight or for the level.
            RestWhileCovered();
        }
    }

    private static float WorldPerUnit(Camera? camera) =>
        camera is null ? 1 : 2 * Depth * camera.HalfHeightPerDepth / Display.Height * (Display.Height / CanvasHeight);

    /// <summary>A toy of a prop's model, drawn over the interface and casting no shadow.</summary>
    private static Template ToyTemplate(string modelId) => new($"Prebooster {modelId}", () =>
    {
        var toy = new SceneObject($"Prebooster {modelId}");
        var look = new SceneObject("Model", toy) { UniformScale = ToySize };
        if (Models.Find(modelId) is { } model)
        {
            look.LocalPosition = -model.Mesh.Bounds.Center * ToySize;
            look.Add(new MeshRenderer { Mesh = model.Mesh, Layer = RenderLayer.OverCanvas, CastsShadow = false });
        }
        else
        {
            Log.Error($"[PreboosterAnimController] There is no model \"{modelId}\" for the pre-level booster's toy.");
        }

        return toy;
    });

    private void FollowCamera()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var space = FlightSpace;
        var scale = WorldPerUnit(camera);
        (space.Position, space.Rotation, space.UniformScale) = (camera.Node.Position, camera.Node.Rotation, scale);
    }

    /// <summary>An anchor's place in the flight space: its centre on the screen, at the toys' distance.</summary>
    private Vector3 PlaceOf(RectNode anchor)
    {
        var scale = WorldPerUnit(Camera.Main);
        var fromCentre = (anchor.ScreenRect.Center - Display.Size / 2) * (CanvasHeight / Display.Height);
        return new Vector3(fromCentre, Depth / scale);
    }
}
