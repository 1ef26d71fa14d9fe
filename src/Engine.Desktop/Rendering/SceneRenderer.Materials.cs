/*
 * Turns engine materials into raylib materials, keeping one per shader program, matched by
 * reference. Bind finds or creates the program's material, then writes colour, texture and
 * uniforms for this draw. The struct it returns is a copy, but its Maps pointer leads to the same
 * native memory, so the next Bind with that program overwrites an earlier result: draw before
 * binding again.
 */
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly Dictionary<ShaderProgram, Raylib_cs.Material> _materials = new(ReferenceEqualityComparer.Instance);

    private ShaderProgram? _boundProgram;
    private Raylib_cs.Material _bound;
    private Texture2D? _defaultTexture;

    private Texture2D DefaultTexture => _defaultTexture ??= new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The program's raylib material with this engine material's colour, texture and values.</summary>
    private unsafe Raylib_cs.Material Bind(ShaderProgram program, EngineMaterial material)
    {
        if (!ReferenceEquals(program, _boundProgram))
        {
            if (!_materials.TryGetValue(program, out _bound))
            {
                _bound = Raylib.LoadMaterialDefault();
                // Set before the struct is stored, because the dictionary keeps its own copy.
                _bound.Shader = program.Shader;
                _materials[program] = _bound;
            }
            _boundProgram = program;
        }
        var bound = _bound;
        bound.Maps[0].Color = material.Color.ToRaylib();
        // Written on every bind, since the shared map would otherwise keep the previous material's
        // texture; an empty name or failed lookup gives the default.
        bound.Maps[0].Texture = material.Texture.Length > 0 && _textures.TryGet(material.Texture, out var texture) ? texture : DefaultTexture;
        program.SetVector2(program.TextureOffset, material.TextureOffset);
        program.SetVector2(program.TextureScale, material.TextureScale);
        program.ApplyMaterialValues(material.Values);
        return bound;
    }

    /// <summary>Changes only the colour of a material just bound.</summary>
    private static unsafe void SetColor(Raylib_cs.Material bound, Engine.Core.Color color) => bound.Maps[0].Color = color.ToRaylib();

    /// <summary>The maps are ours; the shaders and textures belong to the library and the cache.</summary>
    private unsafe void DisposeMaterials()
    {
        foreach (var material in _materials.Values)
            Raylib.MemFree(material.Maps);
        _materials.Clear();
        // Otherwise a later Bind with the same program would reuse _bound, whose maps are now
        // freed.
        _boundProgram = null;
    }
}
