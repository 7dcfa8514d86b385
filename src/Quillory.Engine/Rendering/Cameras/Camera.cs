namespace Quillory.Engine.Rendering;

/// <summary>A perspective view along its object's forward axis. Screen points are display pixels from the bottom left.</summary>
public sealed class Camera : Component
{
    public const float NearPlane = 1;
    public const float FarPlane = 600;

    /// <summary>The camera through which the world is drawn: the last one created.</summary>
    public static Camera? Main { get; private set; }

    /// <summary>The vertical angle of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 45;

    public Color Background { get; set; } = Color.Hex("#59C7FF");

    public float HalfHeightPerDepth => MathF.Tan(FieldOfView * Maths.DegreesToRadians / 2);

    /// <summary>Takes world points to clip space, with depth from -1 to 1.</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            var projection = new Matrix4x4
            {
                M11 = 1 / HalfSizePerDepth.X,
                M22 = 1 / HalfSizePerDepth.Y,
                M33 = (FarPlane + NearPlane) / (FarPlane - NearPlane),
                M34 = 1,
                M43 = -2 * FarPlane * NearPlane / (FarPlane - NearPlane),
            };
            return Matrix4x4.CreateLookToLeftHanded(Node.Position, Node.Forward, Node.Up) * projection;
        }
    }

    private Vector2 HalfSizePerDepth => new Vector2((float)Display.Width / Display.Height, 1) * HalfHeightPerDepth;

    /// <summary>
    /// The camera's present view, taken once for many points: each point it places lands where
    /// <see cref="WorldToViewportPoint"/> and <see cref="WorldToScreenPoint"/> would put it, without reading the camera again.
    /// </summary>
    public ViewPlacing Placing => new(Node.Position, Quaternion.Conjugate(Node.Rotation), HalfSizePerDepth, new Vector3(Display.Size, 1));

    /// <summary>X and Y run from 0 to 1 across the picture; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point) => Placing.ToViewport(point);

    /// <summary>X and Y are display pixels; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point) => Placing.ToScreen(point);

    /// <summary>The point that shows at a pixel and lies <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixel, float depth) =>
        Node.Position + Vector3.Transform(new Vector3((pixel / Display.Size * 2 - Vector2.One) * HalfSizePerDepth, 1), Node.Rotation) * depth;

    public Ray ScreenPointToRay(Vector2 pixel) => new(Node.Position, Vector3.Normalize(ScreenToWorldPoint(pixel, 1) - Node.Position));

    protected internal override void OnCreated() => Main = this;

    protected internal override void OnDestroyed() => Main = Main == this ? null : Main;
}

/// <summary>A camera's view at one moment, which takes world points into its picture.</summary>
public readonly struct ViewPlacing(Vector3 eye, Quaternion towardsView, Vector2 halfSizePerDepth, Vector3 display)
{
    /// <summary>X and Y run from 0 to 1 across the picture; Z is the distance in front of the camera.</summary>
    public Vector3 ToViewport(Vector3 point)
    {
        var seen = Vector3.Transform(point - eye, towardsView);
        var depth = seen.Z == 0 ? 1e-6f : seen.Z;
        return new Vector3(seen.XY() / (halfSizePerDepth * depth * 2) + new Vector2(0.5f), seen.Z);
    }

    /// <summary>X and Y are display pixels; Z is the distance in front of the camera.</summary>
    public Vector3 ToScreen(Vector3 point) => ToViewport(point) * display;
}
