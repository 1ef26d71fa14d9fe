using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Samples.DesktopDemo;

/// <summary>
/// Runs the demo: while the pointer is held the character runs forward and follows the drag sideways; the camera
/// follows; the road bends ahead; the fluid level, the wobble and a pickup flash reach the shaders as global values.
/// B cracks the glass apart (and mends it again), N flashes the whole body for a frame.
/// </summary>
public sealed class DemoRunner : Component, IOnFirstRun, IEveryFrame, IBeforeCameraCull
{
    private const float Speed = 7f;
    private const float PatternLength = 90f;

    private Vector3 _anchor;
    private Vector3 _velocity;
    private Vector3 _previousVelocity;
    private Vector3 _wobble;
    private float _target;
    private float _lastPointerX;
    private float _speed;
    private float _breakUp;
    private bool _breaking;

    /// <summary>The bend moves far geometry sideways and up; a wider culling volume keeps it from being dropped.</summary>
    public static Matrix4x4 WideCulling(Matrix4x4 worldToCamera, float near, float far) =>
        worldToCamera * Matrix4x4.CreatePerspectiveFieldOfView(110f * MathUtil.Deg2Rad, 1.4f, near, far);

    public Transform? Character { get; set; }

    public Transform? CameraRig { get; set; }

    /// <summary>The game's own frame pacing: every vertical blank, 60 frames a second.</summary>
    public void OnFirstRun()
    {
        Application.VSyncCount = 1;
        Application.TargetFrameRate = 60;
    }

    public void EveryFrame()
    {
        if (Character is null || CameraRig is null)
            return;
        var dt = Time.DeltaTime;
        Steer();
        _speed = MathUtil.MoveTowards(_speed, Input.PointerHeld ? Speed : 0f, dt * 14f);
        var position = Character.Position;
        position.Z += _speed * dt;
        position.X = MathUtil.Lerp(position.X, _target, MathUtil.Clamp01(dt * 12f));
        if (position.Z > DemoLayout.RoadStart + DemoLayout.RoadLength - 40f)
            position.Z = 0f;
        Character.Position = position;
        Wobble(position, dt);

        CameraRig.Position = position + new Vector3(0f, 4.6f, -6.8f);
        CameraRig.LookAt(position + new Vector3(0f, 0.6f, 6f));

        var s = position.Z / PatternLength % 1f;
        ShaderGlobals.SetFloat("OffsetZ", position.Z);
        ShaderGlobals.SetFloat("CurveX", MathF.Sin(s * MathF.Tau) * 2.2f);
        ShaderGlobals.SetFloat("CurveY", MathF.Sin((s * MathF.Tau * 2f) + 1f) * -1.2f);
        ShaderGlobals.SetFloat("Perspective", 1f);
        var health = 0.55f + (0.4f * MathF.Sin(Time.GameTime * 0.7f));
        ShaderGlobals.SetFloat("level", (0.18f + ((DemoLayout.FullLevel - 0.18f) * health)) * Character.LossyScale.Y);
        var blink = MathF.Max(0f, MathF.Sin(Time.GameTime * 2.4f) - 0.8f) * 5f;
        ShaderGlobals.SetFloat("Blink_FX", blink);
        if (Input.GetKeyDown(Key.B))
            _breaking = !_breaking;
        _breakUp = MathUtil.MoveTowards(_breakUp, _breaking ? 1f : 0f, dt * 0.8f);
        ShaderGlobals.SetFloat("BlinkAll_FX", Input.GetKeyDown(Key.N) ? 1f : 0f);
        ShaderGlobals.SetFloat("BreakUp_FX", _breakUp);
    }

    public void BeforeCameraCull()
    {
        if (Camera.Main is { } camera)
            camera.CullingMatrix = WideCulling(camera.WorldToCameraMatrix, camera.NearClip, camera.FarClip);
    }

    private void Steer()
    {
        var width = Math.Max(1, Input.ScreenWidth);
        var x = Input.PointerPosition.X / width;
        if (Input.PointerDown)
            _lastPointerX = x;
        if (Input.PointerHeld)
        {
            _target = Math.Clamp(_target + ((x - _lastPointerX) * 10f), -2.2f, 2.2f);
            _lastPointerX = x;
        }
    }

    /// <summary>A lagging anchor that swings after every change of speed, as the soft body of the game does.</summary>
    private void Wobble(Vector3 position, float dt)
    {
        if (dt <= 0f)
            return;
        var displacement = position - _anchor;
        _velocity += (displacement - _velocity) * MathUtil.Clamp01(5f * dt);
        var swing = _previousVelocity - _velocity;
        _wobble = Vector3.Lerp(_wobble, swing * 6f, MathUtil.Clamp01(dt * 30f));
        if (_wobble.Length() > 0.5f)
            _wobble = Vector3.Normalize(_wobble) * 0.5f;
        _anchor += _velocity;
        _previousVelocity = _velocity;
        ShaderGlobals.SetVector("dfOld", new Vector4(_wobble, 0f));
        ShaderGlobals.SetVector("pos", new Vector4(position, 0f));
    }
}
