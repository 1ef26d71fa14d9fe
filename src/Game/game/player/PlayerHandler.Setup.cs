using System.Numerics;
using Engine.Core;
using Engine.Physics;

public sealed partial class PlayerHandler
{
    /// <summary>Makes a new character from the template that <see cref="GameAssets"/> holds, at the origin, with a health system of that maximum.</summary>
    public static PlayerHandler CreatePlayer(int maxHealth)
    {
        var template = CheckCreatePlayer(maxHealth);
        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var playerHandler = copy.GetComponent<PlayerHandler>()!;
        playerHandler.Setup(new HealthSystem(maxHealth));
        return playerHandler;
    }

    /// <summary>Throws what <see cref="CreatePlayer"/> would refuse, before anything in the scene changes; returns the
    /// character's template.</summary>
    public static SceneObject CheckCreatePlayer(int maxHealth)
    {
        if (maxHealth < 1)
            throw new ArgumentOutOfRangeException(nameof(maxHealth), maxHealth,
                "CreatePlayer needs a maximum health of at least 1 (the health fraction divides by it, and a critical hit must kill); give the character a MaxHealth of 1 or more.");
        var assets = GameAssets.Instance
            ?? throw new InvalidOperationException("CreatePlayer needs a GameAssets component in the loaded scene; add one that names the character's template.");
        var template = assets.PfPlayerTransform.SceneObject;
        if (template.GetComponent<PlayerHandler>() is null)
            throw new InvalidOperationException($"The character template '{template.Name}' has no PlayerHandler on its root.");
        return template;
    }

    /// <summary>Wires the character to its health system and its own components; the steps later features add run in their place in this order.</summary>
    public void Setup(HealthSystem healthSystem)
    {
        _healthSystem = healthSystem;
        Transform.LocalScale = _playerSettings.StartScale;
        _collider = SceneObject.GetComponentInChildren<CapsuleCollider>(includeInactive: true)!;
        _rigidbody = SceneObject.GetComponent<RigidBody>()!;
        FindEffects();
        AttachJumpBehaviour();
        FindAnimationCallback();
        InitEffects();
        MakeOnePlusCopies();
        ComputeGrowthFactor();
        posOld = Transform.Position - Vector3.UnitZ;
        OpenPickupGate();
        SubscribeDeath();
        SubscribeAnimationCallback();
        SubscribeGrowth();
        StartFallCheckRunner();
        MakeReportTimer();
        RegisterTrace();
    }

    /// <summary>Finds the effects component on the character or a child.</summary>
    partial void FindEffects();

    /// <summary>Adds the jump behaviour and gives it the flight speed ForceUp × SpeedForward.</summary>
    partial void AttachJumpBehaviour();

    /// <summary>Finds the receiver of the model's animation events on the animator's object.</summary>
    partial void FindAnimationCallback();

    /// <summary>Shows the new health fraction on the effects.</summary>
    partial void InitEffects();

    /// <summary>Makes the copies of the one-plus effect that pickups show in turn.</summary>
    partial void MakeOnePlusCopies();

    /// <summary>Computes the per-step growth factor from the scale just set.</summary>
    partial void ComputeGrowthFactor();

    /// <summary>Opens the gate that spaces out pickup effects.</summary>
    partial void OpenPickupGate();

    /// <summary>Health system's OnDead → the death handler.</summary>
    partial void SubscribeDeath();

    /// <summary>Animation callback's fall and deadly-fall marks → their handlers.</summary>
    partial void SubscribeAnimationCallback();

    /// <summary>Health system's OnFullHealth → the growth handler.</summary>
    partial void SubscribeGrowth();

    /// <summary>Starts the routine that runs the end-of-fall checks.</summary>
    partial void StartFallCheckRunner();

    /// <summary>Makes the switched-off countdown to the win or lose report.</summary>
    partial void MakeReportTimer();
}
