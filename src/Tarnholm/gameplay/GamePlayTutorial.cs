using System.Numerics;
using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The first level's tutorial. A hand points at one cube after another of a single icon, and only the cube it
/// points at can be tapped, until that icon has left the grid; then, after half a second, the hand shows a drag,
/// and the first drag step that turns the block ends the tutorial. It sits on the object of the board's
/// <see cref="TouchInputReader"/>, which the gameplay screen gives it on every load of level 1, and the game
/// controller reads its stage and target: while it is not <see cref="PlayTutorialStage.Close"/> the level clock
/// and the combo stand still. The hand is the template <see cref="Hand2dTemplate.Path"/> under this object.
/// <para>The hand only ever points at a cube a tap can reach from where the block stands: among the cubes of the
/// icon, in the grid's order, the first one whose centre a ray from the camera hits before any other cube (the
/// reader's own picking). When none of them can be reached, the first reachable cube of any icon is taken and
/// its icon becomes the tutorial's, so the tutorial always moves on.</para>
/// </summary>
public sealed class GamePlayTutorial : Component
{
    /// <summary>The hand's tap animation.</summary>
    public const string TapState = "hand2d";

    /// <summary>The hand's drag animation.</summary>
    public const string MoveState = "Move";

    /// <summary>How far from the target's centre the hand points, in cells along the cube's own −X axis.</summary>
    public const float HandOffset = 0.3f;

    /// <summary>Real seconds between the last pointed cube leaving the grid and the drag hint.</summary>
    public const float MoveHintDelay = 0.5f;

    private int _id;
    private Cube? _targetCube;
    private RectTransform? _hand;
    private Camera? _camera;
    private TouchInputReader? _inputReader;
    private PlayTutorialStage _playTutorialStage = PlayTutorialStage.Click;

    private Animator? _handAnimator;
    private int _moveAlert;
    private bool _left;
    private readonly Action _onGameExit;
    private readonly Action _showMoveHint;

    public GamePlayTutorial()
    {
        _onGameExit = OnGameExit;
        _showMoveHint = ShowMoveHint;
    }

    /// <summary>The icon id the hand points at.</summary>
    public int Id => _id;

    /// <summary>The cube the hand points at, or none.</summary>
    public Cube? TargetCube => _targetCube;

    public PlayTutorialStage CurrentPlayTutorialStage
    {
        get => _playTutorialStage;
        internal set => _playTutorialStage = value;
    }

    /// <summary>The hand, while it exists: from creation until the tutorial closes or is destroyed.</summary>
    public RectTransform? Hand => _hand;

    /// <summary>
    /// Chooses the cube to point at: the first reachable cube of the icon in the grid's order, else the first
    /// reachable cube of any icon (whose icon becomes the tutorial's). With no cube of the icon left, the stage
    /// becomes <see cref="PlayTutorialStage.Move"/>: the hand hides at this object's position, and half a second
    /// later drags are let through and the hand shows the drag.
    /// </summary>
    public void FindTarget()
    {
        Map? map = GameManager.Instance.Map;
        Cube? first = null;
        Cube? reachable = null;
        Cube? reachableOfAnyIcon = null;
        if (map is not null)
        {
            Cube?[,,] grid = map.CubeMap;
            for (int x = 0; x < grid.GetLength(0) && reachable is null; x++)
            {
                for (int y = 0; y < grid.GetLength(1) && reachable is null; y++)
                {
                    for (int z = 0; z < grid.GetLength(2) && reachable is null; z++)
                    {
                        if (grid[x, y, z] is not { } cube)
                        {
                            continue;
                        }

                        bool ofIcon = cube.ID == _id;
                        if (ofIcon)
                        {
                            first ??= cube;
                        }

                        if ((ofIcon || reachableOfAnyIcon is null) && CanBeTapped(cube))
                        {
                            if (ofIcon)
                            {
                                reachable = cube;
                            }
                            else
                            {
                                reachableOfAnyIcon = cube;
                            }
                        }
                    }
                }
            }
        }

        // Without a camera nothing can be judged reachable: the grid's order alone decides. With no cube of the
        // icon left, or none that a tap could reach, the tutorial moves on to the drag.
        Cube? target = first is null ? null : reachable ?? (CanJudgeReach() ? reachableOfAnyIcon : first);
        if (target is not null)
        {
            _targetCube = target;
            _id = target.ID;
            return;
        }

        _targetCube = null;
        _playTutorialStage = PlayTutorialStage.Move;
        if (_hand is not null)
        {
            _hand.SceneObject.SetActive(false);
            _hand.LocalPosition = Transform.LocalPosition;
        }

        if (_moveAlert == 0)
        {
            _moveAlert = TimeManager.Instance.SetupAlert(MoveHintDelay, _showMoveHint);
        }
    }

    /// <summary>
    /// Ends the tutorial once the drag hint shows: the stage becomes <see cref="PlayTutorialStage.Close"/> and the
    /// hand goes; the component stays. While the hand is hidden (the half second before the drag hint) nothing happens.
    /// </summary>
    public void CloseTutorial()
    {
        // A tutorial whose hand could not be loaded closes on the first drag it is given.
        if (_hand is { } hand && !hand.SceneObject.ActiveSelf)
        {
            return;
        }

        _playTutorialStage = PlayTutorialStage.Close;
        CleanUp();
    }

    /// <summary>The level was left: the tutorial goes, hand and all.</summary>
    public void OnGameExit()
    {
        _left = true;
        if (_moveAlert != 0)
        {
            TimeManager.Instance.CancelAlert(_moveAlert);
            _moveAlert = 0;
        }

        CleanUp();
        Destroy();
    }

    protected override void OnCreate()
    {
        RetireEarlierTutorials();
        Template? template = Context.Resources.Load<Template>(Hand2dTemplate.Path);
        if (template is null)
        {
            Context.Console.LogError("The tutorial's hand \"" + Hand2dTemplate.Path + "\" cannot be loaded; the tutorial runs without it.");
        }
        else
        {
            _hand = template.Instantiate(Transform).RectTransform;
            _handAnimator = _hand?.SceneObject.GetComponent<Animator>();
            Hand2dTemplate.SortAbove(_hand);
        }

        _camera = Camera.Main;
        _inputReader = SceneObject.GetComponent<TouchInputReader>();
        if (_inputReader is not null)
        {
            _inputReader.Rotatable = false;
        }

        _id = FirstCube(GameManager.Instance.Map)?.ID ?? 0;
        FindTarget();
        EventCenter.Instance.AddEventListener(GameEventID.GamePlay_GameExit, _onGameExit);
    }

    protected override void Update()
    {
        // Left in this frame: the component goes at its end, and the emptied grid must not start the drag hint.
        if (_left || _targetCube is null)
        {
            return;
        }

        // Gone from the grid (collected), or out of reach: a shuffle or a prop moved the cubes.
        Map? map = GameManager.Instance.Map;
        if (map is null || map.GetCube(_targetCube.Index) != _targetCube || (CanJudgeReach() && !CanBeTapped(_targetCube)))
        {
            FindTarget();
        }

        if (_targetCube is null || _hand is null || CurrentCamera() is not { } camera || _targetCube.SceneObject is not { } cube)
        {
            return;
        }

        Vector3 point = HandPoint(cube.Transform);
        Vector3 screen = camera.WorldToScreenPoint(point);
        if (SceneObject.RectTransform is { } own
            && UiUtility.ScreenPointToLocalPointInRectangle(own, new Vector2(screen.X, screen.Y), out Vector2 local))
        {
            _handAnimator?.Play(TapState);
            _hand.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
    }

    protected override void OnDestroy()
    {
        CleanUp();
        // A tutorial that goes unfinished must not leave the block locked, unless a newer one holds it.
        if (_inputReader is { IsDestroyed: false } && !HasUnfinishedSibling())
        {
            _inputReader.Rotatable = true;
        }
    }

    /// <summary>The world point the hand points at: <see cref="HandOffset"/> cells from the cube's centre along its own −X axis.</summary>
    public static Vector3 HandPoint(Transform cube)
    {
        Vector3 offset = Vector3.Transform(new Vector3(-HandOffset, 0f, 0f), cube.LocalRotation);
        Vector3 local = cube.LocalPosition + offset;
        return cube.Parent is { } parent ? parent.TransformPoint(local) : local;
    }

    /// <summary>
    /// Whether a tap on the cube's centre reaches it: the centre is on the screen, and the reader's ray through it
    /// hits this cube before any other.
    /// </summary>
    public bool CanBeTapped(Cube cube)
    {
        Camera? camera = CurrentCamera();
        if (camera is null || _inputReader is null || cube.SceneObject is not { } cubeObject)
        {
            return false;
        }

        Vector3 screen = camera.WorldToScreenPoint(cubeObject.Transform.Position);
        IWindow window = Context.Platform.Window;
        if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > window.Width || screen.Y > window.Height)
        {
            return false;
        }

        return _inputReader.RaycastCube(new Vector2(screen.X, screen.Y), out SceneObject? hit) && hit == cubeObject;
    }

    private bool CanJudgeReach() => CurrentCamera() is not null && _inputReader is not null;

    // After the half second: drags turn the block again and the hand shows the drag.
    private void ShowMoveHint()
    {
        _moveAlert = 0;
        if (_left || IsDestroyed || _playTutorialStage != PlayTutorialStage.Move)
        {
            return;
        }

        if (_inputReader is not null)
        {
            _inputReader.Rotatable = true;
        }

        if (_hand is not null)
        {
            _hand.SceneObject.SetActive(true);
            _handAnimator?.Play(MoveState);
        }
    }

    // The end step: the hand goes and the tutorial stops listening for the level's end.
    private void CleanUp()
    {
        if (_hand is not null)
        {
            SceneObject.Destroy(_hand.SceneObject);
            _hand = null;
            _handAnimator = null;
        }

        EventCenter.Instance.RemoveEventListener(GameEventID.GamePlay_GameExit, _onGameExit);
    }

    // A level 1 loaded again before the last one was left: only the newest tutorial may point.
    private void RetireEarlierTutorials()
    {
        var tutorials = new List<GamePlayTutorial>(2);
        SceneObject.GetComponents(tutorials);
        foreach (GamePlayTutorial earlier in tutorials)
        {
            if (earlier != this && earlier.IsUnfinished)
            {
                earlier.OnGameExit();
            }
        }
    }

    private bool HasUnfinishedSibling()
    {
        var tutorials = new List<GamePlayTutorial>(2);
        SceneObject.GetComponents(tutorials);
        return tutorials.Exists(other => other != this && other.IsUnfinished);
    }

    private bool IsUnfinished => !_left && !IsDestroyed && _playTutorialStage != PlayTutorialStage.Close;

    private Camera? CurrentCamera()
    {
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = Camera.Main;
        }

        return _camera;
    }

    private static Cube? FirstCube(Map? map)
    {
        if (map is null)
        {
            return null;
        }

        Cube?[,,] grid = map.CubeMap;
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                for (int z = 0; z < grid.GetLength(2); z++)
                {
                    if (grid[x, y, z] is { } cube)
                    {
                        return cube;
                    }
                }
            }
        }

        return null;
    }
}
