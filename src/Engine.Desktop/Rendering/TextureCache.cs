/*
 * Loads a texture from disk the first time its path is asked for and answers later requests from a
 * dictionary, failures included. TryGet fills the dictionary and Dispose unloads what it holds, so
 * a texture handed out is usable only until then.
 */
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Textures of content paths, loaded once; a path that does not load is reported once and drawn as plain colour.</summary>
internal sealed class TextureCache(string contentRoot) : IDisposable
{
    /// <summary>
    /// A null value records a path that was tried and failed, so neither the file check nor the
    /// warning is repeated for it.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public bool TryGet(string path, out Texture2D texture)
    {
        texture = default;
        if (path.Length == 0)
            return false;
        if (!_textures.TryGetValue(path, out var found))
        {
            var full = Path.Combine(contentRoot, path);
            if (File.Exists(full))
            {
                var loaded = Raylib.LoadTexture(full);
                found = Raylib.IsTextureValid(loaded) ? loaded : null;
            }
            if (found is null)
                Log.Warning($"Texture {path} not found under {contentRoot}; drawing plain colour.");
            else
            {
                Raylib.SetTextureFilter(found.Value, TextureFilter.Bilinear);
                // The screen UI slides its source rectangle past the texture's edge, which needs
                // repeat wrapping.
                Raylib.SetTextureWrap(found.Value, TextureWrap.Repeat);
            }
            _textures[path] = found;
        }
        if (found is not { } value)
            return false;
        texture = value;
        return true;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } value)
                Raylib.UnloadTexture(value);
        _textures.Clear();
    }
}
