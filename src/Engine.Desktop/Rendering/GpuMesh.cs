using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Uploads mesh arrays (positions, normals, texture coordinates, optional colours, 16-bit indices) to the GPU.
/// The engine's triangles turn counter-clockwise about their outward normal; the camera's view mirrors the world
/// (its space looks along −z), which would show them clockwise, so each triangle's order is reversed here and the
/// usual back-face culling and front-facing test hold.
/// </summary>
internal static class GpuMesh
{
    public static unsafe Raylib_cs.Mesh Upload(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Engine.Core.Color> colors, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length == 0 || indices.Length < 3)
            throw new ArgumentException("A mesh to draw needs vertices and at least one triangle.", nameof(vertices));
        if (vertices.Length > ushort.MaxValue + 1)
            throw new ArgumentException($"A mesh has at most 65536 vertices (16-bit indices), got {vertices.Length}.", nameof(vertices));
        var mesh = new Raylib_cs.Mesh(vertices.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        vertices.CopyTo(mesh.VerticesAs<Vector3>());
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < vertices.Length; i++)
        {
            n[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
            t[i] = i < uvs.Length ? uvs[i] : Vector2.Zero;
        }
        if (colors.Length == vertices.Length)
        {
            mesh.AllocColors();
            var c = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
                c[i] = colors[i].ToRaylib();
        }
        var target = mesh.IndicesAs<ushort>();
        for (var i = 0; i < mesh.TriangleCount * 3; i += 3)
        {
            target[i] = indices[i];
            target[i + 1] = indices[i + 2];
            target[i + 2] = indices[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
