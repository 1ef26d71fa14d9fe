namespace Engine.Desktop.Rendering.Recording;

/// <summary>The face culling and depth writes a recorded mesh draw ran under.</summary>
[Flags]
internal enum MeshDrawState : byte
{
    /// <summary>Both faces drawn, depth not written.</summary>
    None = 0,

    /// <summary>Back faces are culled.</summary>
    CullBack = 1,

    /// <summary>Front faces are culled (inner faces of a see-through body).</summary>
    CullFront = 2,

    /// <summary>Depth is written.</summary>
    DepthWrites = 4,
}
