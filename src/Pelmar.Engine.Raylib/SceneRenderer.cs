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
/// cubes; the rest (glows and sparks in front) follow the cubes. The naive drawing (<see cref="PerCube"/>) draws
/// whole cubes instead. All per-frame storage is kept between frames, so drawing allocates nothing.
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
    private readonly FaceBatches _faces = new();
    private SceneInstance[] _listed = new SceneInstance[512];
    private int[] _slots = new int[512];
    private float[] _depths = new float[512];
    private readonly TextureRegistry _textures;
    private SceneInstance[] _instances = new SceneInstance[512];
    private int[] _groupCount = new int[64];
    private int[] _groupStart = new int[64];
    private (float Depth, int Draw)[] _quads = new (float, int)[16];
    private uint[] _quadTextures = new uint[16];
    private readonly BackdropLayer _backdrop = new();
    private readonly CubeSeams _seams = new();
    private readonly CubeCores _cores = new();
    private int _listedCount;
    private readonly InstanceBuffer _buffer;

    public SceneRenderer(TextureRegistry textures)
    {
        _textures = textures;
        _buffer = new InstanceBuffer(_instances.Length);
    }

    /// <summary>
    /// Draws each cube with a call of its own, its instance data set as constant attributes, instead of one
    /// instanced call per texture, and every face of every cube (the covered ones in the seam colour), in no
    /// particular depth order: the same picture drawn naively, to measure what the instancing and the culling save.
    /// </summary>
    public bool PerCube { get; init; }

    /// <summary>Draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Times the picture of the quads behind the cubes was drawn again.</summary>
    public int BackdropRedraws => _backdrop.Redraws;

    /// <summary>
    /// Draws the scene of <paramref name="list"/>. With <paramref name="reuseBackdrop"/> the quads farthest back
    /// that lie wholly behind every cube are kept as one picture between frames and copied under the cubes
    /// (on screen; an off-screen picture drawn at another pixel scale passes false).
    /// </summary>
    public void Draw(DrawList list, int width, int height, bool reuseBackdrop)
    {
        DrawCalls = 0;
        ReadOnlySpan<MeshDraw> meshes = CollectionsMarshal.AsSpan(list.Meshes);
        int slots = _textures.Count;
        if (meshes.Length == 0)
        {
            return;
        }

        EnsureCapacity(meshes.Length, slots);
        CameraView camera = list.Camera;
        bool cull = !PerCube;
        int cubes = Sort(meshes, slots, camera, cull, out float farthestCube, out int quads);
        SceneDepth.SortBackToFront(_quads.AsSpan(0, quads), meshes, camera);

        // Culled, the cubes go face by face and the quads follow the faces; drawn naively, whole cubes.
        SceneInstance[] upload = _instances;
        int quadsAt = cubes;
        int cores = 0;
        if (cull)
        {
            _cores.Build(_listed.AsSpan(0, _listedCount), _seams, camera.Position, CoreTint);
            cores = _cores.Count;
            _faces.Build(_instances.AsSpan(0, cubes), _groupStart, _groupCount, slots, cores + quads, camera.Position);
            upload = _faces.Instances;
            _cores.Squares.CopyTo(upload.AsSpan(_faces.Total));
            quadsAt = _faces.Total + cores;
        }

        for (int q = 0; q < quads; q++)
        {
            ref readonly MeshDraw quad = ref meshes[_quads[q].Draw];
            upload[quadsAt + q] = ToInstance(quad);
            _quadTextures[q] = TextureOf(quad)?.Id ?? 0;
        }

        // the quads farthest back, up to the first that is not wholly behind every cube, go into the kept picture
        int behind = reuseBackdrop ? SceneDepth.BehindEveryCube(_quads.AsSpan(0, quads), meshes, camera, farthestCube) : 0;

        _buffer.Reserve(quadsAt + quads);
        _buffer.Upload(upload, quadsAt + quads);

        // Whatever raylib batched so far goes first; the scene then draws with its own shader and buffers.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 viewProjection = ViewMath.ViewProjection(camera, width, height);
        if (behind > 0)
        {
            if (!_backdrop.Holds(upload.AsSpan(quadsAt, behind), _quadTextures.AsSpan(0, behind), viewProjection, list.Background, width, height))
            {
                _backdrop.BeginRedraw();
                BeginScene(list, viewProjection);
                DrawQuads(meshes, quadsAt, 0, behind);
                EndScene();
                _backdrop.EndRedraw();
            }

            _backdrop.Blit(width, height);
        }

        BeginScene(list, viewProjection);
        SceneShader.Set(_shader.Mode, 0);
        SceneShader.Set(_shader.EdgeRadius, CubeGeometry.EdgeRadius);
        if (cull)
        {
            DrawFaces(slots);
            DrawBands();
            DrawCores(_faces.Total, cores);
        }
        else
        {
            DrawCubes(slots);
        }

        DrawQuads(meshes, quadsAt, behind, quads - behind);
        EndScene();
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
    }

    /// <summary>The faces free of neighbours: each texture group instanced with its texture bound.</summary>
    private void DrawFaces(int slots)
    {
        for (int slot = 0; slot < slots; slot++)
        {
            int count = _faces.Count(slot);
            if (count > 0)
            {
                BindTexture(_textures[slot], cube: true);
                DrawInstances(_face, _faces.Start(slot), count);
            }
        }
    }

    /// <summary>The rounded bands leading into the seams, untextured: the icon never reaches them.</summary>
    private void DrawBands()
    {
        if (_faces.Bands > 0)
        {
            BindTexture(null, cube: true);
            DrawInstances(_band, _faces.Faces, _faces.Bands);
        }
    }

    /// <summary>The core's squares, after the faces in front of them, so most of their pixels fail the depth test.</summary>
    private void DrawCores(int first, int count)
    {
        if (count > 0)
        {
            BindTexture(null, cube: true);
            DrawInstances(_quad, first, count);
        }
    }

    /// <summary>Each texture group of whole cubes with the texture bound, a call per cube (the naive drawing).</summary>
    private void DrawCubes(int slots)
    {
        for (int slot = 0; slot < slots; slot++)
        {
            if (_groupCount[slot] > 0)
            {
                BindTexture(_textures[slot], cube: true);
                DrawEach(_cube, _groupStart[slot], _groupCount[slot]);
            }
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

    /// <summary><paramref name="count"/> quads from the <paramref name="first"/>th back to front, blended, two-sided and without writing depth.</summary>
    private void DrawQuads(ReadOnlySpan<MeshDraw> meshes, int cubes, int first, int count)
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
            BindTexture(TextureOf(meshes[_quads[q].Draw]), cube: false);
            DrawInstances(_quad, cubes + q, 1);
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static RaylibTexture? TextureOf(in MeshDraw draw) => draw.Texture?.Handle as RaylibTexture;

    /// <summary>
    /// Lists the cubes into the instance array grouped by texture slot and marks the faces against a
    /// neighbour; with <paramref name="cull"/> also the faces turned toward the camera, leaving out the cubes
    /// that cannot be seen (see <see cref="CubeFaces"/>) and ordering each group nearest first. Quads are
    /// listed apart. Returns the cubes listed.
    /// </summary>
    private int Sort(ReadOnlySpan<MeshDraw> meshes, int slots, in CameraView camera, bool cull, out float farthest, out int quads)
    {
        Array.Clear(_groupCount, 0, slots);
        int all = 0;
        quads = 0;
        farthest = float.MinValue;
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].Mesh.Shape == MeshShape.Cube)
            {
                _listed[all] = ToInstance(meshes[i]);
                _slots[all++] = SlotOf(meshes[i]);
                farthest = MathF.Max(farthest, SceneDepth.FarthestCubePoint(meshes[i].World, camera));
            }
            else
            {
                _quads[quads++] = (0f, i);
            }
        }

        _listedCount = all;
        _seams.Mark(_listed.AsSpan(0, all));
        if (cull)
        {
            CubeFaces.MarkTurnedToward(_listed.AsSpan(0, all), camera.Position);
        }

        for (int c = 0; c < all; c++)
        {
            if (!cull || CubeFaces.Seen(_listed[c]))
            {
                _groupCount[_slots[c]]++;
            }
        }

        int start = 0;
        for (int s = 0; s < slots; s++)
        {
            _groupStart[s] = start;
            start += _groupCount[s];
            _groupCount[s] = 0;
        }

        for (int c = 0; c < all; c++)
        {
            if (!cull || CubeFaces.Seen(_listed[c]))
            {
                int slot = _slots[c];
                int at = _groupStart[slot] + _groupCount[slot]++;
                _instances[at] = _listed[c];
                _depths[at] = SceneDepth.CentreDepth(_listed[c].World, camera);
            }
        }

        if (cull)
        {
            for (int s = 0; s < slots; s++)
            {
                if (_groupCount[s] > 1)
                {
                    Array.Sort(_depths, _instances, _groupStart[s], _groupCount[s]);
                }
            }
        }

        return start;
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

    private void DrawEach(GpuMesh mesh, int first, int count)
    {
        for (int i = first; i < first + count; i++)
        {
            _buffer.DrawOne(mesh, _instances[i]);
            DrawCalls++;
        }
    }

    /// <summary>Grows the per-frame storage with room to spare, so the few draws a running level adds (flying stars) make nothing new.</summary>
    private void EnsureCapacity(int meshes, int slots)
    {
        if (_instances.Length < meshes)
        {
            int size = Math.Max(meshes * 2, _instances.Length * 2);
            _instances = new SceneInstance[size];
            _buffer.Reserve(size);
        }

        if (_listed.Length < meshes)
        {
            int size = Math.Max(meshes * 2, _listed.Length * 2);
            _listed = new SceneInstance[size];
            _slots = new int[size];
            _depths = new float[size];
        }

        if (_quads.Length < meshes)
        {
            _quads = new (float, int)[Math.Max(meshes * 2, _quads.Length * 2)];
            _quadTextures = new uint[_quads.Length];
        }

        if (_groupCount.Length < slots)
        {
            int size = Math.Max(slots, _groupCount.Length * 2);
            _groupCount = new int[size];
            _groupStart = new int[size];
        }
    }
}
