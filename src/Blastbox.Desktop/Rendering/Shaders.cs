namespace Blastbox.Desktop.Rendering;

/// <summary>
/// The shaders. The lit one draws every shape: vertices arrive in world space with the colour in
/// their colour (alpha 0 marks an unlit, glowing shape) and the material's texture coordinates;
/// the texture's alpha is its gloss. Its light is the sum <see cref="Engine.Rendering.Lighting"/>
/// describes, plus up to eight point lights (bursts, flashes) that fall off to nothing at their
/// range and light every side alike. The software renderer pays for the point-light sum on every
/// pixel even when no light shines, so it is built in two forms, with and without it
/// (<see cref="WithPointLights"/>), and the one for lights is used only while some shine. The sky one fills what no shape covers: a gradient with the sun, clouds and stars.
/// </summary>
internal static class Shaders
{
    // The sun, the fill and the sky and ground light are the same over a flat face, so they are
    // summed per vertex with the highlight; a pixel only looks up its texel, adds the point lights
    // and the fog. A software renderer spends its time per pixel, so that is where it is saved.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 depthSquash;   // depth scaled and moved in clip space (1, 0 for the world)
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 viewPos;
        uniform float shine;
        out vec3 wPos;
        out vec2 uv;
        out vec3 tint;
        out vec3 light;
        out float highlight;
        out float lit;
        void main()
        {
            wPos = vertexPosition;
            uv = vertexTexCoord;
            tint = vertexColor.rgb;
            lit = vertexColor.a < 0.5 ? 0.0 : 1.0;
            light = vec3(1.0);
            highlight = 0.0;
            if (lit > 0.5)
            {
                vec3 n = normalize(vertexNormal);
                float sun = max(dot(n, -lightDir), 0.0);
                float fill = max(dot(n, -fillDir), 0.0);
                light = mix(groundLight, skyLight, 0.5 + 0.5 * n.y) + lightColor * sun + fillColor * fill;
                if (sun > 0.0)
                {
                    vec3 h = normalize(normalize(viewPos - vertexPosition) - lightDir);
                    float x = max(dot(n, h), 0.0);
                    x *= x; x *= x; x *= x;          // x^8, then x^24: a tight highlight without pow
                    highlight = shine * x * x * x;
                }
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = gl_Position.z * depthSquash.x + gl_Position.w * depthSquash.y;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 wPos;
        in vec2 uv;
        in vec3 tint;
        in vec3 light;
        in float highlight;
        in float lit;
        uniform sampler2D texture0;
        uniform vec3 lightColor;
        uniform vec3 viewPos;
        uniform vec3 fog;
        uniform vec3 fogColor;
        #ifdef POINT_LIGHTS
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, uv);
            vec3 albedo = tint * texel.rgb;
            vec3 c = albedo * light + lightColor * (highlight * texel.a);
        #ifdef POINT_LIGHTS
            vec3 points = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                float fall = clamp(1.0 - length(pointPos[i] - wPos) / pointRange[i], 0.0, 1.0);
                points += pointColor[i] * (fall * fall * 0.7);
            }
            c += albedo * points * lit;
        #endif
            if (fog.z > 0.5)
            {
                float f = clamp((length(viewPos - wPos) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The lit fragment shader with the point-light sum compiled in.</summary>
    public static string WithPointLights(string fragment) => fragment.Replace("#version 330\n", "#version 330\n#define POINT_LIGHTS\n");

    // The sky's gradient, the sun's wide glow and the clouds' place and light are worked out at the
    // corners of a grid over the view; a pixel adds the sun's disc and halo, the stars and one look-up
    // of the cloud texture. Each part is compiled in only when the scene has it (<see cref="Sky"/>).
    const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 below;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec4 clouds;    // cover, drift x, drift z, unused
        uniform vec3 cloudColor;
        out vec3 sky;
        out vec3 dir;
        out vec2 cloudUv;
        out float cloudFade;
        out vec3 cloudLight;
        void main()
        {
            vec3 d = normalize(vertexPosition - viewPos);
            float h = d.y;
            vec3 c = h >= 0.0 ? mix(horizon, zenith, sqrt(h)) : mix(horizon, below, clamp(-h * 5.0, 0.0, 1.0));
            float s = max(dot(d, toSun), 0.0);
            float s4 = s * s; s4 *= s4;
        #ifdef SUN
            c += sunColor * (0.25 * s4 * s4 * s4);   // the wide glow round the sun
        #endif
            sky = c;
            dir = d;
            cloudUv = d.xz / (max(h, 0.0) + 0.12) * 0.22 + clouds.yz;
            cloudFade = clamp(h * 4.5, 0.0, 1.0);
            cloudLight = cloudColor * 0.78;
        #ifdef SUN
            cloudLight += sunColor * (0.25 * s4 * s * s);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string SkyFragment = """
        #version 330
        in vec3 sky;
        in vec3 dir;
        in vec2 cloudUv;
        in float cloudFade;
        in vec3 cloudLight;
        uniform sampler2D texture0;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec4 sun;       // cosine of the disc's radius
        uniform vec4 clouds;    // cover
        uniform vec3 cloudColor;
        uniform float stars;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 c = sky;
        #if defined(SUN) || defined(STARS)
            vec3 d = normalize(dir);
        #endif
        #ifdef SUN
            float s = max(dot(d, toSun), 0.0);
            float s16 = s * s; s16 *= s16; s16 *= s16; s16 *= s16;
            float s128 = s16 * s16; s128 *= s128; s128 *= s128;
            c += sunColor * (0.5 * s128 * s16 * s16);   // the tight halo
            c = mix(c, sunColor * 1.6, smoothstep(sun.x - 0.00035, sun.x + 0.00035, s));
        #endif
        #ifdef STARS
            if (d.y > 0.0)
            {
                vec3 q = d * 260.0;
                vec3 cell = floor(q);
                float r = hash(cell);
                if (r > 0.975)
                {
                    vec3 centre = cell + 0.5 + (vec3(hash(cell + 7.1), hash(cell + 3.7), hash(cell + 1.3)) - 0.5) * 0.5;
                    float glint = smoothstep(0.42, 0.0, length(q - centre)) * (r - 0.975) * 40.0;
                    c += vec3(0.9, 0.93, 1.0) * glint * stars * smoothstep(0.0, 0.15, d.y);
                }
            }
        #endif
        #ifdef CLOUDS
            float n = texture(texture0, cloudUv).r;
            float cover = clamp((n - 1.0 + clouds.x) * 3.6, 0.0, 1.0) * cloudFade;
            c = mix(c, cloudLight + cloudColor * (0.3 * n), cover * 0.92);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The sky's shaders with only the parts asked for compiled in.</summary>
    public static (string vertex, string fragment) Sky(bool sun, bool clouds, bool stars)
    {
        string defines = (sun ? "#define SUN\n" : "") + (clouds ? "#define CLOUDS\n" : "") + (stars ? "#define STARS\n" : "");
        return (SkyVertex.Replace("#version 330\n", "#version 330\n" + defines), SkyFragment.Replace("#version 330\n", "#version 330\n" + defines));
    }
}
