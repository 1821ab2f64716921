/*
 * Compiles a vertex and fragment pair, looks up the uniform locations once, and binds the shader
 * to a material for drawing. The constructor does all the loading, so it needs a live GL context.
 * Callers then set uniforms through the stored locations, and SetMode remembers the last mode sent
 * to skip repeats.
 */
using Bathhouse.Engine.Core;
using Raylib_cs;

namespace Bathhouse.Desktop.Rendering;

/// <summary>One compiled build of the lit shader with its uniform locations; uploads the mode only when it changes.</summary>
internal sealed class LitProgram
{
    /// <summary>
    /// No real mode is -1, so the first SetMode call uploads.
    /// </summary>
    private int _mode = -1;

    public LitProgram(string vertex, string fragment, string name)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed compile raylib can hand back its default shader, which counts as valid, so
        // the id is compared too.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Error($"Lit shader ({name}) failed to compile; shapes are drawn with the default shader");
        }

        // A uniform this build does not use gives -1, and raylib skips setting it; the plain
        // builds have no mode, for example.
        Mode = Raylib.GetShaderLocation(Shader, "mode");
        Ring = Raylib.GetShaderLocation(Shader, "ringAngle");
        Dissolve = Raylib.GetShaderLocation(Shader, "dissolve");
        TexSt = Raylib.GetShaderLocation(Shader, "texSt");
        LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        AmbientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        AmbientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        ShadowRect = Raylib.GetShaderLocation(Shader, "shadowRect");
        ShadowMaxY = Raylib.GetShaderLocation(Shader, "shadowMaxY");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>Default material bound to this shader; its maps live in native memory, so copies share them.</summary>
    public Material Material { get; }

    public int Mode { get; }

    public int Ring { get; }

    public int Dissolve { get; }

    public int TexSt { get; }

    public int LightDir { get; }

    public int LightColor { get; }

    public int AmbientSky { get; }

    public int AmbientGround { get; }

    public int ShadowRect { get; }

    public int ShadowMaxY { get; }

    public void SetMode(int mode)
    {
        // Setting the mode uniform elsewhere would leave this remembered value stale and a needed
        // upload skipped.
        if (mode != _mode)
        {
            _mode = mode;
            Raylib.SetShaderValue(Shader, Mode, mode, ShaderUniformDataType.Int);
        }
    }

    public void SetFloat(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Unload() => Raylib.UnloadShader(Shader);
}
