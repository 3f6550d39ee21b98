/*
 * Supplies the GLSL text that the renderer classes compile at run time, so an error here shows up
 * only when a shader is loaded. In a frame with shadows, LitVertex and DepthFragment fill the
 * cascade depth maps first, LitFragment then shades the scene by sampling them, and
 * SaturationFragment adjusts the finished image as it is scaled to the window. Stages are joined
 * by name: an out variable must match the next stage's in, and a uniform must match the string C#
 * looks up, or its value is silently not set. The four-element cascade arrays and shadowMap0 to
 * shadowMap3 go with ShadowCascades.MaxCount.
 */
namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>GLSL 330 sources of the desktop renderer's shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Passes position and normal on in world space, using matModel alone, so the mirrored
    /// projection inside mvp changes where a vertex lands on screen but not how it is lit. The w of
    /// 1 lets translation move positions and the w of 0 keeps it off normals: with an object
    /// shifted by (5, 0, 0), vertex (1, 0, 0) becomes (6, 0, 0) while normal (1, 0, 0) stays as it
    /// is. LitFragment uses fragNormal just to pick the facet's outward side. SceneRenderer also
    /// links this source with DepthFragment, where mvp comes from the light's view and the three
    /// outputs go unread.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Flat shading: the face normal comes from screen-space derivatives of the position and is
    // turned to agree with the mesh normal, so any mesh reads as facets. Lighting is in world space.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec4 baseColor;
        uniform float alpha;
        uniform float metallic;
        uniform float smoothness;
        uniform int useBumpMap;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform int shadowCascades;
        uniform float shadowStrength;
        uniform vec3 viewDir;
        uniform float cascadeEnd[4];
        uniform int cascadeUsed[4];
        uniform float shadowNormalOffset[4];
        uniform mat4 lightVP0;
        uniform mat4 lightVP1;
        uniform mat4 lightVP2;
        uniform mat4 lightVP3;
        uniform sampler2D shadowMap0;
        uniform sampler2D shadowMap1;
        uniform sampler2D shadowMap2;
        uniform sampler2D shadowMap3;
        out vec4 finalColor;

        float pcf(sampler2D map, mat4 lightVP, float offset, vec3 N)
        {
            // Normal offset: look the map up a texel and a half off the surface, which cures acne at grazing light.
            vec4 lp = lightVP * vec4(fragPosition + N * offset, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            float bias = 0.0005;
            vec2 texel = 1.0 / vec2(textureSize(map, 0));
            float s = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    s += (p.z - bias > texture(map, p.xy + vec2(x, y) * texel).r) ? 0.0 : 1.0;
            return s / 9.0;
        }

        // The cascade is chosen by distance along the camera's forward axis; beyond the last, no shadow.
        float shadowFactor(vec3 N)
        {
            float depth = dot(fragPosition - viewPos, viewDir);
            if (shadowCascades > 0 && depth < cascadeEnd[0]) return cascadeUsed[0] == 1 ? pcf(shadowMap0, lightVP0, shadowNormalOffset[0], N) : 1.0;
            if (shadowCascades > 1 && depth < cascadeEnd[1]) return cascadeUsed[1] == 1 ? pcf(shadowMap1, lightVP1, shadowNormalOffset[1], N) : 1.0;
            if (shadowCascades > 2 && depth < cascadeEnd[2]) return cascadeUsed[2] == 1 ? pcf(shadowMap2, lightVP2, shadowNormalOffset[2], N) : 1.0;
            if (shadowCascades > 3 && depth < cascadeEnd[3]) return cascadeUsed[3] == 1 ? pcf(shadowMap3, lightVP3, shadowNormalOffset[3], N) : 1.0;
            return 1.0;
        }

        // Texture coordinates start at the image's bottom-left; GL rows start at its top.
        vec2 imageUv() { return vec2(fragTexCoord.x, 1.0 - fragTexCoord.y); }

        vec3 bumped(vec3 N)
        {
            vec2 uv = imageUv();
            vec3 dp1 = dFdx(fragPosition), dp2 = dFdy(fragPosition);
            vec2 duv1 = dFdx(uv), duv2 = dFdy(uv);
            vec3 dp2perp = cross(dp2, N), dp1perp = cross(N, dp1);
            vec3 T = dp2perp * duv1.x + dp1perp * duv2.x;
            vec3 B = dp2perp * duv1.y + dp1perp * duv2.y;
            float scale = max(dot(T, T), dot(B, B));
            if (scale <= 0.0) return N;
            vec3 m = texture(texture2, uv).xyz * 2.0 - 1.0;
            float inv = inversesqrt(scale);
            return normalize(mat3(T * inv, B * inv, N) * m);
        }

        void main()
        {
            vec4 tex = texture(texture0, imageUv());
            vec3 base = tex.rgb * colDiffuse.rgb * baseColor.rgb;
            vec3 N = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(N, fragNormal) < 0.0) N = -N;
            if (useBumpMap == 1) N = bumped(N);
            vec3 L = normalize(-lightDir);
            vec3 V = normalize(viewPos - fragPosition);
            vec3 H = normalize(L + V);
            float ndl = max(dot(N, L), 0.0);
            float shin = exp2(10.0 * smoothness + 1.0);
            float highlight = pow(max(dot(N, H), 0.0), shin) * (shin + 8.0) / 25.13;
            vec3 highlightColor = mix(vec3(0.04), base, metallic) * smoothness;
            vec3 diff = base * (1.0 - metallic);
            vec3 R = reflect(-V, N);
            vec3 env = mix(ambientColor * 0.6, ambientColor * 2.2, clamp(R.y * 0.5 + 0.5, 0.0, 1.0));
            float lit = shadowCascades > 0 ? mix(1.0, shadowFactor(N), shadowStrength) : 1.0;
            vec3 col = ambientColor * diff + env * mix(vec3(0.04), base, metallic) * (0.3 + 0.7 * smoothness)
                     + lightColor * ndl * lit * (diff + highlightColor * highlight);
            finalColor = vec4(col, tex.a * colDiffuse.a * baseColor.a * alpha);
        }
        """;

    /// <summary>
    /// The constant colour is a placeholder, as the useful result is the depth the GPU stores for
    /// the nearest surface, which ShadowCascades.Bind later exposes and pcf compares with its own
    /// p.z. The light view is orthographic, so stored depth grows evenly with distance: over a clip
    /// range of 0.01 to 20.01, a caster at 5.01 stores 0.25, and a receiver behind it at 10.01 has
    /// 0.5, which exceeds 0.25 by more than the 0.0005 bias and is shadowed. Texels no caster
    /// covers keep the cleared depth of 1 and read as lit. Textures and alpha are not sampled, so a
    /// caster shades with its full mesh shape.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // -100 gives grey, 0 leaves the picture, +100 doubles the distance from grey.
    public const string SaturationFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float saturation;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float l = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));
            c.rgb = clamp(mix(vec3(l), c.rgb, 1.0 + saturation / 100.0), 0.0, 1.0);
            finalColor = c;
        }
        """;
}
