using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Makes a one-channel texture read as white with that channel as its alpha, so text drawn from a coverage
/// atlas stored at one byte a texel samples exactly as from the window library's grey-and-alpha atlas (grey
/// always full) at half the memory.
/// </summary>
internal static class GlAlphaTexture
{
    private const int TEXTURE_2D = 0x0DE1;
    private const int TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const int ONE = 1;
    private const int RED = 0x1903;

    private const string LIBRARY = "libGL.so.1";

    /// <summary>Reads texture <paramref name="id"/>'s red channel as alpha under white; leaves no texture bound.</summary>
    public static unsafe void ReadRedAsAlpha(uint id)
    {
        var mask = stackalloc int[] { ONE, ONE, ONE, RED };
        BindTexture(TEXTURE_2D, id);
        TexParameteriv(TEXTURE_2D, TEXTURE_SWIZZLE_RGBA, mask);
        BindTexture(TEXTURE_2D, 0);
    }

    [DllImport(LIBRARY, EntryPoint = "glBindTexture")]
    private static extern void BindTexture(int target, uint texture);

    [DllImport(LIBRARY, EntryPoint = "glTexParameteriv")]
    private static extern unsafe void TexParameteriv(int target, int name, int* values);
}
