using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Turns touches on the board into the game controller's calls and drags into a smooth rotation of the block.
/// It sits on the gameplay screen's full-screen, invisible touch area and receives that area's pointer events: a
/// finger that goes down on a cube presses it, a finger that lifts without having dragged collects the cube
/// under it, and a drag turns <see cref="RotateRoot"/> about the camera's axes, eased by the smooth-damp step.
/// Cubes are found by a ray from the main camera against the scene layer "Cube". Taps are not filtered by the
/// game state here: the controller refuses them when the level is not running.
/// </summary>
public sealed class TouchInputReader : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The pointer id that stands for no pointer.</summary>
    public const int NoPointer = -2;

    /// <summary>How far a ray looks for a cube, in world units.</summary>
    public const float RaycastDistance = 50f;

    public const float MinDragSmoothTime = 0.01f;

    public const float MaxDragSmoothTime = 0.4f;

    // Drag offsets are measured in units of density x (screen height / 1280) pixels.
    private const float ReferenceScreenHeight = 1280f;

    // A screen that reports no density is taken for an ordinary desktop monitor.
    private const float FallbackDpi = 96f;

    // The glide stops once the offset is this close (squared) to where the finger took it.
    private const float SettledDistanceSquared = 0.00001f;

    private Vector2 _angularSpeed;
    private float _dragSmoothTime = 0.2f;
    private Transform? _rotateRoot;
    private float _screenScale;
    private int _draggingPointer = NoPointer;
    private int _selectingPointer = NoPointer;
    private Vector2 _dragOffsetCurrent;
    private Vector2 _dragOffsetTarget;
    private Vector2 _dragMoveVelocity;
    private Camera? _camera;
    private int _raycastLayerMask;

    /// <summary>
    /// Degrees of rotation per unit of drag offset: x for the horizontal drag (about the camera's up axis), y for
    /// the vertical drag (about the camera's right axis). Zero unless set.
    /// </summary>
    public Vector2 AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = value;
    }

    /// <summary>Smoothing time of the rotation in seconds, kept within 0.01..0.4; 0.2 unless set.</summary>
    public float DragSmoothTime
    {
        get => _dragSmoothTime;
        set => _dragSmoothTime = Math.Clamp(float.IsNaN(value) ? 0.2f : value, MinDragSmoothTime, MaxDragSmoothTime);
    }

    /// <summary>The node that drags turn: the game controller's cube root.</summary>
    public Transform? RotateRoot
    {
        get => _rotateRoot;
        set => _rotateRoot = value;
    }

    /// <summary>Drags turn the block only while this is set; true at creation (the play tutorial clears and sets it).</summary>
    public bool Rotatable { get; set; } = true;

    /// <summary>Pixels per unit of drag offset, taken when the component is created.</summary>
    public float ScreenScale => _screenScale;

    /// <summary>The id of the pointer that is dragging, or <see cref="NoPointer"/>.</summary>
    public int DraggingPointer => _draggingPointer;

    /// <summary>The id of the pointer that pressed, or <see cref="NoPointer"/>.</summary>
    public int SelectingPointer => _selectingPointer;

    /// <summary>The smoothed drag offset already applied to the block.</summary>
    public Vector2 DragOffsetCurrent => _dragOffsetCurrent;

    /// <summary>The drag offset accumulated from the finger.</summary>
    public Vector2 DragOffsetTarget => _dragOffsetTarget;

    /// <summary>
    /// Picks the cube under a screen position (pixels, y up): a ray from the camera through it, up to
    /// <see cref="RaycastDistance"/>, against colliders on the "Cube" layer only. Cubes in the collector bar have
    /// their colliders off and are never picked.
    /// </summary>
    public bool RaycastCube(Vector2 pointerPosition, out SceneObject? hitObject)
    {
        Camera? camera = CurrentCamera();
        if (camera is not null
            && Context.Physics.Raycast(camera.ScreenPointToRay(pointerPosition), RaycastDistance, _raycastLayerMask, out RaycastHit hit))
        {
            hitObject = hit.SceneObject;
            return true;
        }

        hitObject = null;
        return false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _selectingPointer = eventData.PointerId;
        if (RaycastCube(eventData.Position, out SceneObject? cube))
        {
            GameManager.Instance.Select(cube!);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => EndPress(eventData.PointerId);

    public void OnPointerExit(PointerEventData eventData) => EndPress(eventData.PointerId);

    public void OnBeginDrag(PointerEventData eventData)
    {
        int id = eventData.PointerId;
        if (id == _selectingPointer)
        {
            // The press becomes a drag: the cube is let go, but the id stays until the finger lifts.
            GameManager.Instance.ReleaseSelection();
        }

        // One finger turns the block at a time: a second one cannot take the running drag over.
        if (_draggingPointer != NoPointer && _draggingPointer != id)
        {
            return;
        }

        _draggingPointer = id;
        _dragOffsetCurrent = Vector2.Zero;
        _dragOffsetTarget = Vector2.Zero;
        _dragMoveVelocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _draggingPointer || !Rotatable)
        {
            return;
        }

        _dragOffsetTarget += eventData.Delta / _screenScale;
        GameManager game = GameManager.Instance;
        if (game.GamePlayTutorial is not null)
        {
            game.UpdateGameTutorialStage();
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _draggingPointer)
        {
            return;
        }

        _draggingPointer = NoPointer;
        if (Rotatable)
        {
            _dragOffsetTarget += eventData.Delta / _screenScale;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A release that ends a drag comes before the drag's end, while the drag still holds this id.
        if (eventData.PointerId != _draggingPointer && RaycastCube(eventData.Position, out SceneObject? cube))
        {
            GameManager.Instance.Click(cube!);
        }
    }

    /// <summary>Pixels per unit of drag offset for a screen: density x (height / 1280), with a plain density and height for a screen that reports none.</summary>
    public static float ScreenScaleOf(float dpi, int screenHeight)
    {
        float density = dpi > 0f && float.IsFinite(dpi) ? dpi : FallbackDpi;
        float height = screenHeight > 0 ? screenHeight : ReferenceScreenHeight;
        return density * (height / ReferenceScreenHeight);
    }

    protected override void OnCreate()
    {
        IWindow window = Context.Platform.Window;
        _screenScale = ScreenScaleOf(window.Dpi, window.Height);
        int layer = SceneLayers.IdOf("Cube");
        _raycastLayerMask = layer >= 0 ? 1 << layer : 0;
    }

    protected override void Start() => _camera = Camera.Main;

    protected override void Update()
    {
        if (Vector2.DistanceSquared(_dragOffsetCurrent, _dragOffsetTarget) <= SettledDistanceSquared)
        {
            return;
        }

        // Both components share one step, and passing the target is judged along the way to it.
        Vector3 velocity = new(_dragMoveVelocity, 0f);
        Vector3 next = SmoothDamp.Step(new Vector3(_dragOffsetCurrent, 0f), new Vector3(_dragOffsetTarget, 0f), ref velocity, _dragSmoothTime, Time.DeltaTime);
        _dragMoveVelocity = new Vector2(velocity.X, velocity.Y);
        Vector2 moved = new Vector2(next.X, next.Y) - _dragOffsetCurrent;
        _dragOffsetCurrent = new Vector2(next.X, next.Y);

        Camera? camera = CurrentCamera();
        if (_rotateRoot is null || camera is null)
        {
            return;
        }

        Transform view = camera.Transform;
        _rotateRoot.RotateAround(_rotateRoot.Position, view.Up, -moved.X * _angularSpeed.X);
        _rotateRoot.RotateAround(_rotateRoot.Position, view.Right, moved.Y * _angularSpeed.Y);
    }

    private void EndPress(int pointerId)
    {
        if (pointerId == _selectingPointer)
        {
            GameManager.Instance.ReleaseSelection();
            _selectingPointer = NoPointer;
        }
    }

    // The camera taken at start; a scene whose camera came later (or was replaced) is served by the current one.
    private Camera? CurrentCamera()
    {
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = Camera.Main;
        }

        return _camera;
    }
}
