using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// The demo's block of icon cubes. A drag turns it (sideways about the vertical, up and down about the
/// screen's horizontal); the cube under the pointer lights up; a press and release on the same cube
/// without a drag collects it. Presses that begin over the UI are left to the UI.
/// </summary>
public sealed class DemoBlock : Component
{
    public const float StartYaw = -34f;
    public const float StartPitch = 26f;

    /// <summary>Degrees the block turns per pixel dragged.</summary>
    private const float TurnPerPixel = 0.35f;

    private const float MinPitch = -35f;
    private const float MaxPitch = 75f;

    private readonly List<DemoCube> _cubes = new(256);
    private Vector2 _pressAt;
    private Vector2 _last;
    private bool _wasPressed;
    private bool _pressOverUi;
    private bool _dragging;
    private DemoCube? _pressed;
    private SceneObject? _core;

    /// <summary>Raised when a cube is collected.</summary>
    public event Action? Collected;

    /// <summary>Degrees about the vertical; negative turns the front to the left.</summary>
    public float Yaw { get; private set; } = StartYaw;

    /// <summary>Degrees the top is tilted toward the viewer.</summary>
    public float Pitch { get; private set; } = StartPitch;

    /// <summary>The cube under the pointer, if any.</summary>
    public DemoCube? Hovered { get; private set; }

    public bool IsDragging => _dragging;

    /// <summary>The last cube collected, if any.</summary>
    public DemoCube? LastCollected { get; private set; }

    /// <summary>Where the pointer was in the last frame that had one.</summary>
    public Vector2? Pointer { get; private set; }

    /// <summary>Cubes not yet collected.</summary>
    public int CubeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _cubes.Count; i++)
            {
                if (!_cubes[i].IsLeaving)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Sets the turn of the block (clamping the tilt).</summary>
    public void SetRotation(float yaw, float pitch)
    {
        Yaw = yaw % 360f;
        Pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
        Transform.LocalRotation = RotationOf(Yaw, Pitch);
    }

    /// <summary>The block's rotation: turned about the vertical first, then tilted about the screen's horizontal.</summary>
    public static Quaternion RotationOf(float yaw, float pitch) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);

    /// <summary>The cube a pointer at <paramref name="screen"/> points at, as the engine's picking finds it.</summary>
    public DemoCube? Pick(Vector2 screen)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(screen);
        return Context.Physics.Raycast(ray, camera.Far, 1 << SceneLayers.Cube, out RaycastHit hit)
            ? hit.SceneObject.GetComponent<DemoCube>()
            : null;
    }

    internal void Add(DemoCube cube) => _cubes.Add(cube);

    internal void SetCore(SceneObject core) => _core = core;

    /// <summary>Takes every cube and the core away (at the end of the frame).</summary>
    internal void Clear()
    {
        for (int i = 0; i < _cubes.Count; i++)
        {
            _cubes[i].SceneObject.Destroy();
        }

        _cubes.Clear();
        _core?.Destroy();
        _core = null;
        Hovered = null;
        _pressed = null;
    }

    protected override void Start() => SetRotation(Yaw, Pitch);

    protected override void Update()
    {
        for (int i = _cubes.Count - 1; i >= 0; i--)
        {
            if (_cubes[i].SceneObject.IsDestroyed)
            {
                _cubes.RemoveAt(i);
            }
        }

        if (!TryGetPointer(out PointerState pointer))
        {
            if (_wasPressed)
            {
                EndPress(released: false, Vector2.Zero);
            }

            SetHovered(null);
            Pointer = null;
            return;
        }

        Vector2 at = pointer.Position;
        Pointer = at;
        bool overUi = Context.Events.Raycast(at) is not null;
        if (pointer.Pressed && !_wasPressed)
        {
            _pressAt = at;
            _dragging = false;
            _pressOverUi = overUi;
            _pressed = overUi ? null : Pick(at);
        }
        else if (pointer.Pressed)
        {
            if (!_dragging && !_pressOverUi && Vector2.Distance(at, _pressAt) > Context.Events.ScaledDragThreshold)
            {
                _dragging = true;
                _pressed = null;
            }

            if (_dragging)
            {
                Vector2 delta = at - _last;
                SetRotation(Yaw + (delta.X * TurnPerPixel), Pitch - (delta.Y * TurnPerPixel));
            }
        }
        else if (_wasPressed)
        {
            EndPress(released: true, at);
        }

        _last = at;
        _wasPressed = pointer.Pressed;
        SetHovered(_dragging || overUi || _pressOverUi ? null : Pick(at));
    }

    private void EndPress(bool released, Vector2 at)
    {
        if (released && !_dragging && _pressed is not null && Pick(at) == _pressed)
        {
            _pressed.Collect();
            LastCollected = _pressed;
            Collected?.Invoke();
        }

        _pressed = null;
        _dragging = false;
        _wasPressed = false;
        _pressOverUi = false;
    }

    private void SetHovered(DemoCube? cube)
    {
        if (Hovered != cube)
        {
            Hovered?.SetLook(hovered: false, pressed: false);
            Hovered = cube;
        }

        Hovered?.SetLook(hovered: true, pressed: _wasPressed && _pressed == Hovered);
    }

    private bool TryGetPointer(out PointerState pointer)
    {
        List<PointerState> pointers = Context.Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == 0)
            {
                pointer = pointers[i];
                return true;
            }
        }

        pointer = default;
        return false;
    }
}
