namespace Engine.Raylib;

/// <summary>GLSL 330 sources: the lit forward shader and the post-effect pass.</summary>
internal static class Shaders
{
    /// <summary>What both lit vertex shaders pass on, and the per-vertex ambient and sun term they share.</summary>
    private const string VertexLighting = """
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 localPos;
        out vec3 vertLight;
        uniform vec3 uDirDir;
        uniform vec3 uDirColor;
        uniform vec3 uSky;
        uniform vec3 uEquator;
        uniform vec3 uGround;
        vec3 HemiAndSun(vec3 n) {
            vec3 l = n.y >= 0.0 ? mix(uEquator, uSky, n.y) : mix(uEquator, uGround, -n.y);
            return l + max(dot(n, -uDirDir), 0.0) * uDirColor;
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + "\n" + VertexLighting + "\n" + """
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vertLight = HemiAndSun(fragNormal);
            fragColor = vertexColor;
            localPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The same lighting inputs for instanced draws: the model matrix comes per instance.</summary>
    public const string LitVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + "\n" + VertexLighting + "\n" + """
        void main() {
            fragPos = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            vertLight = HemiAndSun(fragNormal);
            fragColor = vertexColor;
            localPos = vertexPosition;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fragment shader variant: the point-light count is a compile-time constant (software GL runs a constant,
    /// unrolled loop much faster than a uniform-bounded one), and the dissolve (with <c>discard</c>) is compiled
    /// only into the variant for appearing materials so the common one keeps early depth testing.
    /// </summary>
    public static string LitFragmentVariant(bool dissolve, int pointLights)
        => LitFragment.Replace("#version 330\n", "#version 330\n" + (dissolve ? "#define DISSOLVE\n" : "") + "#define POINT_LIGHTS " + pointLights + "\n");

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 localPos;
        in vec3 vertLight;
        uniform sampler2D texture0;
        uniform float uTextured;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uAppear;
        uniform float uUnlit;
        uniform vec3 uViewPos;
        uniform vec3 uPointPos[16];
        uniform vec3 uPointColor[16];
        uniform float uPointInvRange[16];
        uniform float uFogDensity;
        uniform vec3 uFogColor;
        out vec4 finalColor;

        float hash(vec3 p) {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main() {
            vec4 base = uColor * fragColor;
            if (uTextured > 0.5) base *= texture(texture0, fragTexCoord);
            vec3 glow = vec3(0.0);
        #ifdef DISSOLVE
            if (uAppear < 0.999) {
                float n = hash(floor(localPos * 24.0));
                if (n > uAppear) discard;
                float rim = 1.0 - smoothstep(0.0, 0.12, uAppear - n);
                glow = vec3(1.0, 0.75, 0.45) * rim * 1.5;
            }
        #endif
            vec3 color;
            if (uUnlit > 0.5) {
                color = base.rgb;
            } else {
                // Ambient and sun come per vertex (exact on flat low-poly faces); point lights per pixel.
                vec3 N = normalize(fragNormal);
                float side = gl_FrontFacing ? 1.0 : -1.0;
                N *= side;
                vec3 light = vertLight;
                for (int i = 0; i < POINT_LIGHTS; i++) {
                    vec3 L = uPointPos[i] - fragPos;
                    float inv = inversesqrt(max(dot(L, L), 1e-8));
                    float w = clamp(1.0 - uPointInvRange[i] / inv, 0.0, 1.0);
                    light += uPointColor[i] * (max(dot(N, L) * inv, 0.0) * w * w);
                }
                color = base.rgb * light;
            }
            color += uEmission + glow;
            if (uFogDensity > 0.0) {
                float dist = length(fragPos - uViewPos) * uFogDensity;
                color = mix(uFogColor, color, exp(-dist * dist));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>Textured, vertex-coloured quads in the 3D view (world text, world canvases, particles): fully transparent texels are discarded so they leave the depth buffer alone.</summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string QuadFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (c.a < 0.02) discard;
            finalColor = c;
        }
        """;

    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The post pass outputs a per-pixel multiplier m/2 and is blended as src*dst + dst*src, giving dst*m: exposure
    /// (2^EV), colour filter and vignette are all multiplicative, so they run over the multisampled screen without a
    /// copy. Multipliers above 2 saturate.
    /// </summary>
    public const string PostFragment = """
        #version 330
        uniform vec2 uResolution;
        uniform float uVignette;
        uniform float uExposure;
        uniform vec4 uFilter;
        out vec4 finalColor;
        void main() {
            vec2 uv = gl_FragCoord.xy / uResolution;
            vec2 c = (uv - 0.5) * vec2(uResolution.x / uResolution.y, 1.0);
            float v = 1.0 - uVignette * smoothstep(0.25, 0.95, length(c) * 1.1);
            vec3 m = uExposure * uFilter.rgb * v;
            finalColor = vec4(clamp(m * 0.5, 0.0, 1.0), 1.0);
        }
        """;
}
