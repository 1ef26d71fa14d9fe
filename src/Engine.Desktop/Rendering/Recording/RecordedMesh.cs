using System.Numerics;

namespace Engine.Desktop.Rendering.Recording;

/// <summary>A copy of a mesh's data as it was when it was drawn.</summary>
internal sealed record RecordedMesh(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, Engine.Core.Color[] Colors, ushort[] Indices);
