using System.Numerics;
using Raylib_cs;
using RayMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// Loose cubes drawn as one dynamic mesh of their faces that look at the camera, already placed in the
/// library's space, in as few calls as the 16-bit indices allow. A software rasteriser runs the whole
/// vertex pipeline once per instance of an instanced call, so a few hundred cubes cost milliseconds that
/// way; here each frame writes at most three faces a cube (the others face away and would be culled).
/// </summary>
internal sealed unsafe class RaylibCubeBatch : IDisposable
{
    // 4 vertices a face; 16,000 faces keep a batch's vertices under the 65,535 a 16-bit index reaches.
    private const int FACES_PER_BATCH = 16_000;
    private const int VERTICES_PER_BATCH = FACES_PER_BATCH * 4;

    private static readonly Vector3[] normals = [.. Enumerable.Range(0, 6).Select(CubeFaces.Normal)];

    private readonly List<RayMesh> batches = [];

    // Each face's corners on the unit cube and their face coordinates, in the order the cube mesh writes them.
    private readonly Vector3[] corners = new Vector3[24];
    private readonly Vector2[] uvs = new Vector2[24];

    public RaylibCubeBatch()
    {
        var cube = CubeFaces.UnitCube();
        for (var i = 0; i < 24; i++)
        {
            corners[i] = new Vector3(cube.Positions[i * 3], cube.Positions[(i * 3) + 1], cube.Positions[(i * 3) + 2]);
            uvs[i] = new Vector2(cube.TexCoords[i * 2], cube.TexCoords[(i * 2) + 1]);
        }

        FaceIndices = cube.Indices[..6].ToArray();
    }

    /// <summary>The unit cube's first face's six indices (every face winds alike, offset by 4 a face).</summary>
    private ushort[] FaceIndices { get; }

    /// <summary>Draws the cubes seen from <paramref name="eye"/> (engine space) with <paramref name="material"/> and no model transform.</summary>
    public void Draw(ReadOnlySpan<Matrix4x4> worlds, ReadOnlySpan<Color> colors, Vector3 eye, Material material)
    {
        var batch = 0;
        var faces = 0;
        var mesh = Batch(batch);
        var positions = mesh.VerticesAs<float>();
        var normalOut = mesh.NormalsAs<float>();
        var texCoords = mesh.TexCoordsAs<float>();
        var colorOut = mesh.ColorsAs<byte>();
        for (var c = 0; c < worlds.Length; c++)
        {
            var world = worlds[c];
            var (r, g, b, a) = colors[c].ToBytes();
            for (var f = 0; f < 6; f++)
            {
                var n = Vector3.TransformNormal(normals[f], world);
                var faceCenter = Vector3.Transform(normals[f] * 0.5f, world);
                if (Vector3.Dot(n, eye - faceCenter) <= 0f)
                {
                    continue;
                }

                if (faces == FACES_PER_BATCH)
                {
                    Submit(mesh, faces, material);
                    mesh = Batch(++batch);
                    positions = mesh.VerticesAs<float>();
                    normalOut = mesh.NormalsAs<float>();
                    texCoords = mesh.TexCoordsAs<float>();
                    colorOut = mesh.ColorsAs<byte>();
                    faces = 0;
                }

                // Into the library's space: z mirrored, as the cube mesh's model matrix did it.
                var nn = Vector3.Normalize(n);
                for (var k = 0; k < 4; k++)
                {
                    var v = (faces * 4) + k;
                    var p = Vector3.Transform(corners[(f * 4) + k], world);
                    positions[v * 3] = p.X;
                    positions[(v * 3) + 1] = p.Y;
                    positions[(v * 3) + 2] = -p.Z;
                    normalOut[v * 3] = nn.X;
                    normalOut[(v * 3) + 1] = nn.Y;
                    normalOut[(v * 3) + 2] = -nn.Z;
                    texCoords[v * 2] = uvs[(f * 4) + k].X;
                    texCoords[(v * 2) + 1] = uvs[(f * 4) + k].Y;
                    colorOut[v * 4] = r;
                    colorOut[(v * 4) + 1] = g;
                    colorOut[(v * 4) + 2] = b;
                    colorOut[(v * 4) + 3] = a;
                }

                faces++;
            }
        }

        Submit(mesh, faces, material);
    }

    public void Dispose()
    {
        foreach (var mesh in batches)
        {
            RL.UnloadMesh(mesh);
        }

        batches.Clear();
    }

    private static void Submit(RayMesh mesh, int faces, Material material)
    {
        if (faces == 0)
        {
            return;
        }

        var vertices = faces * 4;
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        mesh.VertexCount = vertices;
        mesh.TriangleCount = faces * 2;
        RL.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    /// <summary>The <paramref name="index"/>-th batch mesh, made (full size, dynamic) on first use.</summary>
    private RayMesh Batch(int index)
    {
        if (index < batches.Count)
        {
            return batches[index];
        }

        var mesh = new RayMesh(VERTICES_PER_BATCH, FACES_PER_BATCH * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (var f = 0; f < FACES_PER_BATCH; f++)
        {
            for (var i = 0; i < 6; i++)
            {
                indices[(f * 6) + i] = (ushort)((f * 4) + FaceIndices[i]);
            }
        }

        RL.UploadMesh(ref mesh, true);
        batches.Add(mesh);
        return mesh;
    }
}
