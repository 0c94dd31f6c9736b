using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Draws frames in the window: the 3D view with the lit shaders (z mirrored into the library's
/// right-handed space), loose cubes as one point each (ray-cast) or their corners, then the interface.
/// Needs an open window; made by the window host.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    // A frame of play flushes about ten times; a larger screen that flushes more only waits as before.
    private const int BATCH_BUFFERS = 12;
    private const int BATCH_QUADS = 512;

    private readonly Logger log;
    private readonly RaylibMeshCache meshes = new();
    private readonly RaylibChunkTextures chunkTextures = new();
    private readonly RaylibOverlay overlay;
    private readonly RaylibFonts fonts;
    private readonly MeshData cubeData = CubeFaces.UnitCube();
    private readonly RaylibCubeBatch cubeBatch;

    // The library's one buffer for 2D shapes and text is rewritten at each flush (a picture, the change out
    // of 3D), and a software rasteriser may have to finish the draws still reading it first. A ring of small
    // buffers gives a frame's flushes each a buffer nothing pending reads (one run at 20,000 blocks: about
    // 2 ms less CPU a frame on each side; within the noise of a shared machine). Kept at a fixed native
    // address, which the library holds on to.
    private readonly RenderBatch* batch;
    private Shader meshShader;
    private Material meshMaterial;
    private int meshLightLoc;
    private Shader chunkShader;
    private int chunkLightLoc;
    private int chunkCornerLoc;
    private int chunkScaleLoc;
    private bool chunkShaderReady;
    private bool canFlush = true;
    private bool canMultiDraw = true;
    private bool blendOff;
    private bool inChunks;
    private Matrix4x4? chunksWorld;
    private float chunksPitch;
    private bool in3D;

    // The last frame's clear, and the next frame's if it was cleared ahead (with the fill or depth only).
    private (ScreenInfo Screen, Color Background)? lastClear;
    private (ScreenInfo Screen, Color Background, bool Fill)? clearedAhead;
    private Vector3 eye;
    private Matrix4x4 viewProjection;

    public RaylibRenderBackend(Logger log)
    {
        this.log = log;
        fonts = new RaylibFonts(log);
        overlay = new RaylibOverlay(fonts, log);
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(BATCH_BUFFERS, BATCH_QUADS);
        Rlgl.SetRenderBatchActive(batch);
        RaylibOverlay.ConnectNormals(batch);
        meshShader = RL.LoadShaderFromMemory(RaylibShaders.MeshVertex, RaylibShaders.Fragment);
        meshLightLoc = RL.GetShaderLocation(meshShader, "lightDir");
        meshMaterial = RL.LoadMaterialDefault();
        meshMaterial.Shader = meshShader;
        if (meshShader.Id == 0)
        {
            log.Error("The block shaders did not compile; cubes are drawn unlit.");
        }

        chunkShader = RL.LoadShaderFromMemory(RaylibChunkShaders.Vertex, RaylibChunkShaders.Fragment());
        chunkLightLoc = RL.GetShaderLocation(chunkShader, "lightDir");
        chunkCornerLoc = RL.GetShaderLocation(chunkShader, "chunkCorner");
        chunkScaleLoc = RL.GetShaderLocation(chunkShader, "cellsPerUnit");
        var size = new[] { FaceChunk.SIZE_X, FaceChunk.SIZE_Y, FaceChunk.SIZE_Z };
        RL.SetShaderValue(chunkShader, RL.GetShaderLocation(chunkShader, "chunkSize"), size, ShaderUniformDataType.IVec3);
        RL.SetShaderValue(chunkShader, RL.GetShaderLocation(chunkShader, "cells"), 0, ShaderUniformDataType.Sampler2D);
        chunkShaderReady = chunkShader.Id != 0 && chunkShader.Id != Rlgl.GetShaderIdDefault() && chunkShader.Locs != null;
        if (!chunkShaderReady)
        {
            log.Error("The figure shaders did not compile; figures are drawn in white.");
        }

        cubeBatch = new RaylibCubeBatch(log);
    }

    /// <summary>Direction towards the light in the engine's world space (from the upper left, in front).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    public ITextMeasurer TextMeasurer => fonts;

    /// <summary>Whether loose cubes may be drawn as points (off: every cube by its corners, as a reference).</summary>
    internal bool LooseCubesAsPoints
    {
        get => cubeBatch.UsePoints;
        set => cubeBatch.UsePoints = value;
    }

    /// <summary>The largest point, in pixels, a loose cube is drawn as; larger ones go by their corners.</summary>
    internal float LargestLooseCubePoint
    {
        get => cubeBatch.LargestPoint;
        set => cubeBatch.LargestPoint = value;
    }

    /// <summary>Whether a chunk's runs of faces go in one multi-draw call (off: a call a run, as a reference).</summary>
    internal bool ChunkRunsInOneCall
    {
        get => canMultiDraw;
        set => canMultiDraw = value;
    }

    /// <summary>How many loose cubes the last frame drew as points.</summary>
    internal int LooseCubePointsDrawn => cubeBatch.PointsDrawn;

    public long UploadTicks => meshes.UploadTicks;

    /// <summary>Whether a frame starts by filling the window with the background (off: depth only, what the rasteriser's share of the fill is measured by).</summary>
    internal bool ClearsBackground { get; set; } = true;

    public void BeginFrame(ScreenInfo screen, CameraView? view)
    {
        // The last frame, if still on its way, is shown before this one draws over it.
        RaylibWindow.PresentDrawn();
        RL.BeginDrawing();
        // The stencil is cleared with the depth though nothing uses it: the software rasteriser clears a depth
        // buffer that shares its words with a stencil by reading and masking every word to keep the stencil,
        // several times slower than filling it.
        var background = view?.Background ?? Color.Black;
        if (clearedAhead is not { } ahead || ahead.Screen != screen || ahead.Background != background || ahead.Fill != ClearsBackground)
        {
            Clear(background);
        }

        clearedAhead = null;
        lastClear = (screen, background);
        if (view is not { } v)
        {
            return;
        }

        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, v.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(v.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.MirroredView));
        in3D = true;
        eye = v.Position;
        viewProjection = v.MirroredView * v.Projection;
        var light = LightDirection * new Vector3(1, 1, -1);
        RL.SetShaderValue(meshShader, meshLightLoc, light, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(chunkShader, chunkLightLoc, light, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Clears the window for the next frame as soon as this one is shown, flushed so llvmpipe's threads clear
    /// it while the main thread paces and runs the next frame's logic, where they would otherwise idle; the
    /// next frame's start clears again only if its size or background differ. Call after the frame is shown
    /// and any screenshot of it taken.
    /// </summary>
    /// <summary>Whether <see cref="ClearAhead"/> clears (off: each frame clears at its start, as a reference).</summary>
    internal bool ClearsAheadOfFrames { get; set; } = true;

    public void ClearAhead()
    {
        if (!ClearsAheadOfFrames || lastClear is not { } last || clearedAhead is not null || RaylibWindow.HasUnshownFrame || RaylibWindow.Size != last.Screen || !canFlush)
        {
            return;
        }

        Clear(last.Background);
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            canFlush = false;
        }

        clearedAhead = (last.Screen, last.Background, ClearsBackground);
    }

    private void Clear(Color background)
    {
        if (ClearsBackground)
        {
            var ray = RaylibConvert.ToRay(background);
            Rlgl.ClearColor(ray.R, ray.G, ray.B, ray.A);
            GlClear(GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT | GL_STENCIL_BUFFER_BIT);
        }
        else
        {
            GlClear(GL_DEPTH_BUFFER_BIT | GL_STENCIL_BUFFER_BIT);
        }
    }

    public void DrawMesh(MeshData mesh, Matrix4x4 world)
    {
        EndChunks();
        if (mesh.VertexCount == 0)
        {
            return;
        }

        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        RL.DrawMesh(meshes.Get(mesh), meshMaterial, RaylibConvert.ToRayModel(world));
    }

    public void DrawMesh(MeshData mesh, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges)
    {
        EndChunks();
        if (mesh.VertexCount == 0 || ranges.Length == 0)
        {
            return;
        }

        // What the library's mesh call does, less its texture binding, for a few runs of one index buffer.
        var gpu = meshes.Get(mesh);
        var model = world * CameraView.Mirror;
        Rlgl.EnableShader(meshShader.Id);
        var white = Vector4.One;
        Rlgl.SetUniform(meshShader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(meshShader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Transpose(model));
        Rlgl.SetUniformMatrix(meshShader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(model * viewProjection));
        Rlgl.EnableVertexArray(gpu.VaoId);
        DrawRanges(ranges);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void DrawChunk(FaceChunk chunk, Matrix4x4 world, ReadOnlySpan<IndexRange> ranges)
    {
        if (!chunkShaderReady)
        {
            DrawMesh(chunk.Mesh, world, ranges);
            return;
        }

        if (chunk.Mesh.VertexCount == 0 || ranges.Length == 0)
        {
            return;
        }

        // Blending an opaque pixel gives the pixel itself, yet the rasteriser would still read and mix what lies
        // beneath for every pixel the figure covers.
        SetBlending(chunk.TranslucentCells > 0);
        var gpu = meshes.Get(chunk.Mesh);
        var texture = chunkTextures.Get(chunk);

        // A figure's chunks share the program and its matrices: switching the program for each chunk made the
        // GL driver check its whole state again at every draw.
        if (!inChunks)
        {
            Rlgl.EnableShader(chunkShader.Id);
            Rlgl.ActiveTextureSlot(0);
            inChunks = true;
            chunksWorld = null;
        }

        if (chunksWorld != world || chunksPitch != chunk.Pitch)
        {
            var model = world * CameraView.Mirror;
            var scale = 1f / chunk.Pitch;
            Rlgl.SetUniform(chunkScaleLoc, &scale, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniformMatrix(chunkShader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Transpose(model));
            Rlgl.SetUniformMatrix(chunkShader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(model * viewProjection));
            chunksWorld = world;
            chunksPitch = chunk.Pitch;
        }

        var corner = chunk.Corner;
        Rlgl.SetUniform(chunkCornerLoc, &corner, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(gpu.VaoId);
        DrawRanges(ranges);
    }

    /// <summary>
    /// The runs of the bound index buffer, in one call when there are several: the GL driver checks its state
    /// and maps the buffers once a call, not once a run.
    /// </summary>
    private void DrawRanges(ReadOnlySpan<IndexRange> ranges)
    {
        if (ranges.Length > 1 && canMultiDraw)
        {
            var counts = stackalloc int[ranges.Length];
            var offsets = stackalloc nint[ranges.Length];
            for (var i = 0; i < ranges.Length; i++)
            {
                counts[i] = ranges[i].Count;
                offsets[i] = ranges[i].First * sizeof(ushort);
            }

            try
            {
                OpenGl.MultiDrawElements(OpenGl.TRIANGLES, counts, OpenGl.UNSIGNED_SHORT, offsets, ranges.Length);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                canMultiDraw = false;
                log.Info($"Figure chunks are drawn a run of faces a call: {e.Message}");
            }
        }

        foreach (var r in ranges)
        {
            Rlgl.DrawVertexArrayElements(r.First, r.Count, null);
        }
    }

    /// <summary>
    /// A software rasteriser starts on the draws queued so far when the context is flushed, on its own
    /// threads, while this thread goes on submitting; without it nothing is rasterised before the swap.
    /// </summary>
    public void Flush()
    {
        EndChunks();
        if (!canFlush)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a system with the usual GL library: the swap still flushes everything.
            canFlush = false;
            log.Info($"Frames are rasterised at the swap only: {e.Message}");
        }
    }

    public void DrawCube(Matrix4x4 world, Color color)
    {
        EndChunks();
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRay(color);
        RL.DrawMesh(meshes.Get(cubeData), meshMaterial, RaylibConvert.ToRayModel(world));
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    public void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors)
    {
        EndChunks();
        if (worlds.Length > 0)
        {
            cubeBatch.Draw(worlds, colors, eye, LightDirection, CameraView.Mirror * viewProjection);
        }
    }

    public void Release(IReadOnlyList<MeshData> released)
    {
        foreach (var m in released)
        {
            meshes.Release(m);
            chunkTextures.Release(m);
        }
    }

    /// <summary>Whether the interface draws large opaque shapes' insides unblended (on unless a benchmark compares).</summary>
    internal bool CutsOpaqueShapes
    {
        get => overlay.CutsOpaqueShapes;
        set => overlay.CutsOpaqueShapes = value;
    }

    public void DrawOverlay(DrawList2D list, ScreenInfo screen)
    {
        EndChunks();
        End3D();
        overlay.Draw(list, screen);
    }

    public void Prepare(Picture picture) => overlay.Prepare(picture);

    public void EndFrame()
    {
        EndChunks();
        End3D();
        RaylibWindow.EndFrame();
        fonts.LoadNext();
    }

    public void Dispose()
    {
        RaylibWindow.DropDrawn();
        meshes.Dispose();
        chunkTextures.Dispose();
        overlay.Dispose();
        fonts.Dispose();
        cubeBatch.Dispose();
        RL.UnloadShader(meshShader);
        RL.UnloadShader(chunkShader);
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
    }

    private const int GL_DEPTH_BUFFER_BIT = 0x100;
    private const int GL_STENCIL_BUFFER_BIT = 0x400;
    private const int GL_COLOR_BUFFER_BIT = 0x4000;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(int mask);

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    /// <summary>Leaves the chunks' drawing state: anything else is drawn with the library's own, blended.</summary>
    private void EndChunks()
    {
        if (inChunks)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            inChunks = false;
        }

        SetBlending(true);
    }

    private void SetBlending(bool on)
    {
        if (blendOff == !on)
        {
            return;
        }

        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        blendOff = !on;
    }

    private void End3D()
    {
        if (in3D)
        {
            RL.EndMode3D();
            in3D = false;
        }
    }
}
