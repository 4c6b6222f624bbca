/*
 * Compiles a vertex and fragment shader into one program and gives derived classes setters for its
 * uniforms. GL writes uniforms to the bound program, so Use must come before Set.
 */
using System.Numerics;
using Raylib_cs;

namespace Velvetrail.Desktop.Rendering;

/// <summary>A compiled program and quick uniform setters (no allocation per call).</summary>
internal unsafe class ShaderProgram : IDisposable
{
    private readonly Shader _shader;

    protected ShaderProgram(string vertex, string fragment, string name)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed compile raylib may hand back its default shader instead of 0, so both ids
        // count as failure.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile on this graphics driver (see the log above).");
        Id = _shader.Id;
    }

    public uint Id { get; }

    /// <summary>
    /// Gives -1 for a uniform the program lacks or the driver removed as unused; the setters skip
    /// negative locations.
    /// </summary>
    protected int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    public void Use() => Rlgl.EnableShader(Id);

    protected static void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GlConstants.UniformFloat, 1);
    }

    protected static void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GlConstants.UniformVec2, 1);
    }

    protected static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GlConstants.UniformVec3, 1);
    }

    protected static void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, GlConstants.UniformVec4, 1);
    }

    protected static void Set(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, m);
    }

    /// <summary>
    /// The value is the texture unit's number, not a texture id.
    /// </summary>
    protected static void SetSampler(int loc, int unit)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &unit, GlConstants.UniformInt, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
