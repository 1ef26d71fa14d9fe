/*
 * Keeps one GPU copy per engine mesh object, matched by reference, beside the version it was
 * uploaded from, which GpuMeshOf compares at each request.
 */
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly Dictionary<EngineMesh, (Raylib_cs.Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The mesh on the GPU, uploaded on first use and again whenever its version changes.</summary>
    private Raylib_cs.Mesh GpuMeshOf(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
                return entry.Gpu;
            // Unloaded before the entry is replaced, which would lose the old handles; copies
            // returned earlier must not be drawn after this.
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = GpuMesh.Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices);
        _meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    private void DisposeMeshes()
    {
        foreach (var (gpu, _) in _meshes.Values)
            Raylib.UnloadMesh(gpu);
        // A later request then uploads afresh.
        _meshes.Clear();
    }
}
