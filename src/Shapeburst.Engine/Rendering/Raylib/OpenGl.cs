using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>The few GL calls the library does not wrap, from the system's GL library.</summary>
internal static unsafe class OpenGl
{
    public const int POINTS = 0x0000;
    public const int TRIANGLES = 0x0004;
    public const int UNSIGNED_SHORT = 0x1403;
    public const int PROGRAM_POINT_SIZE = 0x8642;
    public const int POINT_SIZE_RANGE = 0x0B12;
    public const int VIEWPORT = 0x0BA2;

    private const string LIBRARY = "libGL.so.1";

    [DllImport(LIBRARY, EntryPoint = "glEnable")]
    public static extern void Enable(int capability);

    [DllImport(LIBRARY, EntryPoint = "glDisable")]
    public static extern void Disable(int capability);

    [DllImport(LIBRARY, EntryPoint = "glDrawArrays")]
    public static extern void DrawArrays(int mode, int first, int count);

    /// <summary>Draws several runs of the bound index buffer in one call; <paramref name="offsets"/> are in bytes.</summary>
    [DllImport(LIBRARY, EntryPoint = "glMultiDrawElements")]
    public static extern void MultiDrawElements(int mode, int* counts, int type, nint* offsets, int drawCount);

    [DllImport(LIBRARY, EntryPoint = "glGetFloatv")]
    public static extern void GetFloat(int name, float* values);

    [DllImport(LIBRARY, EntryPoint = "glGetIntegerv")]
    public static extern void GetInteger(int name, int* values);
}
