using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Loose cubes drawn as one point each (<see cref="RaylibCubeShaders.PointVertex"/>): one vertex a cube and
/// no triangles to set up, where the thread that draws pays a software rasteriser's whole vertex pipeline.
/// The pixels of a cube's square that miss it are discarded in the fragment stage, on the rasteriser's own
/// threads. A cube with nothing else near it on the screen and in depth is drawn at its centre's depth
/// (no depth written per pixel, so the rasteriser tests depth before shading); opaque cubes are drawn
/// unblended, as blending an opaque pixel gives the pixel itself at the cost of reading and mixing.
/// </summary>
internal sealed unsafe class RaylibCubePoints : IDisposable
{
    private readonly Program exact;
    private readonly Program atOneDepth;
    private uint array;
    private uint buffer;
    private int capacity;

    public RaylibCubePoints(Logger log)
    {
        exact = new Program(RaylibCubeShaders.PointFragment);
        atOneDepth = new Program(RaylibCubeShaders.PointFragmentAtOneDepth);
        if (!exact.Ready || !atOneDepth.Ready)
        {
            log.Error("The loose cubes' point shaders did not compile; loose cubes are drawn by their corners.");
            return;
        }

        try
        {
            var range = stackalloc float[2];
            OpenGl.GetFloat(OpenGl.POINT_SIZE_RANGE, range);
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

    /// <summary>
    /// Draws <paramref name="cubes"/> seen through <paramref name="view"/> (engine space to clip: <paramref name="viewProjection"/>), lit from <paramref name="light"/> (engine space):
    /// the first <paramref name="atOneDepthCount"/> at their centres' depth, then the exact ones; all up to
    /// <paramref name="opaqueCount"/> are opaque and drawn unblended, the rest blended.
    /// </summary>
    public void Draw(ReadOnlySpan<LooseCubePoint> cubes, int atOneDepthCount, int opaqueCount, in LooseCubeView view, Vector3 light, Matrix4x4 viewProjection)
    {
        if (cubes.Length == 0 || MaxSize <= 0f)
        {
            return;
        }

        if (cubes.Length > capacity)
        {
            Grow(cubes.Length);
        }

        fixed (LooseCubePoint* data = cubes)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, cubes.Length * sizeof(LooseCubePoint), 0);
        }

        Rlgl.EnableVertexArray(array);
        OpenGl.Enable(OpenGl.PROGRAM_POINT_SIZE);
        Rlgl.DisableColorBlend();
        if (atOneDepthCount > 0)
        {
            atOneDepth.Use(view, light, viewProjection);
            OpenGl.DrawArrays(OpenGl.POINTS, 0, atOneDepthCount);
        }

        if (cubes.Length > atOneDepthCount)
        {
            exact.Use(view, light, viewProjection);
            if (opaqueCount > atOneDepthCount)
            {
                OpenGl.DrawArrays(OpenGl.POINTS, atOneDepthCount, opaqueCount - atOneDepthCount);
            }

            Rlgl.EnableColorBlend();
            if (cubes.Length > opaqueCount)
            {
                OpenGl.DrawArrays(OpenGl.POINTS, opaqueCount, cubes.Length - opaqueCount);
            }
        }

        Rlgl.EnableColorBlend();
        OpenGl.Disable(OpenGl.PROGRAM_POINT_SIZE);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Unload();
        exact.Dispose();
        atOneDepth.Dispose();
    }

    private void Grow(int needed)
    {
        Unload();
        capacity = Math.Max(4096, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)needed));
        array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        var stride = sizeof(LooseCubePoint);
        buffer = Rlgl.LoadVertexBuffer(null, capacity * stride, true);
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

    /// <summary>One of the point programs (the vertex stage shared) and where its uniforms go.</summary>
    private sealed class Program : IDisposable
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

        public Program(string fragment)
        {
            shader = RL.LoadShaderFromMemory(RaylibCubeShaders.PointVertex, fragment);
            if (!Ready)
            {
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
        }

        public bool Ready => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

        public void Use(in LooseCubeView view, Vector3 light, Matrix4x4 viewProjection)
        {
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(viewProjection));
            SetVector(eyeLoc, view.Eye);
            SetVector(lightLoc, light * new Vector3(1, 1, -1));
            SetVector(rayOriginLoc, view.RayOrigin);
            SetVector(rayStepXLoc, view.RayStepX);
            SetVector(rayStepYLoc, view.RayStepY);
            SetVector(viewRightLoc, view.Right);
            SetVector(viewUpLoc, view.Up);
            SetVector(viewDepthLoc, view.Depth);
            if (depthTermsLoc >= 0)
            {
                SetVector(depthTermsLoc, view.DepthTerms);
            }

            var scale = view.PixelScale;
            Rlgl.SetUniform(pixelScaleLoc, &scale, (int)ShaderUniformDataType.Vec2, 1);
        }

        public void Dispose()
        {
            if (Ready)
            {
                RL.UnloadShader(shader);
            }
        }

        private static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }
}
