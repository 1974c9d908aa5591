using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame. Cubes are drawn face by face (see <see cref="FaceBatches"/>): one instance of
/// a single rounded face (world matrix, tint and flags) for each face that can be seen, grouped by texture, each
/// group one instanced draw, nearest cube first so that hidden pixels fail the depth test before they are
/// shaded. Only faces free of neighbours (see <see cref="CubeSeams"/>) and turned toward the camera are drawn
/// (see <see cref="CubeFaces"/>), then the rounded bands that lead from them down into the seams (see
/// <see cref="FaceBatches"/>), then the block's flat core that shows through the seams (see
/// <see cref="CubeCores"/>), so nearly all the core's pixels fail the depth test. Quads (backdrops, glows) are
/// drawn back to front, blended, without writing depth: those farthest back that lie wholly behind every cube
/// (the backdrop) are kept as one picture between frames (see <see cref="BackdropLayer"/>) and copied under the
/// cubes; the rest (glows and sparks in front) follow the cubes. Where the frame is drawn in software
/// (<see cref="KeepStill"/>), the block's still cubes are kept as a picture with the backdrop (see
/// <see cref="KeptPicture"/> and <see cref="StillCubes"/>), copied into the window, and only the other cubes are
/// drawn over it: the cubes of each are made ready by a <see cref="BlockPass"/>. The naive drawing
/// (<see cref="PerCube"/>) draws whole cubes instead. All per-frame storage is kept between frames, so drawing
/// allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float IconScale = 0.70f;

    /// <summary>
    /// Grid lines per rounded edge: one puts a vertex on the inner and the outer line of each rounded band,
    /// which is where the lighting is worked out. More cost much more under software GL (300 cubes without
    /// multisampling: about 6 ms with flat faces, 10 ms at one, 21 ms at two); a cube of bands meeting at
    /// the corners (60 triangles instead of 108) saved 3 ms but showed cut corners.
    /// </summary>
    private const int EdgeSteps = 1;

    private static readonly int UnlitId = ShaderProperty.Id("_Unlit");
    private static readonly int LambertCutId = ShaderProperty.Id("_LambertCut");
    private static readonly int ShadowOcclusionId = ShaderProperty.Id("_ShadowOcclusion");

    // Light from the upper left, in front of the block; colours picked to sit on the lilac backdrop.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.55f, 0.75f, 0.62f));
    private static readonly Vector3 LightColor = new(0.58f, 0.56f, 0.53f);
    private static readonly Vector3 Sky = new(0.58f, 0.58f, 0.64f);
    private static readonly Vector3 Ground = new(0.16f, 0.14f, 0.266f);
    private static readonly Vector3 RimColor = new(0.80f, 0.84f, 1.0f);
    private static readonly Vector3 Body = new(1.0f, 0.992f, 0.973f);

    // #8E7CCB, the block's core: what shows through the seams between cubes.
    private static readonly Vector3 SeamColor = new(0x8E / 255f, 0x7C / 255f, 0xCB / 255f);

    // the core is drawn unlit on the white body, whose colour the tint undoes
    private static readonly Vector4 CoreTint = new(SeamColor / Body, 1f);

    // What the rounded edges are multiplied by where they meet the next face (the neighbour's shade).
    private static readonly Vector3 SeamShade = new(0.90f, 0.88f, 0.94f);

    private readonly SceneShader _shader = new();
    private readonly GpuMesh _cube = new(CubeGeometry.RoundedCube(CubeGeometry.EdgeRadius, EdgeSteps));
    private readonly GpuMesh _face = new(CubeGeometry.RoundedFace(CubeGeometry.EdgeRadius, EdgeSteps));
    private readonly GpuMesh _band = new(CubeGeometry.RoundedFaceBand(CubeGeometry.EdgeRadius, EdgeSteps));
    private readonly GpuMesh _quad = new(CubeGeometry.Quad());
    private readonly TextureRegistry _textures;
    private readonly InstanceBuffer _buffer;
    private readonly BackdropLayer _backdrop = new();
    private readonly KeptPicture _picture = new();
    private readonly StillCubes _still = new();
    private readonly SceneView _view = new();
    private readonly SceneView _lastView = new();
    private bool _copyRefused;
    private readonly CubeSeams _seams = new();
    private readonly BlockPass _keptPass = new();
    private readonly BlockPass _livePass = new();
    private SceneInstance[] _listed = new SceneInstance[512];
    private int[] _slots = new int[512];
    private StillCube[] _keys = new StillCube[512];
    private (float Depth, int Draw)[] _quads = new (float, int)[16];
    private SceneInstance[] _quadInstances = new SceneInstance[16];
    private uint[] _quadTextures = new uint[16];
    private RaylibTexture?[] _quadBound = new RaylibTexture?[16];

    public SceneRenderer(TextureRegistry textures)
    {
        _textures = textures;
        _buffer = new InstanceBuffer(1024);
    }

    /// <summary>
    /// Draws each cube with a call of its own, its instance data set as constant attributes, instead of one
    /// instanced call per texture, and every face of every cube (the covered ones in the seam colour), in no
    /// particular depth order: the same picture drawn naively, to measure what the instancing and the culling save.
    /// </summary>
    public bool PerCube { get; init; }

    /// <summary>
    /// Keeps the picture of the block's still cubes between frames (see <see cref="KeptPicture"/>). Only for a
    /// single-sampled window: the kept picture has one sample a pixel.
    /// </summary>
    public bool KeepStill { get; init; }

    /// <summary>Draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Times the picture of the quads behind the cubes was drawn again.</summary>
    public int BackdropRedraws => _backdrop.Redraws;

    /// <summary>Times the kept picture of the still block was drawn again.</summary>
    public int StillRedraws => _picture.Redraws;

    /// <summary>Frames drawn from the kept picture of the still block without drawing it again.</summary>
    public int StillReuses { get; private set; }

    /// <summary>
    /// Draws the scene of <paramref name="list"/>. With <paramref name="onScreen"/> what stays the same from
    /// frame to frame is kept as a picture: the block's still cubes over the backdrop (see <see cref="KeepStill"/>),
    /// or at least the quads farthest back that lie wholly behind every cube (on screen; an off-screen picture
    /// drawn at another pixel scale passes false).
    /// </summary>
    public void Draw(DrawList list, int width, int height, bool onScreen)
    {
        DrawCalls = 0;
        ReadOnlySpan<MeshDraw> meshes = CollectionsMarshal.AsSpan(list.Meshes);
        int slots = _textures.Count;
        if (meshes.Length == 0)
        {
            return;
        }

        EnsureCapacity(meshes.Length);
        CameraView camera = list.Camera;
        bool cull = !PerCube;
        int cubes = ListCubes(meshes, camera, out float farthestCube, out int quads);
        _seams.Mark(_listed.AsSpan(0, cubes));
        if (cull)
        {
            CubeFaces.MarkTurnedToward(_listed.AsSpan(0, cubes), camera.Position);
        }

        SceneDepth.SortBackToFront(_quads.AsSpan(0, quads), meshes, camera);
        for (int q = 0; q < quads; q++)
        {
            ref readonly MeshDraw quad = ref meshes[_quads[q].Draw];
            _quadInstances[q] = ToInstance(quad);
            _quadBound[q] = TextureOf(quad);
            _quadTextures[q] = _quadBound[q]?.Id ?? 0;
        }

        // the quads farthest back, up to the first that is not wholly behind every cube, go into the kept picture
        int behind = onScreen ? SceneDepth.BehindEveryCube(_quads.AsSpan(0, quads), meshes, camera, farthestCube) : 0;
        Matrix4x4 viewProjection = ViewMath.ViewProjection(camera, width, height);
        Vector2 lighting = new(list.Globals.GetFloat(LambertCutId, 0.3f), list.Globals.GetFloat(ShadowOcclusionId, 0f));
        _view.Set(viewProjection, camera.Position, list.Background, width, height, lighting, _quadInstances.AsSpan(0, behind), _quadTextures.AsSpan(0, behind));
        StillChoice choice = KeepStill && !_copyRefused && onScreen && cull ? Choose(cubes) : StillChoice.Direct;

        // the kept picture's cubes go first in the instance buffer (only when it is drawn again), then the rest, then the quads
        ReadOnlySpan<SceneInstance> all = _listed.AsSpan(0, cubes);
        ReadOnlySpan<int> cubeSlots = _slots.AsSpan(0, cubes);
        int liveAt = 0;
        if (choice == StillChoice.Redraw)
        {
            _keptPass.Build(all, cubeSlots, _seams, CubeSubset.Where(_still.Live, wantLive: false), slots, camera, cull, CoreTint);
            liveAt = _keptPass.Length;
        }

        CubeSubset live = choice == StillChoice.Direct ? CubeSubset.All : CubeSubset.Where(_still.Live, wantLive: true);
        _livePass.Build(all, cubeSlots, _seams, live, slots, camera, cull, CoreTint);
        int quadsAt = liveAt + _livePass.Length;
        _buffer.Reserve(quadsAt + quads);
        if (choice == StillChoice.Redraw)
        {
            _buffer.Upload(_keptPass.Instances, 0);
        }

        _buffer.Upload(_livePass.Instances, liveAt);
        _buffer.Upload(_quadInstances.AsSpan(0, quads), quadsAt);

        // Whatever raylib batched so far goes first; the scene then draws with its own shader and buffers.
        Rlgl.DrawRenderBatchActive();
        var frame = new FrameLayout(viewProjection, width, height, slots, cull, liveAt, quadsAt, behind, quads);
        if (choice == StillChoice.Direct)
        {
            DrawInFull(list, frame);
            return;
        }

        StillReuses += choice == StillChoice.Reuse ? 1 : 0;
        if (choice == StillChoice.Redraw)
        {
            RedrawPicture(list, frame);
        }

        if (!DrawOverPicture(list, frame))
        {
            // GL cannot copy the picture into this window: from now on every frame is drawn in full, this one too
            _copyRefused = true;
            _still.Forget();
            RL.TraceLog(TraceLogLevel.Warning, "SCENE: GL would not copy the kept picture of the block into the window; every frame is drawn in full");
            Draw(list, width, height, onScreen);
        }
    }

    /// <summary>The backdrop from its kept picture, then every cube that shows, then the quads in front.</summary>
    private void DrawInFull(DrawList list, in FrameLayout frame)
    {
        if (PrepareBackdrop(list, frame))
        {
            _backdrop.Blit(frame.Width, frame.Height);
        }

        BeginScene(list, frame.ViewProjection);
        DrawPass(_livePass, 0, frame.Slots, frame.Cull);
        DrawQuads(frame.QuadsAt, frame.Behind, frame.Quads - frame.Behind);
        EndScene();
    }

    /// <summary>The kept picture copied into the window, then the cubes not in it and the quads in front, depth-tested against it.</summary>
    private bool DrawOverPicture(DrawList list, in FrameLayout frame)
    {
        if (!_picture.CopyToWindow(frame.Width, frame.Height))
        {
            return false;
        }

        BeginScene(list, frame.ViewProjection);
        DrawPass(_livePass, frame.LiveAt, frame.Slots, frame.Cull);
        DrawQuads(frame.QuadsAt, frame.Behind, frame.Quads - frame.Behind);
        EndScene();
        return true;
    }

    /// <summary>
    /// The kept picture drawn again: the backdrop from its own kept picture (one copy, where drawing its quads would
    /// blend them over the whole picture), then the cubes that go into it.
    /// </summary>
    private void RedrawPicture(DrawList list, in FrameLayout frame)
    {
        bool backdrop = PrepareBackdrop(list, frame);
        _picture.BeginRedraw(_view, list.Background, frame.Width, frame.Height);
        if (backdrop)
        {
            _backdrop.Blit(frame.Width, frame.Height);
        }

        BeginScene(list, frame.ViewProjection);
        DrawPass(_keptPass, 0, frame.Slots, frame.Cull);
        EndScene();
        _picture.EndRedraw();
    }

    public void Dispose()
    {
        _buffer.Dispose();
        _cube.Dispose();
        _face.Dispose();
        _band.Dispose();
        _quad.Dispose();
        _shader.Dispose();
        _backdrop.Dispose();
        _picture.Dispose();
    }

    /// <summary>
    /// Whether this frame keeps, draws again or goes without the picture of the still block: this frame's view (with
    /// the quads of the backdrop) is compared with the last frame's and the picture's.
    /// </summary>
    private StillChoice Choose(int cubes)
    {
        bool steady = _view.SameAs(_lastView);
        _lastView.CopyFrom(_view);
        for (int c = 0; c < cubes; c++)
        {
            _keys[c] = StillCube.Of(_listed, c, _slots[c], _seams);
        }

        StillChoice choice = _still.Decide(_keys.AsSpan(0, cubes), steady, _picture.View.SameAs(_view));
        if (choice == StillChoice.Direct)
        {
            _picture.Forget();
        }

        return choice;
    }

    /// <summary>
    /// Makes sure the picture of the quads behind every cube (kept between frames) shows this frame's; false when
    /// there are none. Drawn again when they or the view changed.
    /// </summary>
    private bool PrepareBackdrop(DrawList list, in FrameLayout frame)
    {
        int behind = frame.Behind;
        if (behind == 0)
        {
            return false;
        }

        if (!_backdrop.Holds(_view, frame.Width, frame.Height))
        {
            _backdrop.BeginRedraw();
            BeginScene(list, frame.ViewProjection);
            DrawQuads(frame.QuadsAt, 0, behind);
            EndScene();
            _backdrop.EndRedraw();
        }

        return true;
    }

    /// <summary>
    /// The cubes of <paramref name="pass"/> (its instances uploaded from <paramref name="at"/> on). Culled: the free
    /// faces, each texture group instanced with its texture bound; the rounded bands into the seams, untextured (the
    /// icon never reaches them); the core's squares, after the faces in front of them, so most of their pixels fail
    /// the depth test. Naive: whole cubes, a call each.
    /// </summary>
    private void DrawPass(BlockPass pass, int at, int slots, bool cull)
    {
        SceneShader.Set(_shader.Mode, 0);
        SceneShader.Set(_shader.EdgeRadius, CubeGeometry.EdgeRadius);
        for (int slot = 0; slot < slots; slot++)
        {
            int count = pass.Count(slot);
            if (count == 0)
            {
                continue;
            }

            BindTexture(_textures[slot], cube: true);
            if (cull)
            {
                DrawInstances(_face, at + pass.Start(slot), count);
            }
            else
            {
                DrawEach(_cube, pass.Instances, pass.Start(slot), count);
            }
        }

        if (cull && pass.Bands > 0)
        {
            BindTexture(null, cube: true);
            DrawInstances(_band, at + pass.Faces, pass.Bands);
        }

        if (cull && pass.Cores > 0)
        {
            BindTexture(null, cube: true);
            DrawInstances(_quad, at + pass.Faces + pass.Bands, pass.Cores);
        }
    }

    private void BeginScene(DrawList list, in Matrix4x4 viewProjection)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        SetFrameUniforms(list, viewProjection);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void EndScene()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    /// <summary><paramref name="count"/> quads from the <paramref name="first"/>th back to front (uploaded from <paramref name="quadsAt"/> on), blended, two-sided and without writing depth.</summary>
    private void DrawQuads(int quadsAt, int first, int count)
    {
        if (count == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        SceneShader.Set(_shader.Mode, 1);
        SceneShader.Set(_shader.EdgeRadius, 0f);
        for (int q = first; q < first + count; q++)
        {
            BindTexture(_quadBound[q], cube: false);
            DrawInstances(_quad, quadsAt + q, 1);
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static RaylibTexture? TextureOf(in MeshDraw draw) => draw.Texture?.Handle as RaylibTexture;

    /// <summary>
    /// Lists the cubes (instance and texture slot) and, apart, the quads; <paramref name="farthest"/> is the depth of
    /// the cubes' farthest point. Returns the cubes listed.
    /// </summary>
    private int ListCubes(ReadOnlySpan<MeshDraw> meshes, in CameraView camera, out float farthest, out int quads)
    {
        int cubes = 0;
        quads = 0;
        farthest = float.MinValue;
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].Mesh.Shape == MeshShape.Cube)
            {
                _listed[cubes] = ToInstance(meshes[i]);
                _slots[cubes++] = SlotOf(meshes[i]);
                farthest = MathF.Max(farthest, SceneDepth.FarthestCubePoint(meshes[i].World, camera));
            }
            else
            {
                _quads[quads++] = (0f, i);
            }
        }

        return cubes;
    }

    private static int SlotOf(in MeshDraw draw) => draw.Texture?.Handle is RaylibTexture t ? t.Slot : 0;

    private static SceneInstance ToInstance(in MeshDraw draw)
    {
        Color tint = draw.Tint;
        return new SceneInstance
        {
            World = draw.World,
            Tint = new Vector4(tint.R, tint.G, tint.B, tint.A),
            Flags = new Vector4(draw.Material.GetFloat(UnlitId), 0f, 0f, 0f),
        };
    }

    private void SetFrameUniforms(DrawList list, in Matrix4x4 viewProjection)
    {
        CameraView camera = list.Camera;
        SceneShader.SetRowVectorMatrix(_shader.ViewProjection, viewProjection);
        SceneShader.Set(_shader.Texture, 0);
        SceneShader.Set(_shader.IconScale, IconScale);
        SceneShader.Set(_shader.Body, Body);
        SceneShader.Set(_shader.SeamColor, SeamColor);
        SceneShader.Set(_shader.SeamShade, SeamShade);
        SceneShader.Set(_shader.LightDirection, LightDirection);
        SceneShader.Set(_shader.LightColor, LightColor);
        SceneShader.Set(_shader.Sky, Sky);
        SceneShader.Set(_shader.Ground, Ground);
        SceneShader.Set(_shader.RimColor, RimColor);
        SceneShader.Set(_shader.CameraPosition, camera.Position);
        SceneShader.Set(_shader.LambertCut, list.Globals.GetFloat(LambertCutId, 0.3f));
        SceneShader.Set(_shader.ShadowOcclusion, list.Globals.GetFloat(ShadowOcclusionId, 0f));
    }

    private void BindTexture(RaylibTexture? texture, bool cube)
    {
        if (texture is null || texture.Slot == 0)
        {
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
            SceneShader.Set(_shader.Textured, 0);
            return;
        }

        Rlgl.EnableTexture(texture.Id);
        SceneShader.Set(_shader.Textured, 1);
        if (cube)
        {
            SceneShader.Set(_shader.IconRect, texture.IconRect);
        }
    }

    private void DrawInstances(GpuMesh mesh, int first, int count)
    {
        _buffer.Draw(mesh, first, count);
        DrawCalls++;
    }

    private void DrawEach(GpuMesh mesh, ReadOnlySpan<SceneInstance> instances, int first, int count)
    {
        for (int i = first; i < first + count; i++)
        {
            _buffer.DrawOne(mesh, instances[i]);
            DrawCalls++;
        }
    }

    /// <summary>Grows the per-frame storage with room to spare, so the few draws a running level adds (flying stars) make nothing new.</summary>
    private void EnsureCapacity(int meshes)
    {
        if (_listed.Length < meshes)
        {
            int size = Math.Max(meshes * 2, _listed.Length * 2);
            _listed = new SceneInstance[size];
            _slots = new int[size];
            _keys = new StillCube[size];
        }

        if (_quads.Length < meshes)
        {
            _quads = new (float, int)[Math.Max(meshes * 2, _quads.Length * 2)];
            _quadInstances = new SceneInstance[_quads.Length];
            _quadTextures = new uint[_quads.Length];
            _quadBound = new RaylibTexture?[_quads.Length];
        }
    }

    /// <summary>
    /// What one frame's drawing steps share: the view, the window's size, the texture slots, whether the cubes are
    /// culled, where the cubes drawn over the picture and the quads start in the instance buffer, how many quads
    /// lie behind every cube and how many there are.
    /// </summary>
    private readonly record struct FrameLayout(Matrix4x4 ViewProjection, int Width, int Height, int Slots, bool Cull, int LiveAt, int QuadsAt, int Behind, int Quads);
}
