using System.Numerics;

namespace Hoopstack.Engine.Rendering;

/// <summary>A perspective camera: where the picture is taken from, its lens and which layers it draws.</summary>
/// <remarks>
/// The camera looks along its transform's forward (+z) with +x to the right of the picture and +y up. Screen points
/// are pixels from the top-left corner (y down) of the <see cref="Screen"/>, the picture filling its
/// <see cref="Screen.Viewport"/>; <see cref="WorldToScreenPoint"/> and
/// <see cref="ScreenPointToRay"/> use the same matrices as the renderer, so what they say agrees with what is drawn.
/// The main camera is the one marked <see cref="IsMain"/> (else the first enabled one); other cameras draw after it
/// in <see cref="Depth"/> order, over the UI (the effects camera).
/// </remarks>
public sealed class Camera : Component
{
    private Screen? _screen;

    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 500f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set { if (_fieldOfView == value) return; _fieldOfView = value; _madeProjection = false; } }
    public float NearClipPlane { get => _nearClipPlane; set { if (_nearClipPlane == value) return; _nearClipPlane = value; _madeProjection = false; } }
    public float FarClipPlane { get => _farClipPlane; set { if (_farClipPlane == value) return; _farClipPlane = value; _madeProjection = false; } }
    /// <summary>Drawing order among the non-main cameras (lower first).</summary>
    public int Depth { get; set; }
    public bool IsMain { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.78f, 0.95f);
    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.All;

    private Screen Screen => _screen ??= World.GetSystem<Screen>();

    // Placing labels, hints and markers asks for screen points of a few dozen world points a frame: the view is made
    // again only when the camera moves, the projection only when its lens or the screen changes.
    private bool _madeView;
    private int _viewForVersion;
    private bool _madeProjection;
    private int _projectionForScreen;
    private Rect _viewport;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Matrix4x4 _viewProjection;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect { get { var v = Screen.Viewport; return v.Width / MathF.Max(1f, v.Height); } }
    public int PixelWidth => (int)Screen.Viewport.Width;
    public int PixelHeight => (int)Screen.Viewport.Height;

    protected override void OnEnable() => World.GetSystem<CameraRig>().Register(this);

    protected override void OnDisable() => World.GetSystem<CameraRig>().Unregister(this);

    /// <summary>World to camera space (x right, y up, z forward), row-vector convention (<c>Vector3.Transform(p, View)</c>).</summary>
    public Matrix4x4 ViewMatrix { get { MakeMatrices(); return _view; } }

    /// <summary>Camera space to clip space (OpenGL depth range -1..1, w = forward distance).</summary>
    public Matrix4x4 ProjectionMatrix { get { MakeMatrices(); return _projection; } }

    public Matrix4x4 ViewProjectionMatrix { get { MakeMatrices(); return _viewProjection; } }

    private void MakeMatrices()
    {
        var screen = _screen ?? Screen;
        var transform = Transform;
        bool projectionStands = _madeProjection && screen.Version == _projectionForScreen;
        bool viewStands = _madeView && transform.Version == _viewForVersion;
        if (projectionStands && viewStands) return;
        if (!projectionStands)
        {
            _viewport = screen.Viewport;
            _projection = CameraMath.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);
            _projectionForScreen = screen.Version;
            _madeProjection = true;
        }
        if (!viewStands)
        {
            _view = CameraMath.View(transform.Position, transform.Rotation);
            _viewForVersion = transform.Version;
            _madeView = true;
        }
        _viewProjection = _view * _projection;
    }

    /// <summary>The pixel where <paramref name="world"/> is drawn; z is its distance in front of the camera (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        MakeMatrices();
        var v = _viewport;
        Vector3 p = CameraMath.WorldToScreen(world, _viewProjection, _view, (int)v.Width, (int)v.Height);
        return new Vector3(p.X + v.X, p.Y + v.Y, p.Z);
    }

    /// <summary>The pixels of several world points at once, each as <see cref="WorldToScreenPoint"/> gives it; the two
    /// spans may be the same one.</summary>
    /// <exception cref="ArgumentException"><paramref name="screen"/> is shorter than <paramref name="world"/>.</exception>
    public void WorldToScreenPoints(ReadOnlySpan<Vector3> world, Span<Vector3> screen)
    {
        if (screen.Length < world.Length) throw new ArgumentException("Needs room for every point.", nameof(screen));
        MakeMatrices();
        var v = _viewport;
        int width = (int)v.Width, height = (int)v.Height;
        for (int i = 0; i < world.Length; i++)
        {
            Vector3 p = CameraMath.WorldToScreen(world[i], _viewProjection, _view, width, height);
            screen[i] = new Vector3(p.X + v.X, p.Y + v.Y, p.Z);
        }
    }

    /// <summary>The point 0..1 across and 0..1 down the picture where <paramref name="world"/> is drawn; z as above.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Screen.Viewport;
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3((s.X - v.X) / v.Width, (s.Y - v.Y) / v.Height, s.Z);
    }

    /// <summary>The ray from the near plane through the pixel <paramref name="screenPoint"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var v = Screen.Viewport;
        return CameraMath.ScreenRay(screenPoint - new Vector2(v.X, v.Y), Transform.Position, Transform.Rotation, FieldOfView, (int)v.Width, (int)v.Height,
            NearClipPlane);
    }

    /// <summary>The world point at <paramref name="distance"/> in front of the camera under the pixel <paramref name="screenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float distance)
    {
        Ray r = ScreenPointToRay(screenPoint);
        // The ray starts on the near plane; measure the distance along the view axis like WorldToScreenPoint does.
        float along = Vector3.Dot(r.Direction, Transform.Forward);
        return Transform.Position + r.Direction * (distance / MathF.Max(along, 1e-6f));
    }
}
