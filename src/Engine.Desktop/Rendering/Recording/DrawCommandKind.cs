namespace Engine.Desktop.Rendering.Recording;

/// <summary>What one recorded draw command does.</summary>
internal enum DrawCommandKind : byte
{
    /// <summary>The sky: a vertical gradient down to the horizon, plain horizon colour below it.</summary>
    Sky,

    /// <summary>The scene starts: the batch is flushed, the viewport set to the picture, the depth test on.</summary>
    SceneBegin,

    /// <summary>The scene ends: the batch is flushed, culling, depth writes and the viewport back to their defaults.</summary>
    SceneEnd,

    /// <summary>A uniform value handed to a program.</summary>
    Uniform,

    /// <summary>A mesh drawn with a program, a colour, a texture and a world matrix, under a cull mode and depth-write state.</summary>
    Mesh,

    /// <summary>Quads or lines drawn vertex by vertex with a program and a texture.</summary>
    BatchBegin,

    /// <summary>The colour of the batch's next vertices.</summary>
    BatchColor,

    /// <summary>One vertex of the batch: position and texture coordinate.</summary>
    BatchVertex,

    /// <summary>The batch ends.</summary>
    BatchEnd,

    /// <summary>The screen UI starts: drawing is clipped to the picture.</summary>
    UiBegin,

    /// <summary>The screen UI ends.</summary>
    UiEnd,

    /// <summary>A plain screen rectangle.</summary>
    Rectangle,

    /// <summary>A screen rectangle with rounded corners.</summary>
    RoundedRectangle,

    /// <summary>A part of a texture drawn into a screen rectangle.</summary>
    TexturedRectangle,

    /// <summary>A run of screen text drawn glyph by glyph.</summary>
    Text,
}
