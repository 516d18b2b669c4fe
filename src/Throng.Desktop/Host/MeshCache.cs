using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Throng.Desktop.Host;

/// <summary>
/// Uploads each engine mesh to the graphics card once and again only when it changes. Raylib's indices
/// are 16-bit; nothing we build comes near that, so a larger mesh is refused rather than split.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    readonly Dictionary<int, (Mesh Gpu, int Version)> uploaded = new();

    public int Count => uploaded.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh.Id, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        uploaded[mesh.Id] = (gpu, mesh.Version);
        return gpu;
    }

    static Mesh Upload(EngineMesh mesh)
    {
        if (mesh.Vertices.Length > ushort.MaxValue)
            throw new InvalidOperationException($"Mesh {mesh.Name} has {mesh.Vertices.Length} vertices; the renderer takes up to {ushort.MaxValue}.");
        var gpu = new Mesh(mesh.Vertices.Length, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var vertices = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var indices = gpu.IndicesAs<ushort>();
        mesh.Vertices.CopyTo(vertices);
        mesh.Normals.CopyTo(normals);
        for (int i = 0; i < mesh.Triangles.Length; i++) indices[i] = (ushort)mesh.Triangles[i];
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values) Raylib.UnloadMesh(entry.Gpu);
        uploaded.Clear();
    }
}
