using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// A perspective view of the world from its object's position and rotation (scale is ignored), covering the whole
/// screen. Camera space is left-handed like the world: x right, y up, z forward. Screen points are pixels from
/// the bottom-left corner; viewport points run 0..1 across the screen. The z of either is the depth along the
/// camera's forward in world units, negative behind the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public const int FrustumPlaneCount = 6;

    private float? _aspect;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Layers this camera sees, and that taps through it can hit.</summary>
    public int CullingMask { get; set; } = Layers.All;

    /// <summary>Among several main cameras the lowest depth wins; a backend draws cameras in rising depth.</summary>
    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    /// <summary>The fill of <see cref="CameraClearMode.SolidColor"/>.</summary>
    public ColorRgba BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Width over height; the screen's unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? Engine.Screen.Aspect;
        set => _aspect = value;
    }

    public bool HasFixedAspect => _aspect.HasValue;

    /// <summary>Follows the screen's aspect again.</summary>
    public void ResetAspect() => _aspect = null;

    public int PixelWidth => Engine.Screen.Width;

    public int PixelHeight => Engine.Screen.Height;

    /// <summary>
    /// World to camera space as a System.Numerics row-vector matrix (<c>Vector3.Transform(p, ViewMatrix)</c>).
    /// Camera space keeps the world's handedness: +z is straight ahead.
    /// </summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Left-handed camera space to clip space, row-vector (<c>Vector4.Transform(v, ProjectionMatrix)</c>):
    /// after the divide by w (= camera z), x and y run -1..1 left to right and bottom to top, and z runs 0 at the
    /// near plane to 1 at the far plane. A backend that wants -1..1 depth or a right-handed camera space
    /// (looking down -z) composes its own correction after this.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float yScale = 1f / TanHalfFov();
            float near = NearClip;
            float far = FarClip;
            float range = far / (far - near);
            return new Matrix4x4(
                yScale / Aspect, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, range, 1f,
                0f, 0f, -range * near, 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = ToCameraSpace(world);
        // On the camera plane the projection is undefined; keep the sign of z so "behind" stays detectable.
        float depth = MathF.Abs(p.Z) < 1e-7f ? (p.Z < 0f ? -1e-7f : 1e-7f) : p.Z;
        float tan = TanHalfFov();
        return new Vector3(
            0.5f + (0.5f * p.X / (depth * tan * Aspect)),
            0.5f + (0.5f * p.Y / (depth * tan)),
            p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tan = TanHalfFov();
        float z = viewport.Z;
        var p = new Vector3(((2f * viewport.X) - 1f) * z * tan * Aspect, ((2f * viewport.Y) - 1f) * z * tan, z);
        return FromCameraSpace(p);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>A ray from the near plane through the viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tan = TanHalfFov();
        var local = new Vector3(((2f * viewport.X) - 1f) * tan * Aspect, ((2f * viewport.Y) - 1f) * tan, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(Transform.Position + (direction * NearClip), direction);
    }

    /// <summary>A ray from the near plane through the screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewport(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>
    /// How far along <paramref name="ray"/> (as made by <see cref="ScreenPointToRay"/>) the far plane lies,
    /// so ray casts stop where the view does.
    /// </summary>
    public float DistanceToFarPlane(Ray ray)
    {
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        if (along <= 0f)
        {
            return 0f;
        }
        float depth = Vector3.Dot(ray.Origin - Transform.Position, Transform.Forward);
        return MathF.Max(0f, (FarClip - depth) / along);
    }

    /// <summary>
    /// Writes the six world-space planes of the view in <see cref="FrustumSide"/> order, normals pointing inward.
    /// </summary>
    public void GetFrustumPlanes(Span<FrustumPlane> planes)
    {
        if (planes.Length < FrustumPlaneCount)
        {
            throw new ArgumentException($"Needs room for {FrustumPlaneCount} planes.", nameof(planes));
        }
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Axes.Up, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tanV = TanHalfFov();
        float tanH = tanV * Aspect;

        // Each side plane holds the camera position; its normal leans forward by the half-angle's tangent.
        planes[(int)FrustumSide.Left] = FrustumPlane.Through(position, Vector3.Normalize(right + (forward * tanH)));
        planes[(int)FrustumSide.Right] = FrustumPlane.Through(position, Vector3.Normalize(-right + (forward * tanH)));
        planes[(int)FrustumSide.Bottom] = FrustumPlane.Through(position, Vector3.Normalize(up + (forward * tanV)));
        planes[(int)FrustumSide.Top] = FrustumPlane.Through(position, Vector3.Normalize(-up + (forward * tanV)));
        planes[(int)FrustumSide.Near] = FrustumPlane.Through(position + (forward * NearClip), forward);
        planes[(int)FrustumSide.Far] = FrustumPlane.Through(position + (forward * FarClip), -forward);
    }

    protected internal override void OnEnabled() => Engine.AddCamera(this);

    protected internal override void OnDisabled() => Engine.RemoveCamera(this);

    private float TanHalfFov() => MathF.Tan(FieldOfView * 0.5f * Rotation.DegToRad);

    private Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    private Vector3 FromCameraSpace(Vector3 local) =>
        Vector3.Transform(local, Transform.Rotation) + Transform.Position;

    private Vector3 ScreenToViewport(Vector3 screen) => new(
        PixelWidth == 0 ? 0f : screen.X / PixelWidth,
        PixelHeight == 0 ? 0f : screen.Y / PixelHeight,
        screen.Z);
}
