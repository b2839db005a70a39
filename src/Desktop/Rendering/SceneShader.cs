/*
 * Picks and builds the 3D pass's shader, looks up its inputs by name once, and feeds them while
 * drawing. Load is the way in: it tries the instanced pair of sources, then the one-object pair,
 * and hands the winner to the private constructor. Uniform writes go to whichever program is
 * bound, so Begin comes before SetFrame, and SetFrame before the draws. When Instanced is false,
 * SetObject must also run before each object's draw, since the matrix, colour and emission are
 * then uniforms.
 */
using System.Numerics;
using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// The 3D pass's shader and where its inputs live. Prefers the instanced GLSL 330 form; falls back to the GLSL 100
/// form (one draw per object) when the context is older than GL 3.3, the 330 form fails to build, or
/// FORTYROUNDS_RENDER_PATH=compat asks for it.
/// </summary>
sealed unsafe class SceneShader : IDisposable
{
    public Shader Shader { get; }
    public bool Instanced { get; }
    public int PositionAttrib { get; }
    public int NormalAttrib { get; }
    public int ColorAttrib { get; }
    /// <summary>First of six consecutive instanced attributes (four matrix rows, colour, emission); -1 when not instanced.</summary>
    public const int InstanceAttribBase = 6;

    readonly int viewProj, lightDir, lightColor, ambient, fogColor, fogRange;
    /// <summary>
    /// Found only in the GLSL 100 form. The 330 form has no such uniforms (there instanceColor and
    /// instanceEmission are attributes), so these hold -1.
    /// </summary>
    readonly int model, instanceColor, instanceEmission;

    SceneShader(Shader shader, bool instanced)
    {
        Shader = shader;
        Instanced = instanced;
        PositionAttrib = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        NormalAttrib = Raylib.GetShaderLocationAttrib(shader, "vertexNormal");
        ColorAttrib = Raylib.GetShaderLocationAttrib(shader, "vertexColor");
        viewProj = Raylib.GetShaderLocation(shader, "viewProj");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        model = Raylib.GetShaderLocation(shader, "model");
        instanceColor = Raylib.GetShaderLocation(shader, "instanceColor");
        instanceEmission = Raylib.GetShaderLocation(shader, "instanceEmission");
    }

    public static SceneShader Load(Logger log)
    {
        bool compatAsked = string.Equals(Environment.GetEnvironmentVariable("FORTYROUNDS_RENDER_PATH"), "compat", StringComparison.OrdinalIgnoreCase);
        var version = Rlgl.GetVersion();
        bool modern = version is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        // A failed 330 build falls through to the GLSL 100 attempt below, and only a failure of
        // that one throws.
        if (modern && !compatAsked)
        {
            var s = Raylib.LoadShaderFromMemory(ShaderSources.Vertex330, ShaderSources.Fragment330);
            if (Built(s)) return new SceneShader(s, instanced: true);
            log.Warn("The GLSL 330 scene shader did not build; drawing one object at a time with the GLSL 100 shader.");
        }
        var fallback = Raylib.LoadShaderFromMemory(ShaderSources.Vertex100, ShaderSources.Fragment100);
        if (!Built(fallback)) throw new InvalidOperationException($"No scene shader builds on this OpenGL ({version}).");
        log.Info($"Drawing with the GLSL 100 scene shader ({version}).");
        return new SceneShader(fallback, instanced: false);
    }

    /// <summary>
    /// Raylib hands back its default shader's id when compiling or linking fails, so testing for 0
    /// alone would let a failed build pass as the scene shader.
    /// </summary>
    static bool Built(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    public void Begin() => Rlgl.EnableShader(Shader.Id);

    /// <summary>
    /// The shader negates sunDirection and does not normalise it, so pass the direction the light
    /// travels, at unit length. A fogStartEnd whose end is not beyond its start turns fog off.
    /// </summary>
    public void SetFrame(in Matrix4x4 viewProjection, Vector3 sunDirection, Vector3 sunColor, Vector3 ambientColor, Vector3 fog, Vector2 fogStartEnd)
    {
        // Raylib's matrix upload transposes: System.Numerics is row-vector, GLSL column-vector.
        Rlgl.SetUniformMatrix(viewProj, Matrix4x4.Transpose(viewProjection));
        SetVec3(lightDir, sunDirection);
        SetVec3(lightColor, sunColor);
        SetVec3(ambient, ambientColor);
        SetVec3(fogColor, fog);
        if (fogRange >= 0) Rlgl.SetUniform(fogRange, &fogStartEnd, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Per-object inputs of the GLSL 100 path, read from one packed instance.</summary>
    public void SetObject(ReadOnlySpan<float> instance)
    {
        // Views the 24 packed floats as six Vector4s without copying: 0 to 3 are the matrix rows,
        // 4 the colour (floats 16 to 19), 5 the emission with the unlit flag in W.
        var rows = InstanceBuffer.Rows(instance);
        var world = new Matrix4x4(rows[0].X, rows[0].Y, rows[0].Z, rows[0].W, rows[1].X, rows[1].Y, rows[1].Z, rows[1].W,
            rows[2].X, rows[2].Y, rows[2].Z, rows[2].W, rows[3].X, rows[3].Y, rows[3].Z, rows[3].W);
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        var c = rows[4];
        var e = rows[5];
        if (instanceColor >= 0) Rlgl.SetUniform(instanceColor, &c, (int)ShaderUniformDataType.Vec4, 1);
        if (instanceEmission >= 0) Rlgl.SetUniform(instanceEmission, &e, (int)ShaderUniformDataType.Vec4, 1);
    }

    static void SetVec3(int loc, Vector3 v)
    {
        // A location of -1 means the linked shader has no such active uniform, so the value is
        // skipped.
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
