/*
 * Capture gathers a frame's camera, light, ambient, fog and time values in one pass, and ApplyTo
 * hands most of them to a shader program. Capture has to run before ApplyTo or any read of the
 * properties, which otherwise still hold the previous frame's values, or zeros before the first.
 * SkyColors keeps no state, and Capture uses its horizon colour as the fog colour, so distant fog
 * matches the sky. HorizonY works only from the camera passed to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Platform;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>What every program gets once a frame: the camera's matrices and position, the sun, the sky light, the fog and the time.</summary>
internal sealed class FrameValues
{
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f));

    public int Number { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    public Vector3 CameraRight { get; private set; }

    public Vector3 CameraUp { get; private set; }

    public Vector3 LightDirection { get; private set; }

    public Vector3 LightColor { get; private set; }

    public float ShadowStrength { get; private set; }

    private Vector3 AmbientSky { get; set; }

    private Vector3 AmbientGround { get; set; }

    private Vector3 FogColor { get; set; }

    private Vector2 FogRange { get; set; }

    private float Time { get; set; }

    public void Capture(EngineRuntime runtime, Camera camera, RenderRegistry registry, Letterbox picture)
    {
        Number = runtime.Time.FrameCount;
        Time = (float)runtime.Time.GameTime;
        // The floor of 1 keeps a picture of zero height from dividing by zero.
        var aspect = picture.Width / (float)Math.Max(1, picture.Height);
        // Keeps the far plane at least 1% beyond the near one, so the projection's depth range
        // cannot collapse: near 1 and far 0.5 give 1.01.
        var far = MathF.Max(camera.FarClip, camera.NearClip * 1.01f);
        Projection = Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, aspect, camera.NearClip, far);
        // Transposed into the layout raylib uses; the projection comes from Raymath and already
        // has it.
        View = Matrix4x4.Transpose(camera.WorldToCameraMatrix);
        CameraPosition = camera.Transform.Position;
        CameraRight = camera.Transform.Right;
        CameraUp = camera.Transform.Up;

        var lights = registry.Lights;
        DirectionalLight? sun = null;
        // The first enabled light in the registry's order becomes the sun, and later ones are
        // ignored.
        for (var i = 0; i < lights.Count && sun is null; i++)
            if (lights[i].IsActiveAndEnabled)
                sun = lights[i];
        LightDirection = sun is null ? DefaultSun : Vector3.Normalize(sun.Direction);
        LightColor = sun is null ? new Vector3(1f, 0.96f, 0.9f) : sun.Color.ToVector3() * sun.Intensity;
        ShadowStrength = sun?.ShadowStrength ?? 0.6f;

        var (_, horizon) = SkyColors(camera.BackgroundColor);
        var background = camera.BackgroundColor.ToVector3();
        // Each channel moves 55% of the way to white and is then dimmed: 0 becomes 0.3025 and 1
        // becomes 0.55.
        AmbientSky = Vector3.Lerp(background, Vector3.One, 0.55f) * 0.55f;
        AmbientGround = new Vector3(0.36f, 0.33f, 0.34f);
        FogColor = horizon.ToVector3();
        // Follows the adjusted far plane: 100 gives a range of 30 to 85.
        FogRange = new Vector2(far * 0.3f, far * 0.85f);
    }

    /// <summary>Pixels from the top of the picture to the horizon line of a camera that looks down (or up).</summary>
    public float HorizonY(Camera camera, int pictureHeight)
    {
        var forward = camera.Transform.Forward;
        // Positive when the camera looks down. The clamp matters because rounding can push the
        // component just past 1, where Asin returns NaN.
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        var ndc = MathF.Tan(pitch) / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        // A level camera gives half the height. With a 60 degree field of view, looking 30 degrees
        // down gives 0 and 30 degrees up gives the full height; steeper angles land outside the
        // picture.
        return (1f - ndc) * 0.5f * pictureHeight;
    }

    public void ApplyTo(ShaderProgram program)
    {
        program.SetMatrix(program.View, View);
        program.SetMatrix(program.Projection, Projection);
        program.SetFloat(program.TimeLocation, Time);
        program.SetVector3(program.LightDirection, LightDirection);
        program.SetVector3(program.LightColor, LightColor);
        program.SetVector3(program.AmbientSky, AmbientSky);
        program.SetVector3(program.AmbientGround, AmbientGround);
        program.SetVector3(program.CameraPosition, CameraPosition);
        program.SetVector3(program.FogColor, FogColor);
        program.SetVector2(program.FogRange, FogRange);
    }

    /// <summary>The sky's colour at the top of the picture and at the horizon, from the camera's background colour.</summary>
    public static (Engine.Core.Color Top, Engine.Core.Color Horizon) SkyColors(Engine.Core.Color background) =>
        (Engine.Core.Color.Lerp(background, Engine.Core.Color.Black, 0.08f).WithAlpha(1f),
         Engine.Core.Color.Lerp(background, Engine.Core.Color.White, 0.55f).WithAlpha(1f));
}
