namespace Pelmar.Engine.Raylib;

/// <summary>
/// GLSL of the scene: rounded white cubes with the icon on each face, lit by one directional light from
/// the upper left, a sky/ground ambient, a small highlight and a rim glow; flat textured quads for
/// backdrops. The normal of the rounded edges is worked out per pixel from the face's axes and the face
/// coordinate, so the light turns smoothly round the edges whatever the mesh's detail. Per instance: the
/// world matrix (the rows of the row-vector matrix are the columns GLSL wants), a tint, and flags (x: unlit).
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

        out vec3 vWorld;
        out vec2 vFace;
        flat out vec3 vNormal;
        flat out vec3 vRight;
        flat out vec3 vUp;
        flat out vec4 vTint;
        flat out float vUnlit;

        void main()
        {
            mat4 world = mat4(aWorld0, aWorld1, aWorld2, aWorld3);
            vec4 position = world * vec4(aPosition, 1.0);
            mat3 turn = mat3(world);
            vWorld = position.xyz;
            vFace = aFace;
            vNormal = normalize(turn * aFaceNormal);
            vRight = normalize(turn * aFaceRight);
            vUp = normalize(turn * cross(aFaceNormal, aFaceRight));
            vTint = aTint;
            vUnlit = aFlags.x;
            gl_Position = uViewProjection * position;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 vWorld;
        in vec2 vFace;
        flat in vec3 vNormal;
        flat in vec3 vRight;
        flat in vec3 vUp;
        flat in vec4 vTint;
        flat in float vUnlit;

        uniform sampler2D uTexture;
        // 0: icon cube (the icon in the middle of a white face), 1: the whole texture (quads)
        uniform int uMode;
        uniform int uTextured;
        uniform vec4 uIconRect;
        uniform float uIconScale;
        uniform float uEdgeRadius;
        uniform vec3 uBody;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uSky;
        uniform vec3 uGround;
        uniform vec3 uRimColor;
        uniform vec3 uCameraPosition;
        uniform float uLambertCut;
        uniform float uShadowOcclusion;

        out vec4 fragColor;

        void main()
        {
            vec4 albedo;
            if (uMode == 1)
            {
                vec4 t = texture(uTexture, vec2(vFace.x, 1.0 - vFace.y));
                albedo = uTextured == 1 ? t : vec4(1.0);
            }
            else
            {
                vec2 icon = (vFace - 0.5) / uIconScale + 0.5;
                vec2 inside = step(vec2(0.0), icon) * step(icon, vec2(1.0));
                vec2 uv = mix(uIconRect.xy, uIconRect.zw, vec2(clamp(icon.x, 0.0, 1.0), 1.0 - clamp(icon.y, 0.0, 1.0)));
                // sampled outside any branch so the mip level stays right at the icon's border
                vec4 t = texture(uTexture, uv);
                float cover = uTextured == 1 ? t.a * inside.x * inside.y : 0.0;
                albedo = vec4(mix(uBody, t.rgb, cover), 1.0);
            }

            albedo *= vTint;
            if (vUnlit > 0.5)
            {
                fragColor = albedo;
                return;
            }

            // In the rounded band along an edge the surface leans toward the next face, reaching 45
            // degrees at the edge itself (the rounded box's exact normal at this face coordinate).
            float r = max(uEdgeRadius, 1e-4);
            vec2 lean = max(vFace - vec2(1.0 - r), 0.0) - max(vec2(r) - vFace, 0.0);
            vec3 n = normalize(vNormal * r + vRight * lean.x + vUp * lean.y);
            vec3 l = uLightDirection;
            vec3 v = normalize(uCameraPosition - vWorld);
            float facing = max(dot(n, l), 0.0);
            // the cut lifts the side turned away from the light, so no face goes dark
            float diffuse = mix(uLambertCut, 1.0, facing);
            vec3 ambient = mix(uGround, uSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 48.0) * 0.22;
            float rim = 1.0 - max(dot(n, v), 0.0);
            // the rounded band darkens toward the seam, where the neighbouring cube shades it
            float seam = max(abs(lean.x), abs(lean.y)) / r;
            vec3 color = albedo.rgb * (ambient + uLightColor * diffuse) * mix(vec3(1.0), vec3(0.74, 0.70, 0.88), seam * seam);
            color *= 1.0 - uShadowOcclusion * (1.0 - facing);
            color += uLightColor * highlight + uRimColor * (rim * rim * rim * 0.35);
            fragColor = vec4(color, albedo.a);
        }
        """;
}
