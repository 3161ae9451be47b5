namespace Tarvo.Desktop.Graphics;

/// <summary>GLSL 330 sources. Matrices arrive in row-vector form, hence `v * M`.</summary>
internal static class Shaders
{
    /// <summary>A source with a #define after its #version line.</summary>
    public static string WithDefine(string source, string name) =>
        source.Replace("#version 330\n", "#version 330\n#define " + name + "\n");

    /// <summary>
    /// The light and the fog every lit vertex shader works out, after its uniforms: sunLight (white when unlit) and
    /// fogAmount over the eye's distance, from ambient, sunColor, sunDir, flags and fogParams.
    /// </summary>
    public const string SunAndFog = """

        // Unlit surfaces skip the sun, not the fog: they stand in the same air as everything else.
        vec3 sunLight(vec3 n)
        {
            return flags.x > 0.5 ? vec3(1.0) : ambient + sunColor * max(dot(n, -sunDir), 0.0);
        }
        float fogAmount(float dist)
        {
            if (fogParams.x > 2.5) { float k = fogParams.w * dist; return 1.0 - exp(-k * k); }
            if (fogParams.x > 1.5) return 1.0 - exp(-fogParams.w * dist);
            if (fogParams.x > 0.5) return clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            return 0.0;
        }

        """;

    // Sun (Lambert) plus ambient and fog, worked out per vertex and folded into one colour: software OpenGL pays per
    // pixel for every interpolated value and every instruction, and directional light on flat faces or two-metre
    // terrain cells looks the same either way.
    // fogParams: x = mode (0 off, 1 linear, 2 exp, 3 exp²), y = start, z = end, w = density. flags: x unlit, y glow, z two-sided, w textured.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec4 fogParams;
        uniform vec4 flags;
        uniform vec4 clipPlane;
        out vec2 uv;
        out vec4 shade;
        out float fog;
        #ifdef DETAIL
        // x: strength, y: 1 / fade distance, z: 1 / metres per repeat.
        uniform vec4 detail;
        out vec2 duv;
        out vec2 dmix;
        #endif
        """ + SunAndFog + """
        void main()
        {
            vec3 worldPos = (vec4(vertexPosition, 1.0) * matModel).xyz;
            vec3 n = normalize((vec4(vertexNormal, 0.0) * matNormal).xyz);
            vec3 toEye = cameraPos - worldPos;
            // Two-sided faces are lit on the side the eye sees, as the face's winding would tell per pixel.
            if (flags.z > 0.5 && dot(n, toEye) < 0.0) n = -n;
            shade = colDiffuse * vertexColor * vec4(sunLight(n) + vec3(flags.y), 1.0);
            float dist = length(toEye);
            fog = fogAmount(dist);
            uv = vertexTexCoord * uvScale;
        #ifdef DETAIL
            // Flat ground takes the grain from above; steep faces take their layers from the side, so a slope shows
            // strata instead of the top view stretched down it. The choice is per vertex: one sample per pixel.
            float steep = clamp((0.85 - n.y) * 4.0, 0.0, 1.0);
            vec2 across = length(n.xz) > 0.001 ? normalize(vec2(-n.z, n.x)) : vec2(1.0, 0.0);
            duv = (steep > 0.5 ? vec2(dot(worldPos.xz, across), worldPos.y) : worldPos.xz) * detail.z;
            dmix = vec2(detail.x * clamp(1.0 - dist * detail.y, 0.0, 1.0), steep);
        #endif
            // Used only while the reflection pass switches the clip plane on.
            gl_ClipDistance[0] = dot(vec4(worldPos, 1.0), clipPlane);
            gl_Position = vec4(vertexPosition, 1.0) * mvp;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 uv;
        in vec4 shade;
        in float fog;
        #ifdef DETAIL
        in vec2 duv;
        in vec2 dmix;
        uniform sampler2D detailTexture;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D reflection;
        uniform vec3 fogColor;
        uniform vec4 flags;
        // x: how much of the reflection shows (0: none, no sample); yz: 1 / screen size in pixels.
        uniform vec4 reflectParams;
        out vec4 finalColor;
        void main()
        {
            vec4 c = shade;
            // Untextured surfaces skip the sample: software OpenGL pays for every one.
            vec4 tex = vec4(1.0);
            if (flags.w > 0.5) { tex = texture(texture0, uv); c *= tex; }
        #ifdef DETAIL
            vec2 d = texture(detailTexture, duv).rg;
            c.rgb *= 1.0 + (mix(d.r, d.g, dmix.y) - 0.5) * 2.0 * dmix.x * (1.0 + dmix.y);
        #endif
            if (reflectParams.x > 0.0)
            {
                // The surface's own ripples shift the mirrored picture a little.
                vec2 s = gl_FragCoord.xy * reflectParams.yz + (tex.rg - 0.5) * 0.03;
                c.rgb = mix(c.rgb, texture(reflection, s).rgb, reflectParams.x);
                c.a = max(c.a, reflectParams.x);
            }
            finalColor = vec4(mix(c.rgb, fogColor, fog), c.a);
        }
        """;

    // The sky: colours come with the grid's corners (SkyGradient), on the far plane so that drawn after opaque things
    // it only shades pixels nothing covered. The normal carries where the sun disc is (xy, in disc radii, linear on
    // screen so it interpolates exactly) and how much cloud may show (z); the texture coordinates say where the
    // cloud picture lies. One texture sample per sky pixel.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec3 colour;
        out vec2 cloudUv;
        out vec3 sun;
        void main()
        {
            colour = vertexColor.rgb;
            cloudUv = vertexTexCoord;
            sun = vertexNormal;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 colour;
        in vec2 cloudUv;
        in vec3 sun;
        uniform sampler2D clouds;
        // x, y: the cloud picture's density where cloud begins and where it is thick.
        uniform vec4 cloudParams;
        uniform vec3 cloudColour;
        uniform vec3 discColour;
        out vec4 finalColor;
        void main()
        {
            vec3 c = mix(colour, discColour, clamp((1.0 - dot(sun.xy, sun.xy)) * 6.0, 0.0, 1.0));
            float k = texture(clouds, cloudUv).r;
            float a = smoothstep(cloudParams.x, cloudParams.y, k) * sun.z;
            finalColor = vec4(mix(c, cloudColour * (0.78 + 0.3 * k), a), 1.0);
        }
        """;

    // The far land: a ring round the eye just inside the far plane, so it covers only sky (nothing drawn lies
    // beyond it) and the sky then skips its pixels. Colours come with the vertices.
    public const string FarLandVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 colour;
        void main()
        {
            colour = vertexColor.rgb;
            vec4 p = vec4(vertexPosition, 1.0) * mvp;
            p.z = p.w * 0.99999;
            gl_Position = p;
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec3 colour;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(colour, 1.0);
        }
        """;

    // Built-in UI shapes as signed distances in pixels, so edges stay sharp at any size. uv runs 0..1 with v up.
    public const string ShapeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 size;
        uniform float radius;
        uniform float outline;
        uniform vec4 outlineColor;
        uniform int shape;
        out vec4 finalColor;
        float box(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        float triangleUp(vec2 p, vec2 b)
        {
            vec2 q = vec2(b.x, 2.0 * b.y);
            p = vec2(abs(p.x), b.y - p.y);
            vec2 a = p - q * clamp(dot(p, q) / dot(q, q), 0.0, 1.0);
            vec2 c = p - q * vec2(clamp(p.x / q.x, 0.0, 1.0), 1.0);
            float s = -sign(q.y);
            vec2 d = min(vec2(dot(a, a), s * (p.x * q.y - p.y * q.x)), vec2(dot(c, c), s * (p.y - q.y)));
            return -sqrt(d.x) * sign(d.y);
        }
        void main()
        {
            vec2 extent = size * 0.5;
            vec2 p = (fragTexCoord - 0.5) * size;
            float d;
            if (shape == 1) d = box(p, extent, radius);
            else if (shape == 2 || shape == 3)
            {
                float m = min(extent.x, extent.y);
                d = (length(p / extent) - 1.0) * m;
                if (shape == 3) d = abs(d + outline * 0.5) - outline * 0.5;
            }
            else if (shape == 4) d = triangleUp(p, extent);
            else if (shape == 5) d = triangleUp(vec2(p.x, -p.y), extent);
            else if (shape == 6) d = triangleUp(vec2(p.y, -p.x), extent.yx);
            else if (shape == 7) d = triangleUp(vec2(-p.y, p.x), extent.yx);
            else d = box(p, extent, 0.0);
            vec4 col = fragColor;
            if (outline > 0.0 && shape != 3)
            {
                float rim = clamp(0.5 - (d + outline), 0.0, 1.0);
                col = mix(outlineColor, fragColor, rim);
            }
            finalColor = vec4(col.rgb, col.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;
}
