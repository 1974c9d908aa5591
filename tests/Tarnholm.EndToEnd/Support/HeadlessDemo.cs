using System.Numerics;
using Pelmar.Engine;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// The demo scene on the headless backend at the window's size, to say what the window should show and
/// pick. Points are window pixels from the top-left, as X and xdotool count them; the engine's screen
/// has its origin at the bottom-left.
/// </summary>
public sealed class HeadlessDemo : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public HeadlessDemo()
    {
        Host = new HeadlessHost(width: Width, height: Height);
        Scene = DemoScene.Build(Host.Context, BlockSize.Default);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public DemoScene Scene { get; }

    public static Vector2 ToEngine(Vector2 window) => new(window.X, Height - window.Y);

    public static Vector2 ToWindow(Vector2 engine) => new(engine.X, Height - engine.Y);

    /// <summary>The name of the cube the engine's picking finds under a window point, or null.</summary>
    public string? PickAt(Vector2 window) => Scene.Block.Pick(ToEngine(window))?.SceneObject.Name;

    public Transform Cube(int x, int y, int z) =>
        Scene.Block.Transform.Find(DemoScene.CubeName(x, y, z)) ?? throw new InvalidOperationException($"No cube at {x},{y},{z}.");

    /// <summary>The window point where a point of a cube, given in the cube's own units (faces at ±0.5), is drawn.</summary>
    public Vector2 WindowPointOf(Transform cube, Vector3 local) => ToWindow(Host.ScreenPointOf(cube.TransformPoint(local)));

    /// <summary>
    /// The left and bottom limits (window pixels) of a cube's rounded surface turned toward the camera, as
    /// the engine's camera projects it; neighbours that might hide parts of it are not considered.
    /// </summary>
    public (float Left, float Bottom) Silhouette(Transform cube)
    {
        MeshGeometry fine = CubeGeometry.RoundedCube(CubeGeometry.EdgeRadius, 8);
        Vector3 camera = Camera.Main!.Transform.Position;
        float inner = 0.5f - CubeGeometry.EdgeRadius;
        float left = float.MaxValue, bottom = float.MinValue;
        for (int v = 0; v < fine.VertexCount; v++)
        {
            int i = v * MeshGeometry.FloatsPerVertex;
            var local = new Vector3(fine.Vertices[i], fine.Vertices[i + 1], fine.Vertices[i + 2]);
            Vector3 outward = local - Vector3.Clamp(local, new Vector3(-inner), new Vector3(inner));
            Vector3 world = cube.TransformPoint(local);
            if (Vector3.Dot(cube.TransformDirection(outward), camera - world) <= 0f)
            {
                continue;
            }

            Vector2 p = WindowPointOf(cube, local);
            left = MathF.Min(left, p.X);
            bottom = MathF.Max(bottom, p.Y);
        }

        return (left, bottom);
    }

    public void Dispose() => Host.Dispose();
}
