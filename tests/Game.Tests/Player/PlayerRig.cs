using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Player;

/// <summary>
/// A headless run with a character made by <see cref="PlayerHandler.CreatePlayer"/> from a template built in code: a
/// capsule of radius 0.3 and height 1 standing on its root, a road (top at y = 0, from z = −2 to <c>roadEnd</c>) and water
/// far below, and the look of <see cref="PlayerBodyFixture"/>. The rig runs the character's first frame (its first-run moment); each frame lasts one physics step unless a
/// test says otherwise.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const float Step = 0.02f;
    public const float ScreenWidth = 540f;
    public const float ScreenMiddle = ScreenWidth / 2f;
    private const float PointerY = 480f;

    private PlayerRig(float? roadEnd, Action<PlayerSettings>? tune, int maxHealth)
    {
        Host = new HeadlessHost { FrameTime = Step };
        Settings = new PlayerSettings { Name = "Test player settings" };
        tune?.Invoke(Settings);
        if (roadEnd is { } end)
            AddBox("Road", GameLayers.Road, new Vector3(0, -0.5f, (end - 2f) / 2f), new Vector3(4f, 1f, end + 2f));
        AddBox("Water", GameLayers.Water, new Vector3(0, -40.5f, 0), new Vector3(200f, 1f, 400f));
        var assets = new SceneObject("Game assets").AddComponent<GameAssets>();
        assets.PfPlayerTransform = BuildTemplate(Settings).Transform;
        Player = PlayerHandler.CreatePlayer(maxHealth);
        Player.OnStateChanged += (sender, value) => Reports.Add(new StateReport(sender, value, Time.InPhysicsStep, Host.Frame));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public PlayerSettings Settings { get; }

    public PlayerHandler Player { get; }

    public Animator Animator => Player.GetAnimator();

    public RigidBody Body => Player.GetRigidbody();

    public Transform Model => Animator.Transform;

    public Vector3 Position => Player.GetPosition();

    public PlayerHandler.State State => Player.Get<PlayerHandler.State>("state");

    public float Tx => Player.Get<float>("tx");

    public bool IsRun => Player.Get<bool>("isRun");

    /// <summary>The model's yaw in degrees, −180 … 180, 0 facing +z.</summary>
    public float Yaw => MathUtil.DeltaAngle(0f, Model.EulerAngles.Y);

    public List<StateReport> Reports { get; } = [];

    /// <summary>Whether the trigger is set on the model's animator (the rig's controller has no transitions to use it up).</summary>
    public bool TriggerSet(string name) => Animator.IsTriggerSet(name);

    public static PlayerRig OnRoad(float roadEnd = 40f, Action<PlayerSettings>? tune = null, int maxHealth = 10) => new(roadEnd, tune, maxHealth);

    public static PlayerRig OverWater(Action<PlayerSettings>? tune = null) => new(null, tune, 10);

    public static SceneObject AddBox(string name, int layer, Vector3 center, Vector3 size)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public void Press(float x = ScreenMiddle) => Host.PointerDown(x, PointerY);

    public void DragTo(float x) => Host.PointerMove(x, PointerY);

    /// <summary>Drags by a fraction of the screen width from <paramref name="fromX"/>.</summary>
    public float DragBy(float fraction, float fromX = ScreenMiddle)
    {
        var x = fromX + (fraction * ScreenWidth);
        DragTo(x);
        return x;
    }

    public void Release() => Host.PointerUp();

    public void Frames(int count) => Host.RunFrames(count);

    public void Frame(double? seconds = null) => Host.Step(seconds);

    public void Dispose() => Host.Dispose();

    /// <summary>The model's parameters without states: triggers stay set once fired.</summary>
    private static AnimatorController ParametersOnly()
    {
        var controller = new AnimatorController { Name = "Parameters only" };
        controller.AddBool("isRun").AddBool("isFall");
        foreach (var trigger in new[] { "Jump", "JumpEnd", "Fall", "FallWater", "Dance", "Respawn" })
            controller.AddTrigger(trigger);
        return controller;
    }

    private static SceneObject BuildTemplate(PlayerSettings settings)
    {
        var root = SceneObject.CreateTemplate("Player");
        root.Layer = GameLayers.Player;
        root.AddComponent<RigidBody>().FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.5f, 0);
        capsule.Radius = 0.3f;
        capsule.Height = 1f;
        var model = new SceneObject("Model", root.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = ParametersOnly();
        PlayerBodyFixture.AddBody(root);
        root.AddComponent<PlayerHandler>()
            .Set("_anim", animator)
            .Set("_playerSettings", settings)
            .Set("_roadLayerMask", new LayerMask(Layers.MaskOf(GameLayers.Road)))
            .Set("_onePlusFx", PlayerBodyFixture.OnePlusTemplate());
        return root;
    }
}

internal readonly record struct StateReport(object? Sender, PlayerHandler.State Value, bool InPhysicsStep, int Frame);
