namespace Blastbox.Desktop.Rendering;

/// <summary>
/// The shaders. The lit one draws every shape: vertices arrive in world space with the colour in
/// their colour (alpha 0 marks an unlit, glowing shape) and the material's texture coordinates;
/// the texture's alpha is its gloss. Its light is the sum <see cref="Engine.Rendering.Lighting"/>
/// describes, plus up to eight point lights (bursts, flashes) that fall off to nothing at their
/// range. The sky one fills what no shape covers: a gradient with the sun, clouds and stars.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 depthSquash;   // depth scaled and moved in clip space (1, 0 for the world)
        out vec3 wPos;
        out vec3 wNormal;
        out vec2 uv;
        out vec3 tint;
        out float emissive;
        void main()
        {
            wPos = vertexPosition;
            wNormal = vertexNormal;
            uv = vertexTexCoord;
            tint = vertexColor.rgb;
            emissive = vertexColor.a < 0.5 ? 1.0 : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = gl_Position.z * depthSquash.x + gl_Position.w * depthSquash.y;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 wPos;
        in vec3 wNormal;
        in vec2 uv;
        in vec3 tint;
        in float emissive;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 viewPos;
        uniform vec3 fog;
        uniform vec3 fogColor;
        uniform float shine;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, uv);
            vec3 c = tint * texel.rgb;
            if (emissive < 0.5)
            {
                vec3 n = normalize(wNormal);
                float sun = max(dot(n, -lightDir), 0.0);
                float fill = max(dot(n, -fillDir), 0.0);
                vec3 light = mix(groundLight, skyLight, 0.5 + 0.5 * n.y) + lightColor * sun + fillColor * fill;
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPos[i] - wPos;
                    float d = length(toLight);
                    float fall = clamp(1.0 - d / pointRange[i], 0.0, 1.0);
                    float facing = 0.25 + 0.75 * max(dot(n, toLight / max(d, 0.001)), 0.0);
                    light += pointColor[i] * (fall * fall * facing);
                }
                c *= light;
                float gloss = shine * texel.a;
                if (sun > 0.0 && gloss > 0.01)
                {
                    vec3 h = normalize(normalize(viewPos - wPos) - lightDir);
                    float x = max(dot(n, h), 0.0);
                    x *= x; x *= x; x *= x;          // x^8, then x^24: a tight highlight without pow
                    c += lightColor * (gloss * x * x * x);
                }
            }
            if (fog.z > 0.5)
            {
                float f = clamp((length(viewPos - wPos) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor, f);
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 wPos;
        void main()
        {
            wPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 wPos;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 below;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec4 sun;       // cosine of the disc's radius, disc on (1) or off (0), glow strength, unused
        uniform vec4 clouds;    // cover, drift x, drift z, unused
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
            vec3 d = normalize(wPos - viewPos);
            float h = d.y;
            vec3 c = h >= 0.0 ? mix(horizon, zenith, sqrt(h)) : mix(horizon, below, clamp(-h * 5.0, 0.0, 1.0));
            float s = max(dot(d, toSun), 0.0);
            if (sun.y > 0.5)
            {
                float s4 = s * s; s4 *= s4;
                float s16 = s4 * s4; s16 *= s16;
                float s128 = s16 * s16; s128 *= s128; s128 *= s128;
                c += sunColor * (0.25 * s4 * s4 * s4 + 0.5 * s128 * s16 * s16);   // a wide glow and a tight halo
                c = mix(c, sunColor * 1.6, smoothstep(sun.x - 0.00035, sun.x + 0.00035, s));
            }
            if (stars > 0.0 && h > 0.0)
            {
                vec3 q = d * 260.0;
                vec3 cell = floor(q);
                float r = hash(cell);
                if (r > 0.975)
                {
                    vec3 centre = cell + 0.5 + (vec3(hash(cell + 7.1), hash(cell + 3.7), hash(cell + 1.3)) - 0.5) * 0.5;
                    float glint = smoothstep(0.42, 0.0, length(q - centre)) * (r - 0.975) * 40.0;
                    c += vec3(0.9, 0.93, 1.0) * glint * stars * smoothstep(0.0, 0.15, h);
                }
            }
            if (clouds.x > 0.0 && h > 0.0)
            {
                vec2 p = d.xz / (h + 0.12) * 0.22 + clouds.yz;
                float n = texture(texture0, p).r;
                float cover = clamp((n - 1.0 + clouds.x) * 3.6, 0.0, 1.0) * min(h * 4.5, 1.0);
                float s3 = s * s * s;
                vec3 lit = cloudColor * (0.78 + 0.3 * n) + sunColor * (0.25 * sun.y) * s3 * s3;
                c = mix(c, lit, cover * 0.92);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
