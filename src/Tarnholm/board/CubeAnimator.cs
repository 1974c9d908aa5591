using System.Collections;
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Index = Pelmar.Tarnholm.GamePlay.Index;

/// <summary>
/// Moves the cubes' scene objects once the model has changed their cells: a reshuffle (each cube shoots
/// out beside its new cell and drops in), a return from the bar, and the slide of tighten levels. It sits
/// on the game controller's object and runs every animation as a routine; positions are local to the
/// board's root.
/// </summary>
public sealed partial class CubeAnimator : Component
{
    public const float DefaultMoveDuration = 0.4f;

    private static readonly WaitSeconds _shuffleHang = new(0.1f);

    private float _cubeMoveDuration = DefaultMoveDuration;
    private Curve _cubeMoveCurve = Curve.EaseInOut();
    private readonly List<Cube> _cubes = new(64);
    private readonly float _shuffleTime = 0.1f;
    private readonly float _resetCollectInfoTime = 0.3f;
    private readonly List<Cube> _cubesToMove = new(64);
    private readonly List<Vector3> _startPositions = new(64);
    private readonly List<Vector3> _endPositions = new(64);
    private readonly List<Vector3> _moveDurations = new(64);
    private readonly RoutineBodyPool<SlideRun> _slides = new();

    /// <summary>Length of a slide in seconds, kept within 0.01 to 2.</summary>
    public float CubeMoveDuration
    {
        get => _cubeMoveDuration;
        set => _cubeMoveDuration = Math.Clamp(value, 0.01f, 2f);
    }

    /// <summary>The slide's progress over its normalised time, from 0 at 0 to 1 at 1.</summary>
    public Curve CubeMoveCurve
    {
        get => _cubeMoveCurve;
        set => _cubeMoveCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Cubes gathered for the next batch animation.</summary>
    public int PendingCount => _cubes.Count;

    /// <summary>Gathers a cube for the next <see cref="DoShuffleAnimation"/> or <see cref="DoResetCollectInfoAnimation"/>.</summary>
    public void AddCube(Cube cube) => _cubes.Add(cube);

    /// <summary>Starts, in one frame, a shuffle flight for every gathered cube, and forgets them.</summary>
    public void DoShuffleAnimation()
    {
        for (int i = 0; i < _cubes.Count; i++)
        {
            StartRoutine(StartShuffleAnimation(_cubes[i]));
        }

        _cubes.Clear();
    }

    /// <summary>
    /// Out to a point 6 units beside the new cell in 0.1 s, a 0.1 s hang, then in to the cell in 0.1 s; with
    /// reduced motion a straight glide to the cell instead.
    /// </summary>
    public IEnumerator StartShuffleAnimation(Cube cube)
    {
        Vector3 target = CellPosition(cube.Index);
        Vector3 via = cube.GetMovePosition();
        Vector3 start = cube.Position;
        float elapsed = 0f;
        if (ReducedMotion.On)
        {
            while (elapsed < ReducedMotion.ShuffleGlide)
            {
                yield return null;
                elapsed += Time.DeltaTime;
                cube.Position = start + ((target - start) * Math.Clamp(elapsed / ReducedMotion.ShuffleGlide, 0f, 1f));
            }

            yield break;
        }

        while (elapsed < _shuffleTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            cube.Position = start + ((via - start) * Math.Clamp(elapsed / _shuffleTime, 0f, 1f));
        }

        yield return _shuffleHang;
        elapsed = 0f;
        while (elapsed < _shuffleTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            cube.Position = via + ((target - via) * Math.Clamp(elapsed / _shuffleTime, 0f, 1f));
        }
    }

    /// <summary>Starts, in one frame, the flight back from the bar for every gathered cube, and forgets them.</summary>
    public void DoResetCollectInfoAnimation()
    {
        for (int i = 0; i < _cubes.Count; i++)
        {
            StartRoutine(StartResetCollectInfoAnimation(_cubes[i]));
        }

        _cubes.Clear();
    }

    /// <summary>From where the cube stands to its cell in 0.3 s (0.15 s with reduced motion), growing to full size and turning upright.</summary>
    public IEnumerator StartResetCollectInfoAnimation(Cube cube)
    {
        Transform? transform = cube.SceneObject?.Transform;
        if (transform is null)
        {
            yield break;
        }

        Vector3 target = CellPosition(cube.Index);
        Vector3 start = transform.LocalPosition;
        Vector3 startScale = transform.LocalScale;
        Quaternion startRotation = transform.LocalRotation;
        float duration = ReducedMotion.On ? ReducedMotion.ResetCollectTime : _resetCollectInfoTime;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            transform.LocalPosition = start + ((target - start) * t);
            transform.LocalScale = startScale + ((Vector3.One - startScale) * t);
            transform.LocalRotation = Quaternion.Slerp(startRotation, Quaternion.Identity, t);
        }
    }

    /// <summary>
    /// The slide: every moved cube travels from its old cell to its new one along the grid axes, X first,
    /// then Y, then Z, the legs sharing the progress by their lengths; all cubes start and end together.
    /// </summary>
    /// <remarks>A reusable routine body: run or yield it at once and keep no reference to it.</remarks>
    public IEnumerator MoveCubesAnimation(Dictionary<Cube, Index> cubeOriginIndices, Map map) =>
        _slides.Take().Set(this, cubeOriginIndices, map);

    /// <summary>Where a sliding cube stands at progress <paramref name="p"/>, given the shares of its X, Y and Z legs.</summary>
    public static Vector3 SlidePosition(Vector3 start, Vector3 end, Vector3 shares, float p)
    {
        float x = p < shares.X && shares.X != 0f ? MathUtil.Lerp(start.X, end.X, p / shares.X) : end.X;
        float q = p - shares.X;
        float y = q < shares.Y && shares.Y != 0f ? MathUtil.Lerp(start.Y, end.Y, q / shares.Y) : end.Y;
        float r = q - shares.Y;
        float z = r < shares.Z && shares.Z != 0f ? MathUtil.Lerp(start.Z, end.Z, r / shares.Z) : end.Z;
        return new Vector3(x, y, z);
    }

    private static Vector3 CellPosition(Index index) => GameManager.Instance.Map?.GetCubePosition(index) ?? (Vector3)index;
}
