using System.Collections;
using System.Numerics;
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Benchmarks;

/// <summary>
/// A scene the size of a busy level: a camera, a turned and scaled block of 10 x 6 x 5 = 300 cubes with
/// colliders and renderers, 200 decorations moved in LateUpdate, a 495-object tree with no hooks, a picker
/// that casts a ray from the camera each frame and 50 routines over every kind of cached wait: 1,000 objects.
/// </summary>
public sealed class BenchScene : IDisposable
{
    public const int CubeCount = 300;
    public const int RoutineCount = 50;
    public const int ObjectCount = 1000;

    private BenchScene(HeadlessHost host, Camera camera, SceneObject block, List<BoxCollider> colliders, Spin spin)
    {
        Host = host;
        Camera = camera;
        Block = block;
        Colliders = colliders;
        BlockSpin = spin;
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public SceneObject Block { get; }

    public List<BoxCollider> Colliders { get; }

    /// <summary>Turns the block a little every frame, as a drag does; off leaves every matrix cached.</summary>
    public Spin BlockSpin { get; }

    public static BenchScene Build()
    {
        var host = new HeadlessHost();
        int made = 0;

        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 1, 16);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = SceneLayers.Mask("Default", "Cube");
        cameraObject.AddComponent<Picker>();
        made++;

        var block = new SceneObject("Block") { Layer = SceneLayers.Cube };
        block.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f);
        block.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        Spin spin = block.AddComponent<Spin>();
        made++;
        var colliders = new List<BoxCollider>(CubeCount);
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 6; y++)
            {
                for (int z = 0; z < 5; z++)
                {
                    var cube = new SceneObject("Cube", block.Transform);
                    cube.Transform.LocalPosition = new Vector3((x - 4.5f) * 1.05f, (y - 2.5f) * 1.05f, (z - 2f) * 1.05f);
                    colliders.Add(cube.AddComponent<BoxCollider>());
                    cube.AddComponent<MeshRenderer>();
                    made++;
                }
            }
        }

        var decor = new SceneObject("Decor");
        made++;
        for (int i = 0; i < 200; i++)
        {
            var leaf = new SceneObject("Leaf", decor.Transform);
            leaf.Transform.LocalPosition = new Vector3(i % 20, i / 20, -10);
            leaf.AddComponent<Bob>();
            made++;
        }

        var tree = new SceneObject("Tree");
        made++;
        for (Transform branch = tree.Transform; made < ObjectCount - 1;)
        {
            var next = new SceneObject("Branch", branch);
            made++;
            // Every fifth object opens a deeper level, so the tree has depth as well as breadth.
            if (made % 5 == 0)
            {
                branch = next.Transform;
            }
        }

        var routines = new SceneObject("Routines");
        routines.AddComponent<BusyRoutines>();
        made++;
        if (made != ObjectCount)
        {
            throw new InvalidOperationException($"The bench scene has {made} objects.");
        }

        var scene = new BenchScene(host, camera, block, colliders, spin);
        host.Step(120);
        return scene;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Turns its object about Y a little every frame.</summary>
    public sealed class Spin : Component
    {
        protected override void Update() => Transform.Rotate(Vector3.UnitY, 0.5f, Space.World);
    }

    /// <summary>Casts a ray from the camera through a screen point that circles the middle of the screen.</summary>
    internal sealed class Picker : Component
    {
        private Camera? _camera;
        private int _cubeMask;

        public int Hits { get; private set; }

        protected override void Start()
        {
            _camera = SceneObject.GetComponent<Camera>();
            _cubeMask = SceneLayers.Mask("Cube");
        }

        protected override void Update()
        {
            float angle = Time.FrameCount * 0.1f;
            Ray ray = _camera!.ScreenPointToRay(new Vector2(270 + (MathF.Cos(angle) * 120), 480 + (MathF.Sin(angle) * 120)));
            if (Context.Physics.Raycast(ray, 100f, _cubeMask, out _))
            {
                Hits++;
            }
        }
    }

    /// <summary>Moves its object up and down after the frame's updates.</summary>
    internal sealed class Bob : Component
    {
        protected override void LateUpdate()
        {
            Vector3 p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, -10f + (0.1f * MathF.Sin((float)Time.Time)));
        }
    }

    /// <summary>Runs <see cref="RoutineCount"/> endless routines, each over one kind of cached wait.</summary>
    internal sealed class BusyRoutines : Component
    {
        private static readonly WaitSeconds ShortGameWait = new(0.05f);
        private static readonly WaitRealSeconds ShortRealWait = new(0.1f);

        public long Steps { get; private set; }

        protected override void Start()
        {
            for (int i = 0; i < RoutineCount; i++)
            {
                StartRoutine(Loop(i % 5));
            }
        }

        private IEnumerator Loop(int kind)
        {
            object? wait = kind switch
            {
                0 => null,
                1 => Wait.NextFrame,
                2 => ShortGameWait,
                3 => ShortRealWait,
                _ => Wait.EndOfFrame,
            };

            while (true)
            {
                Steps++;
                yield return wait;
            }
        }
    }
}
