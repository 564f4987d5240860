/*
 * Keeps one GPU copy per engine mesh, keyed by object identity, so two meshes with equal contents
 * get separate copies. Get returns the stored copy while its version matches and otherwise unloads
 * it and uploads afresh. EndFrame must run once per frame: it advances the counter that Get stamps
 * on entries and that the shared sweep compares against. Dispose releases whatever is left.
 */
using System.Numerics;
using EngineMesh = Novaburst.Engine.Graphics.Mesh;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again only when the mesh's version changes. Meshes
/// without normals get smooth ones computed here; meshes too large for 16-bit indices are sent unindexed.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Uploads since the cache was made.</summary>
    public int Uploads { get; private set; }

    public RlMesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = _frame;
                // Entry is a struct, so the new stamp sits in a local copy until it is stored
                // back.
                _entries[mesh] = entry;
                return entry.Gpu;
            }
            Rl.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        _entries[mesh] = new Entry(gpu, mesh.Version, _frame);
        return gpu;
    }

    /// <summary>
    /// The sweep runs on frames divisible by 120 and needs more than 600 idle frames: a copy last
    /// used in frame 0 survives frame 600 and goes in frame 720.
    /// </summary>
    public void EndFrame() => GpuCopies.Sweep(_entries, ++_frame, static e => e.LastUsed, static e => Rl.UnloadMesh(e.Gpu));

    public void Dispose() => GpuCopies.ReleaseAll(_entries, static e => Rl.UnloadMesh(e.Gpu));

    private RlMesh Upload(EngineMesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var normals = mesh.Normals ?? SmoothNormals(mesh);
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        // With up to 65535 vertices each is sent once beside 16-bit indices. Beyond that every
        // index becomes its own vertex: 70000 vertices with 300000 indices give 300000 vertices
        // and 100000 triangles.
        bool indexed = vertices.Length <= ushort.MaxValue;
        int count = indexed ? vertices.Length : indices.Length;
        var gpu = new RlMesh
        {
            VertexCount = count,
            TriangleCount = indices.Length / 3,
        };
        // These arrays are native memory owned by the mesh; Raylib's UnloadMesh frees them
        // together with the GPU buffers.
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        // Without this array Raylib feeds the shader white, which leaves the surface colour
        // unchanged.
        if (colors is not null)
        {
            gpu.AllocColors();
        }
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : indices[i];
            var p = vertices[v];
            var n = normals[v];
            gpu.Vertices[(3 * i) + 0] = p.X;
            gpu.Vertices[(3 * i) + 1] = p.Y;
            gpu.Vertices[(3 * i) + 2] = p.Z;
            gpu.Normals[(3 * i) + 0] = n.X;
            gpu.Normals[(3 * i) + 1] = n.Y;
            gpu.Normals[(3 * i) + 2] = n.Z;
            var t = uv is null ? Vector2.Zero : uv[v];
            gpu.TexCoords[(2 * i) + 0] = t.X;
            gpu.TexCoords[(2 * i) + 1] = t.Y;
            if (colors is not null)
            {
                var c = colors[v];
                gpu.Colors[(4 * i) + 0] = ToByte(c.R);
                gpu.Colors[(4 * i) + 1] = ToByte(c.G);
                gpu.Colors[(4 * i) + 2] = ToByte(c.B);
                gpu.Colors[(4 * i) + 3] = ToByte(c.A);
            }
        }
        if (indexed && indices.Length > 0)
        {
            gpu.AllocIndices();
            for (int i = 0; i < indices.Length; i++)
            {
                // The cast loses nothing, as valid indices lie below a vertex count of at most
                // 65535.
                gpu.Indices[i] = (ushort)indices[i];
            }
        }
        Rl.UploadMesh(&gpu, false);
        Uploads++;
        return gpu;
    }

    /// <summary>Normals for a mesh that has none, without changing the mesh itself.</summary>
    private static Vector3[] SmoothNormals(EngineMesh mesh)
    {
        var normals = new Vector3[mesh.Vertices.Length];
        EngineMesh.SmoothNormals(mesh.Vertices, mesh.Indices, normals);
        return normals;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private struct Entry(RlMesh gpu, int version, long lastUsed)
    {
        public RlMesh Gpu = gpu;
        public int Version = version;
        public long LastUsed = lastUsed;
    }
}
