namespace Engine.Desktop.Rendering.Recording;

/// <summary>The type of a recorded uniform value.</summary>
internal enum UniformKind : byte
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Matrix,
}
