namespace Pelmar.Engine.Raylib;

/// <summary>
/// GLSL of the scene: rounded white cubes with the icon on each face, lit by one directional light from
/// the upper left, a sky/ground ambient, a small highlight and a rim glow, the faces that lie against a
/// neighbouring cube in the flat seam colour; flat textured quads for backdrops. The light is worked out
/// per vertex (the normal of the rounded edges from the face's axes and the face coordinate) and the
/// pixels only mix the icon into the white face and apply it: under software GL the per-pixel lighting
/// cost about 5 ms at 300 cubes and looked the same. Per instance: the world matrix (the rows of the
/// row-vector matrix are the columns GLSL wants), a tint, and flags (x: unlit; y: the faces against a
/// neighbour, see <see cref="CubeSeams"/>, in the axes of the drawn shape: a whole cube, or a rounded band
/// turned into place, see <see cref="FaceBatches"/>; 0 for a free face drawn alone).
/// </summary>
internal static class SceneShaderSource
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aFaceNormal;
        layout(location = 2) in vec3 aFaceRight;
        layout(location = 3) in vec2 aFace;
        layout(location = 4) in vec4 aWorld0;
        layout(location = 5) in vec4 aWorld1;
        layout(location = 6) in vec4 aWorld2;
        layout(location = 7) in vec4 aWorld3;
        layout(location = 8) in vec4 aTint;
        layout(location = 9) in vec4 aFlags;

        uniform mat4 uViewProjection;
        // 0: icon cube (the icon in the middle of a white face), 1: the whole texture (quads)
        uniform int uMode;
        uniform float uIconScale;
        uniform float uEdgeRadius;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uSky;
        uniform vec3 uGround;
        uniform vec3 uRimColor;
        uniform vec3 uCameraPosition;
        uniform float uLambertCut;
        uniform float uShadowOcclusion;
        uniform vec3 uSeamColor;
        uniform vec3 uSeamShade;

        // icon coordinate (cubes; 0..1 over the icon, beyond it on the white border) or texture coordinate
        out vec2 vUv;
        // light that multiplies the surface colour, and light (or the seam colour) added on top
        out vec3 vLit;
        out vec3 vGlow;
        flat out vec4 vTint;

        // the bit of a cube face in the mask of covered faces: +x, -x, +y, -y, +z, -z
        int faceBit(vec3 axis)
        {
            return axis.x > 0.5 ? 1 : axis.x < -0.5 ? 2 : axis.y > 0.5 ? 4 : axis.y < -0.5 ? 8 : axis.z > 0.5 ? 16 : 32;
        }

        void main()
        {
            mat4 world = mat4(aWorld0, aWorld1, aWorld2, aWorld3);
            int covered = int(aFlags.y + 0.5);
            vTint = aTint;
            vec4 position = world * vec4(aPosition, 1.0);
            gl_Position = uViewProjection * position;
            vUv = uMode == 1 ? vec2(aFace.x, 1.0 - aFace.y) : (aFace - 0.5) / uIconScale + 0.5;
            if (aFlags.x > 0.5)
            {
                vLit = vec3(1.0);
                vGlow = vec3(0.0);
                return;
            }

            // In the rounded band along an edge the surface leans toward the next face, reaching 45
            // degrees at the edge itself (the rounded box's exact normal at this face coordinate). The
            // mesh has a vertex at each band's inner and outer line, so lighting them is enough.
            mat3 turn = mat3(world);
            vec3 normal = turn * aFaceNormal, right = turn * aFaceRight, up = turn * cross(aFaceNormal, aFaceRight);
            float r = max(uEdgeRadius, 1e-4);
            vec2 lean = uEdgeRadius > 0.0 ? max(aFace - vec2(1.0 - r), 0.0) - max(vec2(r) - aFace, 0.0) : vec2(0.0);
            vec3 n = normalize(normalize(normal) * r + normalize(right) * lean.x + normalize(up) * lean.y);
            vec3 l = uLightDirection;
            vec3 v = normalize(uCameraPosition - position.xyz);
            float facing = max(dot(n, l), 0.0);
            // the cut lifts the side turned away from the light, so no face goes dark
            float diffuse = mix(uLambertCut, 1.0, facing);
            vec3 ambient = mix(uGround, uSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 48.0) * 0.22;
            float rim = 1.0 - max(dot(n, v), 0.0);
            // the rounded band darkens toward the next face, where the neighbouring cube shades it
            float seam = uEdgeRadius > 0.0 ? max(abs(lean.x), abs(lean.y)) / r : 0.0;
            vLit = (ambient + uLightColor * diffuse) * (1.0 - uShadowOcclusion * (1.0 - facing)) * mix(vec3(1.0), uSeamShade, seam);
            vGlow = uLightColor * highlight + uRimColor * (rim * rim * rim * rim * 0.30);

            // A face against a neighbouring cube is seen only through the seam: it takes the seam colour, and
            // in its rounded band toward a face that is seen it fades back to the lit surface, so the rounding
            // reads whole down into the seam. The pixel is albedo * vLit + vGlow, so this costs it nothing.
            if ((covered & faceBit(aFaceNormal)) != 0)
            {
                vec3 across = cross(aFaceNormal, aFaceRight);
                bool openX = lean.x != 0.0 && (covered & faceBit(sign(lean.x) * aFaceRight)) == 0;
                bool openY = lean.y != 0.0 && (covered & faceBit(sign(lean.y) * across)) == 0;
                float core = min(openX ? 1.0 - abs(lean.x) / r : 1.0, openY ? 1.0 - abs(lean.y) / r : 1.0);
                vLit *= 1.0 - core;
                vGlow = mix(vGlow, uSeamColor, core);
            }
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 vUv;
        in vec3 vLit;
        in vec3 vGlow;
        flat in vec4 vTint;

        uniform sampler2D uTexture;
        uniform int uMode;
        uniform int uTextured;
        uniform vec4 uIconRect;
        uniform vec3 uBody;

        out vec4 fragColor;

        void main()
        {
            vec4 albedo;
            if (uMode == 1)
            {
                albedo = uTextured == 1 ? texture(uTexture, vUv) : vec4(1.0);
            }
            else
            {
                vec2 inside = step(vec2(0.0), vUv) * step(vUv, vec2(1.0));
                vec2 icon = clamp(vUv, 0.0, 1.0);
                // sampled outside any branch so the mip level stays right at the icon's border
                vec4 t = texture(uTexture, mix(uIconRect.xy, uIconRect.zw, vec2(icon.x, 1.0 - icon.y)));
                float cover = uTextured == 1 ? t.a * inside.x * inside.y : 0.0;
                albedo = vec4(mix(uBody, t.rgb, cover), 1.0);
            }

            albedo *= vTint;
            fragColor = vec4(albedo.rgb * vLit + vGlow, albedo.a);
        }
        """;
}
