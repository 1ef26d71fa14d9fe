using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly Dictionary<ShaderProgram, Raylib_cs.Material> _materials = new(ReferenceEqualityComparer.Instance);

    private static Texture2D DefaultTexture => new()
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
        if (!_materials.TryGetValue(program, out var bound))
        {
            bound = Raylib.LoadMaterialDefault();
            bound.Shader = program.Shader;
            _materials[program] = bound;
        }
        bound.Maps[0].Color = material.Color.ToRaylib();
        bound.Maps[0].Texture = _textures.TryGet(material.Texture, out var texture) ? texture : DefaultTexture;
        program.SetVector2(program.TextureOffset, material.TextureOffset);
        program.SetVector2(program.TextureScale, material.TextureScale);
        program.ApplyMaterialValues(material.Values);
        return bound;
    }

    /// <summary>The maps are ours; the shaders and textures belong to the library and the cache.</summary>
    private unsafe void DisposeMaterials()
    {
        foreach (var material in _materials.Values)
            Raylib.MemFree(material.Maps);
        _materials.Clear();
    }
}
