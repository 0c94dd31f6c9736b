/*
 * Draws many cubes in a single call by sending one vertex record per cube to a dynamic buffer and
 * letting the point shaders work out each cube's pixels. The constructor compiles the shaders and
 * asks OpenGL for its point size limit; RaylibCubeBatch reads that limit to choose which cubes
 * become points. Before drawing, the batch builds its view from the viewport read here, then
 * passes that view and the cube records to the draw. The buffer is made by the first draw that has
 * cubes and replaced when a draw brings more than it holds.
 */
using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Loose cubes drawn as one point each (<see cref="RaylibCubeShaders.PointVertex"/>): one vertex a cube and
/// no triangles to set up, where the thread that draws pays a software rasteriser's whole vertex pipeline.
/// The pixels of a cube's square that miss it are discarded in the fragment stage, on the rasteriser's own
/// threads.
/// </summary>
internal sealed unsafe class RaylibCubePoints : IDisposable
{
    private readonly Shader shader;
    private readonly int mvpLoc;
    private readonly int eyeLoc;
    private readonly int lightLoc;
    private readonly int rayOriginLoc;
    private readonly int rayStepXLoc;
    private readonly int rayStepYLoc;
    private readonly int viewRightLoc;
    private readonly int viewUpLoc;
    private readonly int viewDepthLoc;
    private readonly int pixelScaleLoc;
    private readonly int depthTermsLoc;
    private uint array;
    private uint buffer;
    /// <summary>
    /// Counted in cubes, not bytes; zero means that array and buffer hold nothing to free.
    /// </summary>
    private int capacity;

    public RaylibCubePoints(Logger log)
    {
        shader = RL.LoadShaderFromMemory(RaylibCubeShaders.PointVertex, RaylibCubeShaders.PointFragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("The loose cubes' point shaders did not compile; loose cubes are drawn by their corners.");
            // Leaves MaxSize at 0, so Draw returns before it could use the unset uniform
            // locations.
            return;
        }

        mvpLoc = RL.GetShaderLocation(shader, "mvp");
        eyeLoc = RL.GetShaderLocation(shader, "eye");
        lightLoc = RL.GetShaderLocation(shader, "lightDir");
        rayOriginLoc = RL.GetShaderLocation(shader, "rayOrigin");
        rayStepXLoc = RL.GetShaderLocation(shader, "rayStepX");
        rayStepYLoc = RL.GetShaderLocation(shader, "rayStepY");
        viewRightLoc = RL.GetShaderLocation(shader, "viewRight");
        viewUpLoc = RL.GetShaderLocation(shader, "viewUp");
        viewDepthLoc = RL.GetShaderLocation(shader, "viewDepth");
        pixelScaleLoc = RL.GetShaderLocation(shader, "pixelScale");
        depthTermsLoc = RL.GetShaderLocation(shader, "depthTerms");
        try
        {
            var range = stackalloc float[2];
            OpenGl.GetFloat(OpenGl.POINT_SIZE_RANGE, range);
            // The query fills in the smallest size, then the largest.
            MaxSize = range[1];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"Loose cubes are drawn by their corners: {e.Message}");
            MaxSize = 0f;
        }
    }

    /// <summary>The largest point the rasteriser draws, in pixels; 0 when points cannot be drawn.</summary>
    public float MaxSize { get; private set; }

    /// <summary>Where this frame's view is drawn in the framebuffer (asked only once points have been drawn).</summary>
    public static (int X, int Y, int Width, int Height) Viewport()
    {
        var v = stackalloc int[4];
        OpenGl.GetInteger(OpenGl.VIEWPORT, v);
        return (v[0], v[1], v[2], v[3]);
    }

    /// <summary>Draws <paramref name="cubes"/> seen through <paramref name="view"/> (engine space to clip: <paramref name="viewProjection"/>), lit from <paramref name="light"/> (engine space).</summary>
    public void Draw(ReadOnlySpan<LooseCubePoint> cubes, in LooseCubeView view, Vector3 light, Matrix4x4 viewProjection)
    {
        if (cubes.Length == 0 || MaxSize <= 0f)
        {
            return;
        }

        if (cubes.Length > capacity)
        {
            Grow(cubes.Length);
        }

        Rlgl.EnableShader(shader.Id);
        // The matrix is built for row vectors, while the shader multiplies a column vector, hence
        // the transpose.
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(viewProjection));
        SetVector(eyeLoc, view.Eye);
        // The vertex shader mirrors z on each face normal before lighting it, so the light must be
        // mirrored too: (0, 0.6, 0.8) goes as (0, 0.6, -0.8). The other vectors stay in engine
        // space.
        SetVector(lightLoc, light * new Vector3(1, 1, -1));
        SetVector(rayOriginLoc, view.RayOrigin);
        SetVector(rayStepXLoc, view.RayStepX);
        SetVector(rayStepYLoc, view.RayStepY);
        SetVector(viewRightLoc, view.Right);
        SetVector(viewUpLoc, view.Up);
        SetVector(viewDepthLoc, view.Depth);
        SetVector(depthTermsLoc, view.DepthTerms);
        var scale = view.PixelScale;
        Rlgl.SetUniform(pixelScaleLoc, &scale, (int)ShaderUniformDataType.Vec2, 1);
        fixed (LooseCubePoint* data = cubes)
        {
            // Overwrites the buffer from its start; records left beyond this count are not drawn,
            // as the draw call takes the same count.
            Rlgl.UpdateVertexBuffer(buffer, data, cubes.Length * sizeof(LooseCubePoint), 0);
        }

        Rlgl.EnableVertexArray(array);
        // Without this, OpenGL ignores the gl_PointSize that the vertex shader computes for each
        // cube.
        OpenGl.Enable(OpenGl.PROGRAM_POINT_SIZE);
        OpenGl.DrawArrays(OpenGl.POINTS, 0, cubes.Length);
        OpenGl.Disable(OpenGl.PROGRAM_POINT_SIZE);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Unload();
        // The library's default shader is not owned here, so it must not be unloaded.
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            RL.UnloadShader(shader);
        }
    }

    private static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private void Grow(int needed)
    {
        Unload();
        // 100 cubes get room for 4,096 and 5,000 get 8,192, so a slowly rising count seldom
        // reallocates. Old contents are dropped, which is harmless because Draw uploads every
        // record afterwards.
        capacity = Math.Max(4096, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)needed));
        array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        var stride = sizeof(LooseCubePoint);
        buffer = Rlgl.LoadVertexBuffer(null, capacity * stride, true);
        // Centre and three axes, three floats each, at bytes 0, 12, 24 and 36; the colour's four
        // bytes follow at 48, scaled to 0..1. These offsets must match LooseCubePoint's field
        // order and the shader's locations.
        for (var axis = 0; axis < 4; axis++)
        {
            Rlgl.SetVertexAttribute((uint)axis, 3, Rlgl.FLOAT, false, stride, axis * 12);
            Rlgl.EnableVertexAttribute((uint)axis);
        }

        Rlgl.SetVertexAttribute(4, 4, Rlgl.UNSIGNED_BYTE, true, stride, 48);
        Rlgl.EnableVertexAttribute(4);
        Rlgl.DisableVertexArray();
    }

    private void Unload()
    {
        if (capacity == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(array);
        Rlgl.UnloadVertexBuffer(buffer);
        capacity = 0;
    }
}
