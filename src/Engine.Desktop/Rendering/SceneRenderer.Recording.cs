using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Records a draw of an item just drawn, with the face culling it ran under; its depth writes follow its list.</summary>
    private static void Record(in DrawItem item, MeshDrawState culling)
    {
        if (DrawRecording.Current is not { } recording)
            return;
        var state = item.Material.Transparent ? culling : culling | MeshDrawState.DepthWrites;
        recording.Mesh(item.Program, item.Renderer.Mesh!, item.Material.Color.ToRaylib(), item.Material.Texture, item.Model, state);
    }

    /// <summary>Records a shadow blob just drawn.</summary>
    private static void RecordShadow(ShaderProgram program, Engine.Rendering.Mesh quad, Material material, Matrix4x4 model) =>
        DrawRecording.Current?.Mesh(program, quad, material.Color.ToRaylib(), material.Texture, model, MeshDrawState.CullBack);

    private static void RecordColor(Raylib_cs.Color color) => DrawRecording.Current?.BatchColor(color);
}
