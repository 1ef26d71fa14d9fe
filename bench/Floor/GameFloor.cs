using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Engine.Desktop.Rendering.Recording;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Floor;

/// <summary>
/// Replays what the engine drew while the game ran, frame by frame, straight through raylib: the same meshes (uploaded
/// once), the same shader files, the same uniform values in the same order, the same colours, textures, world matrices,
/// culling and depth writes, the same particle and text quads and the same screen UI. None of the engine's scene,
/// components, physics or renderer runs; what is left is what raylib and the driver need to draw those frames.
/// </summary>
internal static unsafe class GameFloor
{
    /// <param name="times">Filled with the real length of each replayed frame.</param>
    /// <param name="drawing">Filled with the part of each frame before it is presented: the replayed calls into raylib.</param>
    /// <param name="first">The first recorded frame to replay; frames from there on are replayed in turn.</param>
    /// <param name="screenshotFrame">A recorded frame whose picture goes to <paramref name="screenshotPath"/>, or -1.</param>
    public static void Run(DrawRecording recording, string content, double[] times, double[] drawing, int first, bool antialiasing, int screenshotFrame = -1, string? screenshotPath = null)
    {
        HeapTrim.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "game floor");
        // As the engine's host runs uncapped: no frame cap, no vertical sync.
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        var scene = new ReplayScene(recording, content);
        // A program keeps its uniform values, and the engine hands a value only when it changed: the frames before the
        // first replayed one leave the values it starts from.
        for (var frame = 0; frame < first; frame++)
            scene.SetUniforms(recording.Frame(frame));
        var last = RealClock.Timestamp;
        for (var frame = 0; frame <= times.Length && !Raylib.WindowShouldClose(); frame++)
        {
            var now = RealClock.Timestamp;
            if (frame > 0)
                times[frame - 1] = RealClock.SecondsBetween(last, now);
            last = now;
            if (frame == times.Length)
                break;
            var recorded = (first + frame) % recording.FrameCount;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(8, 8, 12, 255));
            scene.Draw(recording.Frame(recorded));
            drawing[frame] = RealClock.SecondsBetween(now, RealClock.Timestamp);
            if (recorded == screenshotFrame && screenshotPath is not null)
                Screenshot.Write(screenshotPath);
            Raylib.EndDrawing();
        }
        scene.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The GPU side of a recording: programs, materials, meshes, textures and the font, loaded once.</summary>
    private sealed class ReplayScene : IDisposable
    {
        private readonly Shader[] _shaders;
        private readonly Raylib_cs.Material[] _materials;
        private readonly int[][] _locations;
        private readonly Raylib_cs.Mesh[] _meshes;
        private readonly Texture2D[] _textures;
        private readonly string[] _strings;
        private readonly FontAtlas _font;
        private readonly uint _defaultTexture = Rlgl.GetTextureIdDefault();
        private int _state = -1;

        public ReplayScene(DrawRecording recording, string content)
        {
            var folder = Path.Combine(content, "shaders");
            var programs = recording.Programs;
            _shaders = new Shader[programs.Count];
            _materials = new Raylib_cs.Material[programs.Count];
            _locations = new int[programs.Count][];
            for (var i = 0; i < programs.Count; i++)
            {
                // Loaded from the same files; each of the engine's uniform locations is mapped to this program's by name.
                var shader = Raylib.LoadShaderFromMemory(ShaderLibrary.ReadSource(folder, programs[i].Name + ".vs"), ShaderLibrary.ReadSource(folder, programs[i].Name + ".fs"));
                _shaders[i] = shader;
                var material = Raylib.LoadMaterialDefault();
                material.Shader = shader;
                _materials[i] = material;
                var names = DrawRecording.LocationsOf(programs[i]);
                var map = new int[names.Values.DefaultIfEmpty(-1).Max() + 1];
                Array.Fill(map, -1);
                foreach (var (name, location) in names)
                    if (location >= 0)
                        map[location] = Raylib.GetShaderLocation(shader, name);
                _locations[i] = map;
            }
            _meshes = [.. recording.Meshes.Select(m => GpuMesh.Upload(m.Vertices, m.Normals, m.Uvs, m.Colors, m.Indices))];
            _strings = [.. recording.Strings];
            _textures = new Texture2D[_strings.Length];
            for (var i = 0; i < _strings.Length; i++)
            {
                var path = Path.Combine(content, _strings[i]);
                if (!Path.HasExtension(path) || !File.Exists(path))
                    continue;
                var texture = Raylib.LoadTexture(path);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
                _textures[i] = texture;
            }
            // The same glyph atlas, drawn glyph by glyph with raylib as the engine's screen text is.
            _font = new FontAtlas(Path.Combine(content, "fonts", "DejaVuSans.ttf"));
        }

        /// <summary>Only the uniform values of a recorded frame, drawing nothing.</summary>
        public void SetUniforms(ReadOnlySpan<DrawCommand> commands)
        {
            for (var i = 0; i < commands.Length; i++)
                if (commands[i].Kind == DrawCommandKind.Uniform)
                    SetUniform(commands[i]);
        }

        public void Draw(ReadOnlySpan<DrawCommand> commands)
        {
            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                var v = c.Value;
                switch (c.Kind)
                {
                    case DrawCommandKind.Sky:
                        var x = (int)v.M11;
                        var y = (int)v.M12;
                        var width = (int)v.M13;
                        var height = (int)v.M14;
                        Raylib.DrawRectangleGradientV(x, y, width, c.Index, DrawRecording.Unpack(c.Color), DrawRecording.Unpack(c.SecondColor));
                        if (c.Index < height)
                            Raylib.DrawRectangle(x, y + c.Index, width, height - c.Index, DrawRecording.Unpack(c.SecondColor));
                        break;
                    case DrawCommandKind.SceneBegin:
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.Viewport((int)v.M11, (int)v.M12, (int)v.M13, (int)v.M14);
                        Rlgl.EnableDepthTest();
                        _state = -1;
                        break;
                    case DrawCommandKind.SceneEnd:
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.SetCullFace(1);
                        Rlgl.EnableBackfaceCulling();
                        Rlgl.EnableDepthMask();
                        Rlgl.DisableDepthTest();
                        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                        break;
                    case DrawCommandKind.Uniform:
                        SetUniform(c);
                        break;
                    case DrawCommandKind.Mesh:
                        SetState(c.Detail);
                        var material = _materials[c.Program];
                        material.Maps[0].Color = DrawRecording.Unpack(c.Color);
                        material.Maps[0].Texture = c.Extra >= 0 && _textures[c.Extra].Id != 0 ? _textures[c.Extra] : DefaultTexture();
                        Raylib.DrawMesh(_meshes[c.Index], material, v);
                        break;
                    case DrawCommandKind.BatchBegin:
                        SetState((byte)MeshDrawState.None);
                        Raylib.BeginShaderMode(_shaders[c.Program]);
                        Rlgl.SetTexture(c.Extra == 1 ? _font.Font.Texture.Id : _defaultTexture);
                        Rlgl.Begin(c.Detail == 1 ? DrawMode.Lines : DrawMode.Quads);
                        break;
                    case DrawCommandKind.BatchColor:
                        var color = DrawRecording.Unpack(c.Color);
                        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                        break;
                    case DrawCommandKind.BatchVertex:
                        Rlgl.TexCoord2f(v.M14, v.M21);
                        Rlgl.Vertex3f(v.M11, v.M12, v.M13);
                        break;
                    case DrawCommandKind.BatchEnd:
                        Rlgl.End();
                        Rlgl.SetTexture(0);
                        Raylib.EndShaderMode();
                        break;
                    case DrawCommandKind.UiBegin:
                        Raylib.BeginScissorMode((int)v.M11, (int)v.M12, (int)v.M13, (int)v.M14);
                        break;
                    case DrawCommandKind.UiEnd:
                        Raylib.EndScissorMode();
                        break;
                    case DrawCommandKind.Rectangle:
                        Raylib.DrawRectangleRec(new Rectangle(v.M11, v.M12, v.M13, v.M14), DrawRecording.Unpack(c.Color));
                        break;
                    case DrawCommandKind.RoundedRectangle:
                        Raylib.DrawRectangleRounded(new Rectangle(v.M11, v.M12, v.M13, v.M14), v.M21, c.Index, DrawRecording.Unpack(c.Color));
                        break;
                    case DrawCommandKind.TexturedRectangle:
                        Raylib.DrawTexturePro(_textures[c.Index], new Rectangle(v.M21, v.M22, v.M23, v.M24), new Rectangle(v.M11, v.M12, v.M13, v.M14), Vector2.Zero, 0f, DrawRecording.Unpack(c.Color));
                        break;
                    case DrawCommandKind.Text:
                        _font.Draw(_strings[c.Index], new Vector2(v.M11, v.M12), v.M13, DrawRecording.Unpack(c.Color));
                        break;
                }
            }
        }

        private void SetUniform(in DrawCommand c)
        {
            var locations = _locations[c.Program];
            var location = c.Index < locations.Length ? locations[c.Index] : -1;
            if (location < 0)
                return;
            var shader = _shaders[c.Program];
            var v = c.Value;
            switch ((UniformKind)c.Detail)
            {
                case UniformKind.Float:
                    Raylib.SetShaderValue(shader, location, v.M11, ShaderUniformDataType.Float);
                    break;
                case UniformKind.Vector2:
                    Raylib.SetShaderValue(shader, location, new Vector2(v.M11, v.M12), ShaderUniformDataType.Vec2);
                    break;
                case UniformKind.Vector3:
                    Raylib.SetShaderValue(shader, location, new Vector3(v.M11, v.M12, v.M13), ShaderUniformDataType.Vec3);
                    break;
                case UniformKind.Vector4:
                    Raylib.SetShaderValue(shader, location, new Vector4(v.M11, v.M12, v.M13, v.M14), ShaderUniformDataType.Vec4);
                    break;
                case UniformKind.Matrix:
                    Raylib.SetShaderValueMatrix(shader, location, v);
                    break;
            }
        }

        /// <summary>Face culling and depth writes, changed only when a draw needs others than the last one.</summary>
        private void SetState(byte state)
        {
            if (state == _state)
                return;
            _state = state;
            var flags = (MeshDrawState)state;
            if ((flags & (MeshDrawState.CullBack | MeshDrawState.CullFront)) == 0)
                Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace((flags & MeshDrawState.CullFront) != 0 ? 0 : 1);
            }
            if ((flags & MeshDrawState.DepthWrites) != 0)
                Rlgl.EnableDepthMask();
            else
                Rlgl.DisableDepthMask();
        }

        private Texture2D DefaultTexture() => new() { Id = _defaultTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        public void Dispose()
        {
            _font.Dispose();
            foreach (var mesh in _meshes)
                Raylib.UnloadMesh(mesh);
            foreach (var texture in _textures)
                if (texture.Id != 0)
                    Raylib.UnloadTexture(texture);
            foreach (var material in _materials)
                Raylib.MemFree(material.Maps);
            foreach (var shader in _shaders)
                Raylib.UnloadShader(shader);
        }
    }
}
