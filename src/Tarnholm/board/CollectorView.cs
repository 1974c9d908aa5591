using System.Collections;
using System.Numerics;
using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Shows the collector bar: a row of <see cref="CollectorPlacePoint"/> slots and the cubes in them, in slot
/// order. A collected cube joins its icon's group and every slot whose cube changed pulls its new cube in;
/// cubes at rest spin slowly in step. A destroyed triple sits for a moment, bursts with the fuse effect and a
/// haptic tick, shrinks and spins away, and the cubes to its right close the gap. With reduced motion nothing
/// spins (the cubes rest face on) and the flights into the slots are shorter. The slots are the view's active
/// descendants when it is created (<see cref="CreateBar"/> builds such a row).
/// </summary>
public sealed partial class CollectorView : Component
{
    /// <summary>Smoothing time of a cube's flight into its slot.</summary>
    public const float FlyDuration = 0.06f;

    /// <summary>Length of the shrink of a destroyed triple.</summary>
    public const float DestroyDuration = 0.3f;

    /// <summary>Spin of a destroyed triple, degrees per second.</summary>
    public const float DestroyRotateSpeed = 720f;

    public const string FuseEffectName = EffectFactory.FuseEffectName;

    /// <summary>The sound event of a cube landing in the bar.</summary>
    public const string CollectSound = "CubeSelected";

    private static readonly WaitSeconds _beforeFuse = new(0.3f);
    private static readonly WaitSeconds _beforeRecycle = new(0.1f);

    private CollectorPlacePoint[]? _points;
    private Collector? _collector;
    private Quaternion _globalCubeRotation = Quaternion.Identity;
    private float _selfRotationSpeed = 30f;
    private readonly List<Cube> _inPointCubes = new(16);
    private readonly RoutineBodyPool<FuseRun> _fuses = new();

    private readonly Action<Cube> _onCubeCollected;
    private readonly Action<CubeTriple> _onCubeGroupDestroyed;
    private readonly Action<Cube> _onCubeReset;
    private readonly Action _onCubesClear;

    public CollectorView()
    {
        _onCubeCollected = OnCubeCollected;
        _onCubeGroupDestroyed = OnCubeGroupDestroyed;
        _onCubeReset = OnCubeReset;
        _onCubesClear = OnCubesClear;
    }

    /// <summary>Degrees per second of the spin of the cubes at rest.</summary>
    public float SelfRotationSpeed
    {
        get => _selfRotationSpeed;
        set => _selfRotationSpeed = value;
    }

    /// <summary>The slots, left to right.</summary>
    public IReadOnlyList<CollectorPlacePoint> Points => _points ?? [];

    /// <summary>The cubes shown in the slots, in slot order, a triple being destroyed included.</summary>
    public IReadOnlyList<Cube> InPointCubes => _inPointCubes;

    /// <summary>
    /// Makes a bar object under <paramref name="parent"/> with <paramref name="slotCount"/> slots in a row
    /// along X, <paramref name="spacing"/> apart and centred on the bar, and the view on it.
    /// </summary>
    public static CollectorView CreateBar(Transform? parent, int slotCount = 7, float spacing = 1.15f)
    {
        var bar = new SceneObject("CollectorView", parent);
        float first = -0.5f * spacing * (slotCount - 1);
        for (int i = 0; i < slotCount; i++)
        {
            var slot = new SceneObject("Point" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.Transform);
            slot.Transform.LocalPosition = new Vector3(first + (i * spacing), 0f, 0f);
            slot.AddComponent<CollectorPlacePoint>();
        }

        return bar.AddComponent<CollectorView>();
    }

    /// <summary>Follows <paramref name="collector"/>'s events from now on, and no longer those of the previous one.</summary>
    public void SetCollector(Collector collector)
    {
        if (_collector is not null)
        {
            _collector.OnCubeCollected -= _onCubeCollected;
            _collector.OnCubeGroupDestroyed -= _onCubeGroupDestroyed;
            _collector.OnCubeReset -= _onCubeReset;
            _collector.OnCubesClear -= _onCubesClear;
        }

        _collector = collector;
        collector.OnCubeCollected += _onCubeCollected;
        collector.OnCubeGroupDestroyed += _onCubeGroupDestroyed;
        collector.OnCubeReset += _onCubeReset;
        collector.OnCubesClear += _onCubesClear;
    }

    /// <summary>Brings the slots in line with the shown cubes; a slot whose cube did not change is not touched.</summary>
    public void RefreshPoints()
    {
        if (_points is null)
        {
            return;
        }

        for (int i = 0; i < _points.Length; i++)
        {
            CollectorPlacePoint point = _points[i];
            if (i < _inPointCubes.Count)
            {
                if (point.Cube != _inPointCubes[i])
                {
                    point.CaptureCube(_inPointCubes[i]);
                }
            }
            else
            {
                point.ReleaseCube();
            }
        }
    }

    /// <summary>
    /// The destruction of a triple, as a routine body: a pause, the fuse effect, the shrink, then the gap closes.
    /// Bodies are reused, so run it at once (<see cref="Component.RunRoutine"/>) and keep no reference to it.
    /// </summary>
    public IEnumerator DestroyCubes(CubeTriple cubes) => _fuses.Take().Set(this, cubes);

    protected override void OnCreate() => FindPoints();

    protected override void Start()
    {
        // Slots added after the view still count, as long as they stand before the first frame.
        if (_points is null || _points.Length == 0)
        {
            FindPoints();
        }
    }

    protected override void Update()
    {
        if (_points is null)
        {
            return;
        }

        // With reduced motion the bar's cubes rest face on instead of turning.
        _globalCubeRotation = ReducedMotion.On
            ? Quaternion.Identity
            : _globalCubeRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _selfRotationSpeed * Time.DeltaTime * MathUtil.Deg2Rad);

        for (int i = 0; i < _points.Length; i++)
        {
            _points[i].GlobalCubeRotation = _globalCubeRotation;
        }
    }

    private void FindPoints()
    {
        var found = new List<CollectorPlacePoint>(8);
        SceneObject.GetComponentsInChildren(found);
        _points = [.. found];
    }

    private void OnCubeCollected(Cube cube)
    {
        if (_collector is null)
        {
            return;
        }

        int k = _collector.GetCubeIndex(cube);
        if (_points is null || k < 0 || k >= _points.Length)
        {
            return;
        }

        if (k == 0)
        {
            _inPointCubes.Add(cube);
        }
        else
        {
            // Beside the cube left of it in the bar; when that one is not shown, neither is this one.
            int j = _inPointCubes.IndexOf(_collector.Cubes[k - 1]);
            if (j >= 0)
            {
                _inPointCubes.Insert(j + 1, cube);
            }
        }

        RefreshPoints();
        AudioManager.Instance.Play(CollectSound);
    }

    private void OnCubeGroupDestroyed(CubeTriple cubes)
    {
        GameManager.Instance.OnCubeBeDestroyed(cubes);
        RunRoutine(DestroyCubes(cubes));
    }

    private void OnCubeReset(Cube cube)
    {
        _inPointCubes.Remove(cube);
        RefreshPoints();
    }

    private void OnCubesClear()
    {
        _inPointCubes.Clear();
        RefreshPoints();
    }
}
