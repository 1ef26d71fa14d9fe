using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>One material of one renderer to draw this frame, with its world matrix (raylib's layout) and its distance to the camera.</summary>
internal readonly record struct DrawItem(MeshRenderer Renderer, Material Material, ShaderProgram Program, Raylib_cs.Mesh Mesh, Matrix4x4 Model, float Distance);
