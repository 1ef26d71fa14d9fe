/*
 * Draws 3D texts, particles and debug lines as rlgl batches, vertex by vertex, instead of as
 * uploaded meshes. The three passes share one pattern: change the render state, begin a shader,
 * emit vertices, end the shader, then restore the state for whatever draws next. Camera-facing
 * quads take their axes from _frame, which must already be captured for this frame. Text and
 * particle quads also go to DrawRecording while a recording is set, and RaylibCallTime brackets
 * the state and batch calls but not the single vertices.
 */
using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private const string SpriteShader = "sprite";

    /// <summary>3D texts as glyph quads in world space, facing the camera when asked, bent with the world.</summary>
    private void DrawTexts(RenderRegistry registry)
    {
        var texts = registry.Texts;
        if (texts.Count == 0)
            return;
        var program = Prepare(SpriteShader);
        var call = RaylibCallTime.Start();
        // Quads may be seen from behind, so culling is off; with depth writes off, a glyph's
        // see-through pixels do not hide what is drawn later behind them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(program.Shader);
        RaylibCallTime.Stop(call);
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.IsActiveAndEnabled || text.IsDestroyRequested || text.Text.Length == 0 || text.Color.A <= 0f)
                continue;
            var right = text.FaceCamera ? _frame.CameraRight : text.Transform.Right;
            var up = text.FaceCamera ? _frame.CameraUp : text.Transform.Up;
            DrawText3D(text, right, up);
        }
        call = RaylibCallTime.Start();
        // Ending the shader flushes the pending quads, so it comes before the state is restored;
        // the other way round they would be drawn with depth writes and culling on.
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RaylibCallTime.Stop(call);
    }

    /// <summary>
    /// Lays the text out in font pixels with a pen that moves right, and turns each pixel offset
    /// into world space through scaledRight and scaledUp. The caller has already set the shader and
    /// render state.
    /// </summary>
    private unsafe void DrawText3D(TextMesh3D text, Vector3 right, Vector3 up)
    {
        var font = _font.Font;
        // World units per font pixel: font size 48, character size 0.1 and base size 32 give 0.15.
        var scale = text.FontSize * text.CharacterSize / font.BaseSize;
        var scaledRight = right * scale * text.Transform.LossyScale.X;
        var scaledUp = up * scale * text.Transform.LossyScale.Y;
        // Measured at the base size, so the width is in the same font pixels as the pen.
        var width = _font.Measure(text.Text, font.BaseSize);
        // Where the line starts relative to the text's position: for a width of 100, 0 for left,
        // -100 for right and -50 otherwise.
        var start = text.Alignment switch
        {
            Engine.Rendering.TextAlignment.Left => 0f,
            Engine.Rendering.TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        // The line's top left corner: shifted sideways by start and raised half a line, so the
        // text is centred vertically on its position.
        var origin = text.Transform.Position - (scaledRight * -start) + (scaledUp * (font.BaseSize * 0.5f));
        var color = text.Color.ToRaylib();
        var call = RaylibCallTime.Start();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        RaylibCallTime.Stop(call);
        DrawRecording.Current?.BatchBegin(_shaders.Get(SpriteShader), fontTexture: true, lines: false);
        RecordColor(color);
        var pen = 0f;
        foreach (var c in text.Text)
        {
            var index = _font.GlyphIndex(c);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            // A space emits no quad but still advances the pen below.
            if (c != ' ')
            {
                // The quad and its texture area grow by the same padding on each side, so the
                // glyph is not stretched: a width of 10 with padding 4 becomes 18, starting 4
                // pixels further left.
                var left = pen + glyph.OffsetX - font.GlyphPadding;
                var top = glyph.OffsetY - font.GlyphPadding;
                var w = rec.Width + (2 * font.GlyphPadding);
                var h = rec.Height + (2 * font.GlyphPadding);
                var u0 = (rec.X - font.GlyphPadding) / font.Texture.Width;
                var v0 = (rec.Y - font.GlyphPadding) / font.Texture.Height;
                var u1 = (rec.X + rec.Width + font.GlyphPadding) / font.Texture.Width;
                var v1 = (rec.Y + rec.Height + font.GlyphPadding) / font.Texture.Height;
                // Glyph offsets grow downwards while scaledUp points up, hence the subtraction.
                var topLeft = origin + (scaledRight * left) - (scaledUp * top);
                var topRight = topLeft + (scaledRight * w);
                var bottomLeft = topLeft - (scaledUp * h);
                var bottomRight = bottomLeft + (scaledRight * w);
                Vertex(topLeft, u0, v0);
                Vertex(bottomLeft, u0, v1);
                Vertex(bottomRight, u1, v1);
                Vertex(topRight, u1, v0);
            }
            // A glyph without an advance of its own moves the pen by its rectangle's width.
            pen += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
        }
        call = RaylibCallTime.Start();
        Rlgl.End();
        DrawRecording.Current?.BatchEnd();
        Rlgl.SetTexture(0);
        RaylibCallTime.Stop(call);
    }

    /// <summary>
    /// The texture coordinate has to be set first, because rlgl gives each vertex the coordinate
    /// and colour current at that moment.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        DrawRecording.Current?.BatchVertex(p, u, v);
    }

    /// <summary>Collider outlines and other debug lines, over everything.</summary>
    private void DrawDebugLines()
    {
        if (DebugLines.Count == 0)
            return;
        var program = Prepare(SpriteShader);
        var call = RaylibCallTime.Start();
        // Without the depth test the lines show through the geometry in front of them. It comes
        // back on only after EndShaderMode has flushed them.
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.Begin(DrawMode.Lines);
        RaylibCallTime.Stop(call);
        for (var i = 0; i < DebugLines.Count; i++)
        {
            var (from, to, lineColor) = DebugLines[i];
            var color = lineColor.ToRaylib();
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex3f(from.X, from.Y, from.Z);
            Rlgl.Vertex3f(to.X, to.Y, to.Z);
        }
        call = RaylibCallTime.Start();
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthTest();
        RaylibCallTime.Stop(call);
    }

    private const string ParticleShader = "particle";

    /// <summary>
    /// Every live particle as a quad facing the camera, in its colour tinted by its system's material, bent with the
    /// world. Particles are batched quads, so only the batch programs draw them: round droplets, or "sprite" when the
    /// material asks for it.
    /// </summary>
    private void DrawParticles(IReadOnlyList<ParticleSystem> systems)
    {
        if (systems.Count == 0)
            return;
        var call = RaylibCallTime.Start();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RaylibCallTime.Stop(call);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsActiveAndEnabled || system.IsDestroyRequested || system.ParticleCount == 0)
                continue;
            // A material can only choose "sprite" here; any other shader name, or no material,
            // falls back to the particle program.
            var program = Prepare(system.Material?.Shader == SpriteShader ? SpriteShader : ParticleShader);
            call = RaylibCallTime.Start();
            Raylib.BeginShaderMode(program.Shader);
            // The default texture is a single white pixel, so it leaves the vertex colour
            // unchanged.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            RaylibCallTime.Stop(call);
            DrawRecording.Current?.BatchBegin(program, fontTexture: false, lines: false);
            var particles = system.Particles;
            // White leaves the particle's own colour as it is when the system has no material.
            var tint = system.Material?.Color ?? Engine.Core.Color.White;
            for (var p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                var centre = system.WorldPosition(particle);
                // Corners lie half a size from the centre along each camera axis, so a size of 0.2
                // gives a quad 0.2 wide and high.
                var half = particle.Size * 0.5f;
                var right = _frame.CameraRight * half;
                var up = _frame.CameraUp * half;
                var color = (particle.Color * tint).ToRaylib();
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                RecordColor(color);
                // Corners run top left, bottom left, bottom right, top right, the same order as
                // the glyph quads.
                Vertex(centre - right + up, 0f, 0f);
                Vertex(centre - right - up, 0f, 1f);
                Vertex(centre + right - up, 1f, 1f);
                Vertex(centre + right + up, 1f, 0f);
            }
            call = RaylibCallTime.Start();
            Rlgl.End();
            DrawRecording.Current?.BatchEnd();
            Rlgl.SetTexture(0);
            // Each system closes its own shader, since the next one may use the other program.
            Raylib.EndShaderMode();
            RaylibCallTime.Stop(call);
        }
        call = RaylibCallTime.Start();
        // Restored once after the loop, as skipped systems change no state and an empty list
        // returns before anything is switched off.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RaylibCallTime.Stop(call);
    }
}
