using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Looks along its object's +Z with +Y up and draws into <see cref="Viewport"/>, a normalised part
/// of the screen (origin bottom-left). Cameras draw in increasing <see cref="Depth"/>.
/// <para>
/// <see cref="ProjectionMatrix"/> maps view space (x right, y up, z = depth ahead) to OpenGL clip space
/// for row vectors: x, y and z land in -1..1 after the divide, with z = -1 on the near plane, and w is the
/// view depth (1 for orthographic cameras). No axis is mirrored, so a triangle counter-clockwise in the
/// world as the camera sees it stays counter-clockwise on screen.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    public const int EverythingMask = -1;

    /// <summary>Draw order; higher draws later, on top.</summary>
    public float Depth { get; set; }

    /// <summary>Normalised viewport on the screen: (0, 0, 1, 1) is all of it.</summary>
    public Rect Viewport { get; set; } = Rect.Unit;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers drawn: bit n for layer n.</summary>
    public int CullingMask { get; set; } = EverythingMask;

    public Screen Screen => Host.Screen;

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var s = Host.Screen;
            var v = Viewport;
            return new Rect(v.X * s.Width, v.Y * s.Height, v.Width * s.Width, v.Height * s.Height);
        }
    }

    /// <summary>Width over height of the pixel viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    public bool SeesLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Camera placement without scale: camera space to world.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World to camera space (x right, y up, z ahead).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // The inverse of a rigid placement: transposed rotation, then the rotated negative position.
            var rot = Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(Transform.Rotation));
            return Matrix4x4.CreateTranslation(-Transform.Position) * rot;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip;
            float f = FarClip;
            float aspect = Aspect;
            var m = default(Matrix4x4);
            if (Orthographic)
            {
                float h = OrthographicSize;
                m.M11 = 1f / (h * aspect);
                m.M22 = 1f / h;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
                m.M11 = cot / aspect;
                m.M22 = cot;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>World point to viewport coordinates (0..1 across this camera's rect); z is the depth along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var (hw, hh) = HalfExtents(v.Z);
        float nx = hw != 0f ? v.X / hw : 0f;
        float ny = hh != 0f ? v.Y / hh : 0f;
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, v.Z);
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + vp.X * r.Width, r.Y + vp.Y * r.Height, vp.Z);
    }

    /// <summary>Viewport coordinates with z = depth along the view, back to the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hw, hh) = HalfExtents(viewport.Z);
        var view = new Vector3((viewport.X * 2f - 1f) * hw, (viewport.Y * 2f - 1f) * hh, viewport.Z);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    /// <summary>Screen pixels with z = depth along the view, back to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => ScreenToViewport(screen);

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        if (Orthographic)
        {
            return new Ray(origin, Vector3.Normalize(Transform.Forward));
        }
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return new Ray(origin, Vector3.Normalize(far - origin));
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewport(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>Fills <paramref name="result"/> with the host's live cameras, lowest depth first (ties keep enable order).</summary>
    public static void GetAllCameras(EngineHost host, List<Camera> result)
    {
        result.Clear();
        result.AddRange(RenderRegistry.Of(host).Cameras);
        // Insertion sort: stable, allocation-free, and camera counts are tiny.
        for (int i = 1; i < result.Count; i++)
        {
            var c = result[i];
            int j = i - 1;
            while (j >= 0 && result[j].Depth > c.Depth)
            {
                result[j + 1] = result[j];
                j--;
            }
            result[j + 1] = c;
        }
    }

    /// <summary>The host's live cameras by depth, as a new list (use the other overload per frame).</summary>
    public static List<Camera> AllCameras(EngineHost host)
    {
        var list = new List<Camera>();
        GetAllCameras(host, list);
        return list;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Host).Cameras, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Of(Host).Cameras, this);

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width != 0f ? (screen.X - r.X) / r.Width : 0f, r.Height != 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    // Half width and height of the view at a depth, in world units.
    private (float HalfWidth, float HalfHeight) HalfExtents(float depth)
    {
        float aspect = Aspect;
        if (Orthographic)
        {
            return (OrthographicSize * aspect, OrthographicSize);
        }
        float hh = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f) * depth;
        return (hh * aspect, hh);
    }
}
