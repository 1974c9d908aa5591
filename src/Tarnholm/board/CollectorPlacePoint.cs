using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// One slot of the visual bar. A captured cube becomes the slot's child and flies in with a smooth, quickly
/// settling approach, growing to full size and turning to the bar's shared spin; at rest it only follows the
/// spin.
/// </summary>
public sealed class CollectorPlacePoint : Component
{
    private const float RestEpsilon = 0.00001f;

    private Cube? _cube;
    private Transform? _cubeTransform;
    private float _currentStatus;
    private float _currentSpeed;
    private bool _startValuesInited;
    private Vector3 _localPositionStart;
    private Vector3 _localScaleStart;
    private Quaternion _localRotationStart = Quaternion.Identity;

    /// <summary>The bar's shared spin, written by the view every frame.</summary>
    public Quaternion GlobalCubeRotation = Quaternion.Identity;

    /// <summary>The cube in this slot, or none.</summary>
    public Cube? Cube => _cube;

    /// <summary>Progress of the flight into the slot, 0 to 1.</summary>
    public float CurrentStatus => _currentStatus;

    /// <summary>Takes <paramref name="cube"/> into the slot; a cube coming from elsewhere starts its flight from where it stands.</summary>
    public void CaptureCube(Cube cube)
    {
        _cube = cube;
        _cubeTransform = cube.SceneObject?.Transform;
        _currentStatus = 0f;
        _currentSpeed = 0f;
        if (_cubeTransform is not null && _cubeTransform.Parent != Transform)
        {
            _cubeTransform.SetParent(Transform, keepWorld: true);
            _startValuesInited = false;
        }
    }

    /// <summary>Lets the cube go; it is neither moved nor re-parented.</summary>
    public void ReleaseCube()
    {
        _cube = null;
        _cubeTransform = null;
    }

    protected override void Update()
    {
        Transform? cube = _cubeTransform;
        if (_cube is null || cube is null)
        {
            return;
        }

        if (MathF.Abs(_currentStatus - 1f) < RestEpsilon || cube.LocalPosition.LengthSquared() < RestEpsilon * RestEpsilon)
        {
            cube.LocalRotation = GlobalCubeRotation;
            return;
        }

        if (!_startValuesInited)
        {
            _localPositionStart = cube.LocalPosition;
            _localScaleStart = cube.LocalScale;
            _localRotationStart = cube.LocalRotation;
            _startValuesInited = true;
        }

        float smoothing = ReducedMotion.On ? ReducedMotion.FlyDuration : CollectorView.FlyDuration;
        _currentStatus = SmoothDamp.Step(_currentStatus, 1f, ref _currentSpeed, smoothing, Time.DeltaTime);
        float s = Math.Clamp(_currentStatus, 0f, 1f);
        cube.LocalPosition = _localPositionStart * (1f - s);
        cube.LocalScale = _localScaleStart + ((Vector3.One - _localScaleStart) * s);
        cube.LocalRotation = Quaternion.Slerp(_localRotationStart, GlobalCubeRotation, s);
    }
}
