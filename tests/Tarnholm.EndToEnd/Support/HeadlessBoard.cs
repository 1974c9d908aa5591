using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Raylib;
using Pelmar.Tarnholm.GamePlay;
using Index = Pelmar.Tarnholm.GamePlay.Index;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// The game on the headless backend at the window's size, started as the executable starts it with the same
/// seed and level: the twin that says which cubes the window shows where. Points are window pixels from the
/// top-left, as X and xdotool count them; the engine's screen has its origin at the bottom-left.
/// </summary>
public sealed class HeadlessBoard : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnholm-twin-" + Guid.NewGuid().ToString("N"));

    public HeadlessBoard(int level, int seed)
    {
        Host = new HeadlessHost(dataPath: Path.Combine(_folder, "data"), width: Width, height: Height, seed: seed);
        Scene = GameStartup.StartGame(Host.Context, GameSettings.Default with { Ads = AdsMode.Instant }, level).Scene;
        for (int i = 0; i < 900 && !Scene.Game.Playing; i++)
        {
            Host.Step();
        }

        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public BoardScene Scene { get; }

    public Map Map => Scene.Game.Map ?? throw new InvalidOperationException("The level did not load.");

    public static Vector2 ToEngine(Vector2 window) => new(window.X, Height - window.Y);

    public static Vector2 ToWindow(Vector2 engine) => new(engine.X, Height - engine.Y);

    /// <summary>The cube the engine's picking finds under a window point, or null.</summary>
    public Cube? PickAt(Vector2 window)
    {
        Camera camera = Scene.Camera;
        if (!Host.Context.Physics.Raycast(camera.ScreenPointToRay(ToEngine(window)), camera.Far, 1 << SceneLayers.Cube, out RaycastHit hit))
        {
            return null;
        }

        Index cell = Map.GetCubeIndex(hit.SceneObject.Transform.LocalPosition);
        return Map.GetCube(cell) is { } cube && cube.SceneObject == hit.SceneObject ? cube : null;
    }

    /// <summary>The window point at the middle of the cube's face turned most toward the camera.</summary>
    public Vector2 FacePoint(Cube cube)
    {
        Transform t = cube.SceneObject!.Transform;
        Vector3 eye = Scene.Camera.Transform.Position;
        Vector3 best = Vector3.UnitZ;
        float facing = float.MinValue;
        foreach (Vector3 normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            Vector3 centre = t.TransformPoint(normal * 0.45f);
            float f = Vector3.Dot(Vector3.Normalize(t.TransformDirection(normal)), Vector3.Normalize(eye - centre));
            if (f > facing)
            {
                facing = f;
                best = normal;
            }
        }

        return ToWindow(Host.ScreenPointOf(t.TransformPoint(best * 0.45f)));
    }

    /// <summary>The name the state file gives the cube under a window point ("x,y,z"), or null.</summary>
    public string? NameAt(Vector2 window) => PickAt(window) is { } cube ? BoardState.CellName(cube.Index) : null;

    /// <summary>
    /// The left and bottom limits (window pixels) of a cube's drawn, rounded surface turned toward the camera, as
    /// the engine's camera projects it; neighbours that might hide parts of it are not considered.
    /// </summary>
    public (float Left, float Bottom) Silhouette(Cube cube)
    {
        Transform model = cube.SceneObject!.Transform.GetChild(0);
        MeshGeometry fine = CubeGeometry.RoundedCube(CubeGeometry.EdgeRadius, 8);
        Vector3 eye = Scene.Camera.Transform.Position;
        float inner = 0.5f - CubeGeometry.EdgeRadius;
        float left = float.MaxValue, bottom = float.MinValue;
        for (int v = 0; v < fine.VertexCount; v++)
        {
            int i = v * MeshGeometry.FloatsPerVertex;
            var local = new Vector3(fine.Vertices[i], fine.Vertices[i + 1], fine.Vertices[i + 2]);
            Vector3 outward = local - Vector3.Clamp(local, new Vector3(-inner), new Vector3(inner));
            Vector3 world = model.TransformPoint(local);
            if (Vector3.Dot(model.TransformDirection(outward), eye - world) <= 0f)
            {
                continue;
            }

            Vector2 p = ToWindow(Host.ScreenPointOf(world));
            left = MathF.Min(left, p.X);
            bottom = MathF.Max(bottom, p.Y);
        }

        return (left, bottom);
    }

    /// <summary>
    /// Three cubes of one icon, each found by the picking at its own face point (so a real click there collects
    /// it), with those points; null when no icon has three such cubes.
    /// </summary>
    public (Cube Cube, Vector2 Point)[]? ExposedTriple()
    {
        var byIcon = new Dictionary<int, List<(Cube, Vector2)>>();
        foreach (Cube cube in Map.CubeDictionary.Values)
        {
            Vector2 point = FacePoint(cube);
            if (point.Y < 180f || point.Y > 700f || PickAt(point) != cube)
            {
                continue;
            }

            if (!byIcon.TryGetValue(cube.ID, out List<(Cube, Vector2)>? list))
            {
                byIcon[cube.ID] = list = [];
            }

            list.Add((cube, point));
            if (list.Count == 3)
            {
                return [.. list];
            }
        }

        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // a log file still open: the temporary folder is left
        }
    }
}
