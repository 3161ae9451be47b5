using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>The lit shader (sun, ambient, fog) and its uniform slots; the detailed form also lays a detail texture over near ground.</summary>
internal sealed unsafe class LitShader
{
    public readonly Shader shader;
    readonly int mvp, model, normal, uvScale, colDiffuse, sunDir, sunColor, ambient, cameraPos, fogColor, fogParams, flags, texture0, reflection, reflectParams, clipPlane, detail, detailTexture;

    /// <summary>The plain shader, or with detailed true the one that adds the detail texture (unit 2).</summary>
    public LitShader(bool detailed = false)
    {
        shader = detailed
            ? Raylib.LoadShaderFromMemory(Shaders.WithDefine(Shaders.LitVertex, "DETAIL"), Shaders.WithDefine(Shaders.LitFragment, "DETAIL"))
            : Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        mvp = Loc("mvp"); model = Loc("matModel"); normal = Loc("matNormal"); uvScale = Loc("uvScale");
        colDiffuse = Loc("colDiffuse"); sunDir = Loc("sunDir"); sunColor = Loc("sunColor"); ambient = Loc("ambient");
        cameraPos = Loc("cameraPos"); fogColor = Loc("fogColor"); fogParams = Loc("fogParams"); flags = Loc("flags");
        texture0 = Loc("texture0"); reflection = Loc("reflection"); reflectParams = Loc("reflectParams"); clipPlane = Loc("clipPlane");
        detail = Loc("detail"); detailTexture = Loc("detailTexture");
    }

    float farClip = float.MaxValue;

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Binds the shader and sets the per-camera values: sun, ambient, fog (fitted inside the far clip) and the eye.</summary>
    public void Begin(Vector3 eye, bool fogAllowed, float cameraFarClip = float.PositiveInfinity)
    {
        farClip = cameraFarClip;
        Rlgl.EnableShader(shader.Id);
        int unit = 0, reflectionUnit = 1;
        Rlgl.SetUniform(texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(reflection, &reflectionUnit, (int)ShaderUniformDataType.Int, 1);
        if (detailTexture >= 0)
        {
            int detailUnit = 2;
            Rlgl.SetUniform(detailTexture, &detailUnit, (int)ShaderUniformDataType.Int, 1);
        }
        SetReflection(0f, 1, 1);
        SetClipHeight(null);
        var (dir, colour) = Sun();
        Vec3(sunDir, dir);
        Vec3(sunColor, colour);
        var amb = RenderSettings.ambientLight;
        Vec3(ambient, new Vector3(amb.r, amb.g, amb.b));
        Vec3(cameraPos, eye);
        SetFog(fogAllowed, darken: false);
    }

    /// <summary>Fog as the scene sets it; additive draws fade to black instead of the fog colour.</summary>
    public void SetFog(bool fogAllowed, bool darken)
    {
        var fc = darken ? Tarvo.Engine.Color.black : RenderSettings.fogColor;
        Vec3(fogColor, new Vector3(fc.r, fc.g, fc.b));
        var p = FogFit.Params(fogAllowed, farClip);
        Rlgl.SetUniform(fogParams, &p, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>The way the sun's light travels and its colour times its intensity; a grey light from above without a sun.</summary>
    public static (Vector3 direction, Vector3 colour) Sun()
    {
        var sun = Light.sun;
        var dir = sun != null ? sun.direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sc = sun != null ? sun.color * sun.intensity : new Tarvo.Engine.Color(0.6f, 0.6f, 0.6f);
        return (dir, new Vector3(sc.r, sc.g, sc.b));
    }

    /// <summary>Sets the surface: colour, texture repeat, unlit / glow / two-sided / textured flags.</summary>
    public void SetSurface(Tarvo.Engine.Color color, Vector2 textureScale, bool unlit, float glow, bool twoSided, bool textured)
    {
        var c = GlFrame.ToVec(color);
        Rlgl.SetUniform(colDiffuse, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(uvScale, &textureScale, (int)ShaderUniformDataType.Vec2, 1);
        var f = new Vector4(unlit ? 1f : 0f, glow, twoSided ? 1f : 0f, textured ? 1f : 0f);
        Rlgl.SetUniform(flags, &f, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>How strongly the detail texture shows at the eye, where it has faded out (metres) and metres per repeat.</summary>
    public void SetDetail(float strength, float fadeDistance, float tile)
    {
        if (detail < 0) return;
        var p = new Vector4(strength, 1f / MathF.Max(fadeDistance, 0.01f), 1f / MathF.Max(tile, 0.01f), 0f);
        Rlgl.SetUniform(detail, &p, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sets the object's matrices.</summary>
    public void SetTransform(in Matrix4x4 modelMatrix, in Matrix4x4 viewProjection)
    {
        Rlgl.SetUniformMatrix(mvp, modelMatrix * viewProjection);
        Rlgl.SetUniformMatrix(model, modelMatrix);
        Rlgl.SetUniformMatrix(normal, GlFrame.NormalMatrix(modelMatrix));
    }

    /// <summary>How much of the reflection texture (unit 1) shows over the surface, for a screen of the given size; 0 for none.</summary>
    public void SetReflection(float amount, int screenWidth, int screenHeight)
    {
        var p = new Vector4(amount, 1f / Math.Max(1, screenWidth), 1f / Math.Max(1, screenHeight), 0f);
        Rlgl.SetUniform(reflectParams, &p, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>The height under which the clip plane cuts (while clipping is on); null keeps everything.</summary>
    public void SetClipHeight(float? height)
    {
        var p = height is float h ? new Vector4(0f, 1f, 0f, -h) : new Vector4(0f, 0f, 0f, 1f);
        Rlgl.SetUniform(clipPlane, &p, (int)ShaderUniformDataType.Vec4, 1);
    }

    void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Unload() => Raylib.UnloadShader(shader);
}
