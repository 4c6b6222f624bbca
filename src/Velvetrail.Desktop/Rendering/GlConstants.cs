/*
 * Holds the numeric codes handed to rlgl, such as the component types and attribute slots with
 * which GpuMesh and InstanceBuffer describe their vertex layouts.
 */
namespace Velvetrail.Desktop.Rendering;

/// <summary>The OpenGL enumerations rlgl takes as plain integers.</summary>
internal static class GlConstants
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int Byte = 0x1400;

    /// <summary>
    /// Numbered by rlgl itself, which translates them; OpenGL's own face codes would not work in
    /// their place.
    /// </summary>
    public const int CullFront = 0;
    public const int CullBack = 1;

    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int FilterNearest = 0x2600;
    public const int FilterLinear = 0x2601;
    public const int FilterLinearMipNearest = 0x2701;
    public const int WrapRepeat = 0x2901;
    public const int WrapClamp = 0x812F;

    /// <summary>
    /// Also rlgl's own numbering, which tells it how many components of which type a uniform value
    /// holds.
    /// </summary>
    public const int UniformFloat = 0;
    public const int UniformVec2 = 1;
    public const int UniformVec3 = 2;
    public const int UniformVec4 = 3;
    public const int UniformInt = 4;

    // Vertex attribute slots rlgl binds to the standard attribute names.
    public const uint AttribPosition = 0;
    public const uint AttribTexCoord = 1;
    public const uint AttribNormal = 2;
    public const uint AttribColor = 3;
}
