namespace Orvanth.Engine;

/// <summary>A view into the world. Camera space: x right, y up, z forward (along the transform's forward).
/// Screen points are pixels from the bottom-left corner; viewport points run 0..1; z is the distance
/// in front of the camera.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> enabledCameras = new();
    [SerializeField] private float? aspectOverride;

    static Camera() => EngineRuntime.RegisterReset(enabledCameras.Clear);

    public bool orthographic = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>Cameras draw from low depth to high; a higher one draws over a lower one.</summary>
    public float depth;

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask = -1;

    /// <summary>The part of the screen it draws into, in viewport units.</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>Width over height of the view: the screen's (times the rect's) unless set.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride is float a) return a;
            Rect p = pixelRect;
            return p.height > 0 ? p.width / p.height : 1f;
        }
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>Where it draws on the screen, in pixels.</summary>
    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);

    public int pixelWidth => (int)pixelRect.width;

    public int pixelHeight => (int)pixelRect.height;

    /// <summary>The first enabled camera on an object tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras)
                if (c.gameObject.tag == "MainCamera") return c;
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, by depth (ties: enable order).</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>(enabledCameras.Count);
            GetAllCameras(list);
            return list.ToArray();
        }
    }

    /// <summary>Fills <paramref name="into"/> with <see cref="allCameras"/> without making an array (a renderer's every frame).</summary>
    public static void GetAllCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var camera in enabledCameras)
        {
            // Insertion keeps equal depths in enable order.
            int at = into.Count;
            while (at > 0 && into[at - 1].depth.CompareTo(camera.depth) > 0) at--;
            into.Insert(at, camera);
        }
    }

    public static int allCamerasCount => enabledCameras.Count;

    /// <summary>Enabled cameras in enable order, without sorting or copying.</summary>
    internal static IReadOnlyList<Camera> enabledList => enabledCameras;

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);

    /// <summary>World to camera view space (right-handed, looking down −z, as the projection expects).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 projectionMatrix
    {
        get
        {
            float near = orthographic ? nearClipPlane : Math.Max(nearClipPlane, 0.0001f);
            float far = Math.Max(farClipPlane, near + 0.0001f);
            if (orthographic)
                return Matrix4x4.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, near, far);
            float fov = Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad;
            return Matrix4x4.CreatePerspectiveFieldOfView(fov, Math.Max(aspect, 1e-4f), near, far);
        }
    }

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, worldToCameraMatrix);
        Vector2 ndc = ViewToNdc(view);
        return new Vector3(ndc.X * 0.5f + 0.5f, ndc.Y * 0.5f + 0.5f, -view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, distance = viewport.Z;
        Vector3 local;
        if (orthographic)
        {
            local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, distance);
        }
        else
        {
            float halfHeight = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f) * distance;
            local = new Vector3(nx * halfHeight * aspect, ny * halfHeight, distance);
        }
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A 2D point is a point at distance 0 (the camera's own plane).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    public Vector3 ViewportToWorldPoint(Vector2 viewport) => ViewportToWorldPoint(new Vector3(viewport, 0f));

    public Vector3 WorldToScreenPoint(Vector2 world) => WorldToScreenPoint(new Vector3(world, 0f));

    public Vector3 WorldToViewportPoint(Vector2 world) => WorldToViewportPoint(new Vector3(world, 0f));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect p = pixelRect;
        return new Vector3(p.x + viewport.X * p.width, p.y + viewport.Y * p.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect p = pixelRect;
        return new Vector3((screen.X - p.x) / p.width, (screen.Y - p.y) / p.height, screen.Z);
    }

    /// <summary>The ray from the camera through a screen point (from the near plane).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector3 viewport = ScreenToViewportPoint(screen);
        Vector3 near = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        Vector3 far = ViewportToWorldPoint(viewport with { Z = nearClipPlane + 1f });
        return new Ray(near, far - near);
    }

    /// <summary>True when the layer is drawn by this camera.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>True when a world box lies at least partly inside the view volume.</summary>
    public bool CanSee(Bounds worldBounds) => CanSee(worldBounds, viewProjectionMatrix);

    /// <summary>As <see cref="CanSee(Bounds)"/> with this frame's view-projection matrix, computed once
    /// by the caller for all its renderers.</summary>
    public static bool CanSee(Bounds worldBounds, in Matrix4x4 vp)
    {
        // The box is outside when all eight corners are beyond the same clip plane. A corner in clip
        // space is the centre's image plus ± each half-size times a matrix row, so the corner nearest
        // to a plane is found without transforming all eight.
        Vector3 c = worldBounds.center, e = worldBounds.extents;
        Vector4 clip = Vector4.Transform(new Vector4(c, 1f), vp);
        var r1 = new Vector4(vp.M11, vp.M12, vp.M13, vp.M14) * e.X;
        var r2 = new Vector4(vp.M21, vp.M22, vp.M23, vp.M24) * e.Y;
        var r3 = new Vector4(vp.M31, vp.M32, vp.M33, vp.M34) * e.Z;
        if (clip.X + clip.W + Spread(r1.X + r1.W, r2.X + r2.W, r3.X + r3.W) < 0) return false;
        if (clip.X - clip.W - Spread(r1.X - r1.W, r2.X - r2.W, r3.X - r3.W) > 0) return false;
        if (clip.Y + clip.W + Spread(r1.Y + r1.W, r2.Y + r2.W, r3.Y + r3.W) < 0) return false;
        if (clip.Y - clip.W - Spread(r1.Y - r1.W, r2.Y - r2.W, r3.Y - r3.W) > 0) return false;
        if (clip.Z + Spread(r1.Z, r2.Z, r3.Z) < 0) return false;
        if (clip.Z - clip.W - Spread(r1.Z - r1.W, r2.Z - r2.W, r3.Z - r3.W) > 0) return false;
        return true;
    }

    private static float Spread(float a, float b, float c) => MathF.Abs(a) + MathF.Abs(b) + MathF.Abs(c);

    private Vector2 ViewToNdc(Vector3 view)
    {
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        if (orthographic || MathF.Abs(clip.W) < 1e-12f) return new Vector2(clip.X, clip.Y);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
