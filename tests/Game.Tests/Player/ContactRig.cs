using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Quorvex.Utils;

namespace Game.Tests.Player;

/// <summary>
/// The shipped character on a straight road of the shipped pieces (from z = −8 to 72, deep water below), with room to
/// place more pieces. The character is made by <see cref="PlayerHandler.CreatePlayer"/> with a maximum health of 3 and
/// has run its first frame; each frame lasts one physics step.
/// </summary>
internal sealed class ContactRig : IDisposable
{
    public const double Step = 0.02;
    private const string Pieces = "templates/levels/pieces/";

    public ContactRig()
    {
        Host = new HeadlessHost { FrameTime = Step };
        Content = ContentLibrary.Install();
        new SceneObject("Game assets").AddComponent<GameAssets>().PfPlayerTransform = Content.LoadTemplate("templates/player.json").Transform;
        Place("road", new Vector3(0, 0, -8)).Transform.LocalScale = new Vector3(1, 1, 80);
        Place("deep-water", new Vector3(0, -10, 30));
        Player = PlayerHandler.CreatePlayer(3);
        Player.OnDead += (_, _) => DeadAt.Add(Time.GameTime);
        Player.OnWin += (_, _) => WonAt.Add(Time.GameTime);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ContentLibrary Content { get; }

    public PlayerHandler Player { get; }

    public List<float> DeadAt { get; } = [];

    public List<float> WonAt { get; } = [];

    public PlayerHandler.State State => Player.Get<PlayerHandler.State>("state");

    public int Health => Player.GetHealthSystem().Health;

    public PlayerFX FX => Player.GetPlayerFX();

    public Animator Model => Player.GetAnimator();

    public string Clip => UtilsClass.AnimatorClipName(Model);

    public int ObstacleLogLines => Host.LogCapture.Messages.Count(m => m.Message == PlayerHandler.ObstacleTriggerLog);

    public SceneObject Place(string piece, Vector3 position) =>
        SceneObject.Instantiate(Content.LoadTemplate(Pieces + piece + ".json"), position, Quaternion.Identity);

    /// <summary>Whether one of the effects' particle objects (<c>breakFX</c>, <c>hitFX</c>, <c>fallFX</c>) is shown.</summary>
    public bool Shown(string effect) => FX.Get<ParticleSystem>(effect).SceneObject.ActiveSelf;

    /// <summary>Gives the character health as pickups do, fluid level included.</summary>
    public void Heal(int amount)
    {
        for (var i = 0; i < amount; i++)
            Player.HealthUp();
    }

    /// <summary>Play starts and the pointer goes down in the middle of the screen and stays down.</summary>
    public void Run()
    {
        Player.SetStateMove();
        Host.PointerDown(270, 700);
        Host.Step();
    }

    /// <summary>Carries the character forward by <paramref name="perFrame"/> a frame, whatever its state, for <paramref name="frames"/> frames.</summary>
    public void Carry(float perFrame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Player.Transform.Position += new Vector3(0, 0, perFrame);
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}
