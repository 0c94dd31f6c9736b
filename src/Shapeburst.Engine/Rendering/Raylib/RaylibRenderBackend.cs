using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using RayMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Draws frames in the window: the 3D view with the lit shaders (z mirrored into the library's
/// right-handed space), loose cubes instanced with a per-instance colour buffer, then the interface.
/// Needs an open window; made by the window host.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private const int GL_FLOAT = 0x1406;

    private readonly Logger log;
    private readonly RaylibMeshCache meshes = new();
    private readonly RaylibOverlay overlay;
    private readonly RaylibFonts fonts;
    private readonly MeshData cubeData = CubeFaces.UnitCube();
    private Shader meshShader;
    private Shader instancedShader;
    private Material meshMaterial;
    private Material instancedMaterial;
    private int meshLightLoc;
    private int instancedLightLoc;
    private uint instanceColorLoc;
    private uint colorBuffer;
    private int colorCapacity;
    private bool in3D;
    private Matrix4x4[] instanceMatrices = new Matrix4x4[256];

    public RaylibRenderBackend(Logger log)
    {
        this.log = log;
        fonts = new RaylibFonts(log);
        overlay = new RaylibOverlay(fonts, log);
        meshShader = RL.LoadShaderFromMemory(RaylibShaders.MESH_VERTEX, RaylibShaders.FRAGMENT);
        instancedShader = RL.LoadShaderFromMemory(RaylibShaders.INSTANCED_VERTEX, RaylibShaders.FRAGMENT);
        instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        instanceColorLoc = (uint)Math.Max(0, RL.GetShaderLocationAttrib(instancedShader, "instanceColor"));
        meshLightLoc = RL.GetShaderLocation(meshShader, "lightDir");
        instancedLightLoc = RL.GetShaderLocation(instancedShader, "lightDir");
        meshMaterial = RL.LoadMaterialDefault();
        meshMaterial.Shader = meshShader;
        instancedMaterial = RL.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader;
        if (meshShader.Id == 0 || instancedShader.Id == 0)
        {
            log.Error("The block shaders did not compile; cubes are drawn unlit.");
        }
    }

    /// <summary>Direction towards the light in the engine's world space (from the upper left, in front).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    public ITextMeasurer TextMeasurer => fonts;

    public long UploadTicks => meshes.UploadTicks;

    public void BeginFrame(ScreenInfo screen, CameraView? view)
    {
        RL.BeginDrawing();
        RL.ClearBackground(RaylibConvert.ToRay(view?.Background ?? Color.Black));
        if (view is not { } v)
        {
            return;
        }

        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, v.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(v.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.MirroredView));
        in3D = true;
        var light = LightDirection * new Vector3(1, 1, -1);
        RL.SetShaderValue(meshShader, meshLightLoc, light, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(instancedShader, instancedLightLoc, light, ShaderUniformDataType.Vec3);
    }

    public void DrawMesh(MeshData mesh, Matrix4x4 world)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        RL.DrawMesh(meshes.Get(mesh), meshMaterial, RaylibConvert.ToRayModel(world));
    }

    public void DrawCube(Matrix4x4 world, Color color)
    {
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRay(color);
        RL.DrawMesh(meshes.Get(cubeData), meshMaterial, RaylibConvert.ToRayModel(world));
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    public void DrawCubesInstanced(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors)
    {
        if (worlds.Length == 0)
        {
            return;
        }

        var cube = meshes.Get(cubeData);
        BindColors(cube, colors);
        if (instanceMatrices.Length < worlds.Length)
        {
            instanceMatrices = new Matrix4x4[Math.Max(worlds.Length, instanceMatrices.Length * 2)];
        }

        for (var i = 0; i < worlds.Length; i++)
        {
            instanceMatrices[i] = RaylibConvert.ToRayModel(worlds[i]);
        }

        fixed (Matrix4x4* p = instanceMatrices)
        {
            RL.DrawMeshInstanced(cube, instancedMaterial, p, worlds.Length);
        }
    }

    public void Release(IReadOnlyList<MeshData> released)
    {
        foreach (var m in released)
        {
            meshes.Release(m);
        }
    }

    public void DrawOverlay(DrawList2D list, ScreenInfo screen)
    {
        End3D();
        overlay.Draw(list, screen);
    }

    public void Prepare(Picture picture) => overlay.Prepare(picture);

    public void EndFrame()
    {
        End3D();
        RL.EndDrawing();
        fonts.LoadNext();
    }

    public void Dispose()
    {
        meshes.Dispose();
        overlay.Dispose();
        fonts.Dispose();
        if (colorBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(colorBuffer);
            colorBuffer = 0;
        }

        RL.UnloadShader(meshShader);
        RL.UnloadShader(instancedShader);
    }

    private void End3D()
    {
        if (in3D)
        {
            RL.EndMode3D();
            in3D = false;
        }
    }

    /// <summary>Fills the per-instance colour buffer and ties it to the cube's vertex array with divisor 1.</summary>
    private void BindColors(RayMesh cube, ReadOnlySpan<Color> colors)
    {
        var bytes = colors.Length * sizeof(Color);
        fixed (Color* p = colors)
        {
            if (colors.Length > colorCapacity)
            {
                if (colorBuffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(colorBuffer);
                }

                colorCapacity = Math.Max(colors.Length, colorCapacity * 2);
                Rlgl.EnableVertexArray(cube.VaoId);
                colorBuffer = Rlgl.LoadVertexBuffer(null, colorCapacity * sizeof(Color), true);
                Rlgl.UpdateVertexBuffer(colorBuffer, p, bytes, 0);
                Rlgl.SetVertexAttribute(instanceColorLoc, 4, GL_FLOAT, false, sizeof(Color), 0);
                Rlgl.EnableVertexAttribute(instanceColorLoc);
                NativeRlgl.SetVertexAttributeDivisor(instanceColorLoc, 1);
                Rlgl.DisableVertexBuffer();
                Rlgl.DisableVertexArray();
            }
            else
            {
                Rlgl.UpdateVertexBuffer(colorBuffer, p, bytes, 0);
            }
        }
    }
}
