using System.ComponentModel;
using Engine.Core;
using Engine.Debugging;

/// <summary>
/// The tuning values shown in the debug console's options tab. Each option reads and writes the live settings that the
/// game manager holds: the character's damage, heal and growth steps, the game manager's maximum health, and the running
/// camera state's position, rotation and the follow camera's field of view. Setters store the value as given (no clamp,
/// no notification, nothing saved). Without a game manager (or a Move camera state) there is nothing to read: the options
/// read 0 and a write goes nowhere.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged, IOptionsStatus
{
    static DebugOptions() => StaticState.RegisterReset(static () => Current.PropertyChanged = null);

    private DebugOptions()
    {
    }

    /// <summary>The one shared instance, made on first use and never replaced.</summary>
    public static DebugOptions Current { get; } = new();

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>Why the options have nothing to tune in this scene, or null.</summary>
    public string? Unavailable => GameManager.Instance is null
        ? "No game manager in this scene: the options have nothing to read or change."
        : null;

    [Category("Gameplay"), DisplayName("Урон"), OptionRange(1, 100), OptionStep(1)]
    public int DamagePlayer
    {
        get => Player?.Damage ?? 0;
        set
        {
            if (Player is { } player)
                player.Damage = value;
        }
    }

    [Category("Gameplay"), DisplayName("Макс количество жидкости"), OptionRange(1, 100), OptionStep(1)]
    public int MaxHealth
    {
        get => GameManager.Instance?.MaxHealth ?? 0;
        set
        {
            if (GameManager.Instance is { } manager)
                manager.MaxHealth = value;
        }
    }

    [Category("Gameplay"), DisplayName("+Жизни"), OptionRange(1, 100), OptionStep(1)]
    public int Heal
    {
        get => Player?.Heal ?? 0;
        set
        {
            if (Player is { } player)
                player.Heal = value;
        }
    }

    [Category("Gameplay"), DisplayName("Количество этапов роста"), OptionRange(0, 100), OptionStep(1)]
    public int StepUpScale
    {
        get => Player?.StepUpScale ?? 0;
        set
        {
            if (Player is { } player)
                player.StepUpScale = value;
        }
    }

    [Category("Camera Move"), DisplayName("Position Y"), OptionRange(-100, 100), OptionStep(0.5)]
    public float PositionY
    {
        get => MoveState?.Position.Y ?? 0f;
        set
        {
            if (MoveState is { } state)
                state.Position.Y = value;
        }
    }

    [Category("Camera Move"), DisplayName("Position Z"), OptionRange(-100, 100), OptionStep(0.5)]
    public float PositionZ
    {
        get => MoveState?.Position.Z ?? 0f;
        set
        {
            if (MoveState is { } state)
                state.Position.Z = value;
        }
    }

    [Category("Camera Move"), DisplayName("Rotation X"), OptionRange(-100, 100), OptionStep(0.5)]
    public float RotationX
    {
        get => MoveState?.Rotation.X ?? 0f;
        set
        {
            if (MoveState is { } state)
                state.Rotation.X = value;
        }
    }

    [Category("Camera Move"), DisplayName("Rotation Y"), OptionRange(-100, 100), OptionStep(0.5)]
    public float RotationY
    {
        get => MoveState?.Rotation.Y ?? 0f;
        set
        {
            if (MoveState is { } state)
                state.Rotation.Y = value;
        }
    }

    [Category("Camera Move"), DisplayName("FOV"), OptionRange(0, 200), OptionStep(0.5)]
    public float FOV
    {
        get => GameManager.Instance?.CameraSettings.FovCamera ?? 0f;
        set
        {
            if (GameManager.Instance is { } manager)
                manager.CameraSettings.FovCamera = value;
        }
    }

    private static PlayerSettings? Player => GameManager.Instance?.PlayerSettings;

    /// <summary>The running camera state: the first entry for Move, searched from the start at every access.</summary>
    private static CameraPositionState? MoveState
    {
        get
        {
            var states = GameManager.Instance?.CameraSettings.CameraPositionStates;
            if (states is null)
                return null;
            for (var i = 0; i < states.Count; i++)
                if (states[i].StatePosition == PlayerHandler.State.Move)
                    return states[i];
            return null;
        }
    }

    /// <summary>Tells subscribers (the console) that an option changed; an empty name means all of them. Nothing happens without subscribers.</summary>
    public void OnPropertyChanged(string propertyName) => PropertyChanged?.Invoke(Current, new PropertyChangedEventArgs(propertyName));
}
