namespace Tarvo.Desktop.Graphics;

/// <summary>GLSL 330 of the instanced props: the lit shader's light and fog per vertex, plus sway and distance fade.</summary>
internal static class InstancedShaders
{
    // Each copy's world matrix arrives as its four rows (row-vector form, p' = p × M). Sway tilts the mesh about its
    // own x and z axes at its base, so the foot stays put; the fade shrinks it into its base, which costs nothing per
    // pixel (a dithered or blended fade would shade every covered pixel of a field of plants on software OpenGL).
    // sway: x, y tilt range (radians); z, w period range (s). fade: x sway distance (0 none); y, z shrink start and end
    // (z 0 none). Each copy draws its tilts, period and phase from a hash of its place, so copies never sway in step.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in vec4 row0;
        layout(location = 11) in vec4 row1;
        layout(location = 12) in vec4 row2;
        layout(location = 13) in vec4 row3;
        uniform mat4 viewProj;
        uniform vec2 uvScale;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec4 fogParams;
        uniform vec4 flags;
        uniform vec4 clipPlane;
        uniform vec4 sway;
        uniform vec3 fade;
        uniform float time;
        out vec2 uv;
        out vec4 shade;
        out float fog;
        """ + Shaders.SunAndFog + """
        vec4 hash(vec2 p)
        {
            vec4 h = fract(vec4(p.xyxy) * vec4(0.1031, 0.1030, 0.0973, 0.1099));
            h += dot(h, h.wzxy + 33.33);
            return fract((h.xxyz + h.yzzw) * h.zywx);
        }
        vec3 tilt(vec3 v, float ax, float az)
        {
            float cx = cos(ax), sx = sin(ax), cz = cos(az), sz = sin(az);
            v = vec3(v.x, v.y * cx - v.z * sx, v.y * sx + v.z * cx);
            return vec3(v.x * cz - v.y * sz, v.x * sz + v.y * cz, v.z);
        }
        void main()
        {
            vec3 origin = row3.xyz;
            float away = length(cameraPos - origin);
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            float reach = fade.x > 0.0 ? 1.0 - smoothstep(fade.x * 0.75, fade.x, away) : 1.0;
            if (sway.y > 0.0 && reach > 0.0)
            {
                vec4 h = hash(origin.xz);
                float period = mix(sway.z, sway.w, h.z);
                float phase = 6.2831853 * (time / period + h.w);
                float ax = mix(sway.x, sway.y, h.x) * sin(phase) * reach;
                float az = mix(sway.x, sway.y, h.y) * sin(phase * 0.77 + 1.7) * reach;
                p = tilt(p, ax, az);
                n = tilt(n, ax, az);
            }
            if (fade.z > 0.0) p *= 1.0 - smoothstep(fade.y, fade.z, away);
            vec3 worldPos = p.x * row0.xyz + p.y * row1.xyz + p.z * row2.xyz + origin;
            n = normalize(n.x * row0.xyz + n.y * row1.xyz + n.z * row2.xyz);
            vec3 toEye = cameraPos - worldPos;
            // Two-sided faces are lit on the side the eye sees, except faces that carry the ground's up normal (grass
            // blades): seen from below the rise of a hill they would turn dark.
            if (flags.z > 0.5 && n.y < 0.9 && dot(n, toEye) < 0.0) n = -n;
            shade = colDiffuse * vertexColor * vec4(sunLight(n) + vec3(flags.y), 1.0);
            float dist = length(toEye);
            fog = fogAmount(dist);
            uv = vertexTexCoord * uvScale;
            gl_ClipDistance[0] = dot(vec4(worldPos, 1.0), clipPlane);
            gl_Position = vec4(worldPos, 1.0) * viewProj;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 uv;
        in vec4 shade;
        in float fog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec4 flags;
        out vec4 finalColor;
        void main()
        {
            vec4 c = shade;
            if (flags.w > 0.5) c *= texture(texture0, uv);
            finalColor = vec4(mix(c.rgb, fogColor, fog), c.a);
        }
        """;
}
