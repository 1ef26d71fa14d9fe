/*
 * Draws the demo road in a raylib loop and records how long each frame took, as a floor to compare
 * the engine against. Run opens the window, loads shaders and uploads meshes once, then per frame
 * moves the character, derives the camera, sets uniforms, culls, and draws sky, opaque pieces,
 * shadow blobs, transparent pieces and UI in that order. Its local functions cache GPU resources
 * in dictionaries, which the end of Run walks to release them. GPU resources live strictly between
 * InitWindow and CloseWindow. The static helpers convert colours, set uniforms through a location
 * cache and test visibility.
 */
using System.Numerics;
using Engine.Core;
using Samples.DesktopDemo;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Floor;

/// <summary>
/// The demo road drawn straight through raylib: the same meshes, the same shader files and uniform values, the same
/// shadow blobs and a screen UI of the same size, with none of the engine's scene, components or renderer.
/// </summary>
internal static unsafe class BareFloor
{
    /// <summary>
    /// Pairs a layout piece with its uploaded mesh and first material. IsCharacter marks pieces
    /// whose world matrix is moved by the character's position each frame; the others stay where
    /// the layout put them.
    /// </summary>
    private sealed record Piece(DemoPiece Source, Raylib_cs.Mesh Mesh, Engine.Rendering.Material Material, bool IsCharacter);

    public static void Run(string content, double[] times, bool antialiasing)
    {
        HeapTrim.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags take effect when the window is created, so multisampling has to be
        // requested before InitWindow.
        Raylib.SetConfigFlags(antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "floor");
        // A target of 0 turns off raylib's frame limiter, so the recorded times show the work
        // rather than a wait.
        Raylib.SetTargetFPS(0);
        var folder = Path.Combine(content, "shaders");
        var shaders = new Dictionary<string, Shader>();
        var materials = new Dictionary<string, Raylib_cs.Material>();
        // Loads a shader pair on first request and makes a material for it at the same time, so
        // the two dictionaries hold the same keys and Draw can index materials by shader name.
        Shader ShaderOf(string name)
        {
            if (!shaders.TryGetValue(name, out var shader))
            {
                shader = Raylib.LoadShaderFromMemory(ShaderLibrary.ReadSource(folder, name + ".vs"), ShaderLibrary.ReadSource(folder, name + ".fs"));
                shaders[name] = shader;
                var material = Raylib.LoadMaterialDefault();
                material.Shader = shader;
                materials[name] = material;
            }
            return shader;
        }
        // Keyed by mesh instance, not by content: pieces sharing one mesh object share one upload,
        // and each upload is released once at the end.
        var uploaded = new Dictionary<Engine.Rendering.Mesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        Raylib_cs.Mesh Upload(Engine.Rendering.Mesh m)
        {
            if (!uploaded.TryGetValue(m, out var gpu))
                uploaded[m] = gpu = GpuMesh.Upload(m.Vertices, m.Normals, m.Uvs, m.Colors, m.Indices);
            return gpu;
        }
        var pieces = new List<Piece>();
        foreach (var p in DemoLayout.Road())
            pieces.Add(new Piece(p, Upload(p.Mesh), p.Materials[0], false));
        foreach (var p in DemoLayout.Character())
            pieces.Add(new Piece(p, Upload(p.Mesh), p.Materials[0], true));
        // The unit quad for shadow blobs goes through Upload too, so the cleanup loop frees it
        // with the rest.
        var quad = Upload(Engine.Rendering.MeshGenerators.Plane(1, 1, 1, 1));
        // Compiles the shaders before the loop so that no timed frame pays for it.
        foreach (var p in pieces)
            ShaderOf(p.Material.Shader);
        // Requested explicitly because the frame loop indexes materials with "shadow", which would
        // throw if no piece had loaded it.
        ShaderOf("shadow");
        // The UI text includes Cyrillic, which raylib's default ASCII glyph set lacks, so the font
        // is rasterised for an explicit list of codepoints.
        var codepoints = FontAtlas.Codepoints();
        var font = Raylib.LoadFontEx(Path.Combine(content, "fonts", "DejaVuSans.ttf"), FontAtlas.RasterSize, codepoints, codepoints.Length);

        var sunDirection = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(new Vector3(52f, -28f, 0f))));
        var background = new Vector3(0.45f, 0.66f, 0.98f);
        // Mixes the background 55% toward white, giving about (0.75, 0.85, 0.99). The gradient's
        // lower end, the strip below it and the fog share this colour, so distant geometry fades
        // into the backdrop.
        var horizon = Vector3.Lerp(background, Vector3.One, 0.55f);
        var characterZ = 0f;
        var last = RealClock.Timestamp;
        var start = last;
        var opaque = new List<(Piece Piece, Matrix4x4 Model, float Distance)>();
        var transparent = new List<(Piece Piece, Matrix4x4 Model, float Distance)>();
        // Runs one frame more than there are entries, because a frame's duration is known when the
        // next one starts. With 3 entries, frames 0 to 3 run and frames 1 to 3 write entries 0 to
        // 2. Closing the window early leaves the remaining entries as they were.
        for (var frame = 0; frame <= times.Length && !Raylib.WindowShouldClose(); frame++)
        {
            var now = RealClock.Timestamp;
            // The first frame has no predecessor to measure from, so it moves by a nominal 1/60 s
            // and records nothing.
            var dt = frame == 0 ? 1f / 60f : (float)RealClock.SecondsBetween(last, now);
            if (frame > 0)
                times[frame - 1] = dt;
            last = now;
            var time = (float)RealClock.SecondsBetween(start, now);
            // Caps the movement step at 1/3 s, about 2.33 units, so a long stall does not throw
            // the character far ahead. The recorded time is not capped.
            characterZ += 7f * Math.Min(dt, 1f / 3f);
            // Returns to the start 40 units before the road ends, so there is still road ahead of
            // the camera.
            if (characterZ > DemoLayout.RoadStart + DemoLayout.RoadLength - 40f)
                characterZ = 0f;
            var character = new Vector3(0f, 0f, characterZ);
            var eye = character + new Vector3(0f, 4.6f, -6.8f);
            var look = MathUtil.LookRotation(character + new Vector3(0f, 0.6f, 6f) - eye, Vector3.UnitY);
            // Inverting the camera's rotation and translation gives the world-to-camera matrix in
            // the row-vector order of System.Numerics.
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(look) * Matrix4x4.CreateTranslation(eye), out var worldToCamera);
            // The camera looks along +Z, while OpenGL view space looks along -Z, so Z is mirrored.
            var cameraSpace = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
            // raylib expects matrices laid out for column vectors, hence the transpose here and on
            // the model matrices. The culling matrix below is built from the untransposed form
            // because Visible uses Vector4.Transform.
            var view = Matrix4x4.Transpose(cameraSpace);
            var culling = DemoRunner.WideCulling(cameraSpace, 0.3f, 220f);
            var projection = Raymath.MatrixPerspective(55f * MathUtil.Deg2Rad, 540f / 960f, 0.3f, 220f);
            // Position within a repeating 90-unit stretch, from 0 up to 1. At Z = 22.5 it is 0.25,
            // which puts CurveX at its peak of 2.2.
            var s = characterZ / 90f % 1f;
            // The sine moves the factor between 0.15 and 0.95, so the level swings between 15% and
            // 95% of the way from 0.18 to FullLevel.
            var level = 0.18f + ((DemoLayout.FullLevel - 0.18f) * (0.55f + (0.4f * MathF.Sin(time * 0.7f))));

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(8, 8, 12, 255));
            // The forward vector's Y is negative when looking down, so negating it makes a
            // downward pitch positive.
            var pitch = MathF.Asin(-Vector3.Transform(Vector3.UnitZ, look).Y);
            // Finds the screen row of the horizon. The view direction is (0, -4, 12.8), so
            // tan(pitch) is 0.3125; divided by tan(27.5°), about 0.52, it gives 0.60, and (1 -
            // 0.60) * 0.5 * 960 lands near row 191. The clamp keeps at least 48 rows of gradient.
            var split = (int)Math.Clamp((1f - (MathF.Tan(pitch) / MathF.Tan(55f * MathUtil.Deg2Rad * 0.5f))) * 0.5f * 960f, 48f, 960f);
            Raylib.DrawRectangleGradientV(0, 0, 540, split, ToColor(Vector3.Lerp(background, Vector3.Zero, 0.08f)), ToColor(horizon));
            Raylib.DrawRectangle(0, split, 540, 960 - split, ToColor(horizon));
            // raylib batches 2D shapes but draws meshes immediately. Without this flush the
            // backdrop would be submitted later and cover the road.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, 540, 960);
            Rlgl.EnableDepthTest();
            // The same set goes to each shader, whether or not it declares all the names; a
            // missing uniform has location -1 and setting it has no effect.
            foreach (var shader in shaders.Values)
            {
                SetMatrix(shader, "u_view", view);
                SetMatrix(shader, "u_proj", projection);
                Set(shader, "u_time", time);
                Set(shader, "u_lightDir", sunDirection);
                Set(shader, "u_lightColor", new Vector3(1f, 0.97f, 0.9f) * 0.95f);
                Set(shader, "u_ambientSky", Vector3.Lerp(background, Vector3.One, 0.55f) * 0.55f);
                Set(shader, "u_ambientGround", new Vector3(0.36f, 0.33f, 0.34f));
                Set(shader, "u_cameraPos", eye);
                Set(shader, "u_fogColor", horizon);
                // Fog runs from 66 to 187 units, so it is complete before the far plane at 220
                // cuts geometry off.
                Set(shader, "u_fogRange", new Vector2(220f * 0.3f, 220f * 0.85f));
                Set(shader, "OffsetZ", characterZ);
                Set(shader, "CurveX", MathF.Sin(s * MathF.Tau) * 2.2f);
                Set(shader, "CurveY", MathF.Sin((s * MathF.Tau * 2f) + 1f) * -1.2f);
                Set(shader, "Perspective", 1f);
                Set(shader, "level", level);
                Set(shader, "Blink_FX", 0f);
                Set(shader, "BlinkAll_FX", 0f);
                Set(shader, "BreakUp_FX", 0f);
                Set(shader, "dfOld", Vector4.Zero);
                Set(shader, "pos", new Vector4(character, 0f));
            }
            opaque.Clear();
            transparent.Clear();
            foreach (var piece in pieces)
            {
                var world = piece.IsCharacter ? piece.Source.World * Matrix4x4.CreateTranslation(character) : piece.Source.World;
                var centre = Vector3.Transform(Vector3.Zero, world);
                var bounds = piece.Source.Mesh.Bounds.Transformed(world);
                if (!Visible(bounds, culling))
                    continue;
                // The squared distance is enough for ordering and saves a square root.
                var distance = Vector3.DistanceSquared(bounds.Center, eye);
                (piece.Material.Transparent ? transparent : opaque).Add((piece, Matrix4x4.Transpose(world), distance));
            }
            // Groups by shader name first to reduce state changes, then puts nearer pieces first
            // so that hidden fragments behind them fail the depth test.
            opaque.Sort(static (a, b) => string.CompareOrdinal(a.Piece.Material.Shader, b.Piece.Material.Shader) is var c && c != 0 ? c : a.Distance.CompareTo(b.Distance));
            // Farthest first, because blending needs what lies behind to be drawn already.
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var (piece, model, _) in opaque)
                Draw(piece, model);

            // Blobs and transparent pieces still test against the opaque depth but do not write
            // their own, so they cannot hide one another. This has to follow the opaque pass.
            Rlgl.DisableDepthMask();
            var shadow = materials["shadow"];
            foreach (var piece in pieces)
            {
                if (!piece.Source.CastShadows)
                    continue;
                var world = piece.IsCharacter ? piece.Source.World * Matrix4x4.CreateTranslation(character) : piece.Source.World;
                var centre = Vector3.Transform(Vector3.Zero, world);
                if (!Visible(piece.Source.Mesh.Bounds.Transformed(world), culling))
                    continue;
                // The local is a copy of the material struct, but Maps is a pointer, so the colour
                // is written to the shared map.
                shadow.Maps[0].Color = new Color(0, 0, 0, 124);
                // The blob is 1.3 times the larger horizontal scale: scales of 1 and 2 give a quad
                // 2.6 wide.
                var size = MathF.Max(piece.Source.Scale.X, piece.Source.Scale.Z) * 1.3f;
                // Lies slightly above height 0 to avoid flickering against a surface there, and is
                // shifted by 0.3 in X and Z from the piece's origin. It does not follow the
                // piece's height.
                Raylib.DrawMesh(quad, shadow, Matrix4x4.Transpose(Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(centre.X + 0.3f, 0.012f, centre.Z - 0.3f)));
            }
            foreach (var (piece, model, _) in transparent)
                Draw(piece, model);
            // Depth writes must be back on before the next frame, since clearing the depth buffer
            // obeys the same mask.
            Rlgl.EnableDepthMask();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            // With depth testing off, the UI draws over the scene whatever depth the meshes left.
            Rlgl.DisableDepthTest();

            DrawUi(font);
            Raylib.EndDrawing();
        }

        // Draws one piece with the material of its shader, setting the per-piece values just
        // before the call because pieces with the same shader share both material map and
        // uniforms.
        void Draw(Piece piece, Matrix4x4 model)
        {
            var material = materials[piece.Material.Shader];
            material.Maps[0].Color = ToColor(piece.Material.Color);
            var shader = material.Shader;
            Set(shader, "u_textureScale", Vector2.One);
            Set(shader, "u_textureOffset", Vector2.Zero);
            // Uniforms keep their value between draws, so a piece without a fluid colour must
            // reset it to zero or it would inherit the previous piece's.
            if (piece.Material.TryGetVector("fluidColor", out var fluid))
                Set(shader, "fluidColor", fluid);
            else
                Set(shader, "fluidColor", Vector4.Zero);
            var facePass = Loc(shader, "u_facePass");
            // A shader that declares u_facePass is drawn twice. Culling front faces first draws
            // the far inner side with the value 0; then back faces are culled and the shared call
            // below draws the outer side with 1. Other shaders get that last call alone.
            if (facePass >= 0)
            {
                Rlgl.SetCullFace(0);
                Raylib.SetShaderValue(shader, facePass, 0f, ShaderUniformDataType.Float);
                Raylib.DrawMesh(piece.Mesh, material, model);
                Rlgl.SetCullFace(1);
                Raylib.SetShaderValue(shader, facePass, 1f, ShaderUniformDataType.Float);
            }
            Raylib.DrawMesh(piece.Mesh, material, model);
        }

        Raylib.UnloadFont(font);
        foreach (var mesh in uploaded.Values)
            Raylib.UnloadMesh(mesh);
        // Frees just the map array. raylib's UnloadMaterial would also unload the shader, which
        // the next loop does itself.
        foreach (var material in materials.Values)
            Raylib.MemFree(material.Maps);
        foreach (var shader in shaders.Values)
            Raylib.UnloadShader(shader);
        // Comes last because it destroys the graphics context that the unload calls above need.
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Positions are fixed pixels for a 540 by 960 window. Later shapes cover earlier ones, so
    /// panels come before the text on them.
    /// </summary>
    private static void DrawUi(Font font)
    {
        Raylib.DrawRectangleRounded(new Rectangle(24.5f, 18.5f, 490f, 75f), 0.53f, 8, new Color(23, 28, 56, 199));
        Raylib.DrawRectangleRounded(new Rectangle(400f, 33.5f, 100f, 45f), 1f, 8, new Color(255, 199, 51, 255));
        Raylib.DrawRectangleRounded(new Rectangle(80f, 108f, 380f, 17f), 1f, 8, new Color(255, 255, 255, 115));
        // Fills 235.6 of the 380-pixel bar beneath it, which is 62%.
        Raylib.DrawRectangleRec(new Rectangle(80f, 108f, 235.6f, 17f), new Color(77, 217, 140, 255));
        Raylib.DrawRectangleRounded(new Rectangle(45f, 810f, 450f, 100f), 0.6f, 8, new Color(255, 255, 255, 209));
        Raylib.DrawTextEx(font, "Level 3 · ", new Vector2(85f, 40f), 27f, 0f, Color.White);
        Raylib.DrawTextEx(font, "Уровень 3", new Vector2(189f, 40f), 27f, 0f, new Color(255, 215, 94, 255));
        Raylib.DrawTextEx(font, "125", new Vector2(430f, 40f), 26f, 0f, new Color(64, 38, 5, 255));
        Raylib.DrawTextEx(font, "Hold and drag to run", new Vector2(160f, 832f), 25f, 0f, new Color(31, 33, 64, 255));
        Raylib.DrawTextEx(font, "Удерживайте и ведите пальцем", new Vector2(90f, 862f), 25f, 0f, new Color(58, 111, 224, 255));
    }

    /// <summary>
    /// Clamps before the cast, so a component above 1 becomes 255. The fraction is dropped: 0.5
    /// gives 127.
    /// </summary>
    private static Color ToColor(Vector3 c) => new((byte)Math.Clamp(c.X * 255f, 0, 255), (byte)Math.Clamp(c.Y * 255f, 0, 255), (byte)Math.Clamp(c.Z * 255f, 0, 255), (byte)255);

    /// <summary>
    /// Has no clamp, so components are expected to lie between 0 and 1.
    /// </summary>
    private static Color ToColor(Engine.Core.Color c) => new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f));

    /// <summary>
    /// Uniform locations by shader id and name, so the driver is asked once per pair instead of at
    /// each set. A result of -1 is kept as well, which spares repeated lookups of names a shader
    /// lacks.
    /// </summary>
    private static readonly Dictionary<(uint, string), int> Locations = [];

    private static int Loc(Shader shader, string name)
    {
        if (!Locations.TryGetValue((shader.Id, name), out var location))
            Locations[(shader.Id, name)] = location = Raylib.GetShaderLocation(shader, name);
        return location;
    }

    /// <summary>
    /// The overloads differ in the uniform type they pass, so the C# type of the value must match
    /// the type declared in the shader.
    /// </summary>
    private static void Set(Shader shader, string name, float value) => Raylib.SetShaderValue(shader, Loc(shader, name), value, ShaderUniformDataType.Float);

    private static void Set(Shader shader, string name, Vector2 value) => Raylib.SetShaderValue(shader, Loc(shader, name), value, ShaderUniformDataType.Vec2);

    private static void Set(Shader shader, string name, Vector3 value) => Raylib.SetShaderValue(shader, Loc(shader, name), value, ShaderUniformDataType.Vec3);

    private static void Set(Shader shader, string name, Vector4 value) => Raylib.SetShaderValue(shader, Loc(shader, name), value, ShaderUniformDataType.Vec4);

    private static void SetMatrix(Shader shader, string name, Matrix4x4 value) => Raylib.SetShaderValueMatrix(shader, Loc(shader, name), value);

    /// <summary>The same corner test the engine's cameras cull with.</summary>
    private static bool Visible(Engine.Rendering.MeshBounds bounds, Matrix4x4 culling)
    {
        // One bit per clip plane, kept while all corners so far lie outside that plane. If one
        // corner is only left of the view (1) and another only right of it (2), the AND is 0 and
        // the box counts as visible. A box outside the view but not wholly beyond a single plane
        // also passes, so the test may draw too much but does not drop a box that reaches into
        // view.
        var outsideAll = 0b11_1111;
        for (var i = 0; i < 8; i++)
        {
            var clip = Vector4.Transform(new Vector4(bounds.Corner(i), 1f), culling);
            var mask = 0;
            if (clip.X < -clip.W) mask |= 1;
            if (clip.X > clip.W) mask |= 2;
            if (clip.Y < -clip.W) mask |= 4;
            if (clip.Y > clip.W) mask |= 8;
            // Depth is tested from 0 to W, so the culling matrix must use that range rather than
            // OpenGL's -W to W.
            if (clip.Z < 0f) mask |= 16;
            if (clip.Z > clip.W) mask |= 32;
            outsideAll &= mask;
            if (outsideAll == 0)
                return true;
        }
        return false;
    }
}
