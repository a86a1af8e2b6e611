namespace Blastbox.Desktop.Rendering;

/// <summary>
/// The lit shader for every shape. Vertices arrive in world space with the material colour in
/// their colour (alpha 0 marks an unlit, glowing shape). Besides the sun, up to eight point lights
/// (bursts, flashes) add their light, falling off to nothing at their range.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 wPos;
        out vec3 wNormal;
        out vec3 tint;
        out float emissive;
        void main()
        {
            wPos = vertexPosition;
            wNormal = vertexNormal;
            tint = vertexColor.rgb;
            emissive = vertexColor.a < 0.5 ? 1.0 : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 wPos;
        in vec3 wNormal;
        in vec3 tint;
        in float emissive;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fog;
        uniform vec3 fogColor;
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 finalColor;
        void main()
        {
            vec3 c = tint;
            if (emissive < 0.5)
            {
                vec3 n = normalize(wNormal);
                vec3 l = -lightDir;
                float diff = max(dot(n, l), 0.0);
                float hemi = 0.6 + 0.4 * n.y;
                vec3 h = normalize(l + normalize(viewPos - wPos));
                float specular = diff > 0.0 ? 0.22 * pow(max(dot(n, h), 0.0), 32.0) : 0.0;
                c = tint * (ambient * hemi + lightColor * (0.85 * diff)) + lightColor * specular;
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPos[i] - wPos;
                    float d = length(toLight);
                    float fall = clamp(1.0 - d / pointRange[i], 0.0, 1.0);
                    float facing = 0.25 + 0.75 * max(dot(n, toLight / max(d, 0.001)), 0.0);
                    c += tint * pointColor[i] * (fall * fall * facing);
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
}
