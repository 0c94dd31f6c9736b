using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>Native calls the C# bindings leave out.</summary>
internal static partial class NativeRlgl
{
    /// <summary>Makes a vertex attribute advance once per instance (divisor 1) instead of per vertex.</summary>
    [LibraryImport("raylib", EntryPoint = "rlSetVertexAttributeDivisor")]
    public static partial void SetVertexAttributeDivisor(uint index, int divisor);
}
