/*
 * Checks that the debug options read and write the live settings of the running game scene. Each
 * test starts a GameSceneRun first, because the options and GameManager are reached through shared
 * instances that the scene provides. Changes made through DebugOptions.Current are then compared
 * with the settings held by the manager, with values noted beforehand, or with the change events
 * received.
 */
using System.ComponentModel;
using Game.Tests.Flow;

namespace Game.Tests.Debug;

public sealed class DebugOptionsTests
{
    [Fact]
    public void PositionY_Set_ChangesOnlyTheYOfTheMoveStatesPosition()
    {
        using var run = new GameSceneRun();
        var states = GameManager.Instance!.CameraSettings.CameraPositionStates;
        // Positions and rotations are copied out before the change, so that the loop can compare
        // the edited list with its earlier values.
        var before = states.Select(s => (s.Position, s.Rotation)).ToList();
        var move = states.FindIndex(s => s.StatePosition == PlayerHandler.State.Move);

        DebugOptions.Current.PositionY = 3.5f;

        for (var i = 0; i < states.Count; i++)
        {
            // Only the Move entry may differ, and only in Y; its X and Z and the other states must
            // keep their old values.
            var expected = i == move ? before[i].Position with { Y = 3.5f } : before[i].Position;
            Assert.Equal(expected, states[i].Position);
            Assert.Equal(before[i].Rotation, states[i].Rotation);
        }
        Assert.Equal(3.5f, DebugOptions.Current.PositionY);
    }

    /// <summary>
    /// Each value is expected to lie outside its option's range, and each option leads to a
    /// different settings field in the switch below.
    /// </summary>
    public static TheoryData<string, double> OutOfRangeValues => new()
    {
        { nameof(DebugOptions.DamagePlayer), 500 },
        { nameof(DebugOptions.StepUpScale), -3 },
        { nameof(DebugOptions.FOV), 250 },
        { nameof(DebugOptions.RotationX), -180 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void Option_SetOutsideItsRangeByCode_IsStoredUnchanged(string option, double value)
    {
        using var run = new GameSceneRun();
        var property = typeof(DebugOptions).GetProperty(option)!;
        // The theory passes doubles, while SetValue needs the property's own type, so 500 is
        // converted before it is stored.
        property.SetValue(DebugOptions.Current, Convert.ChangeType(value, property.PropertyType, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(value, Convert.ToDouble(property.GetValue(DebugOptions.Current), System.Globalization.CultureInfo.InvariantCulture));
        var manager = GameManager.Instance!;
        var live = option switch
        {
            nameof(DebugOptions.DamagePlayer) => manager.PlayerSettings.Damage,
            nameof(DebugOptions.StepUpScale) => manager.PlayerSettings.StepUpScale,
            nameof(DebugOptions.FOV) => manager.CameraSettings.FovCamera,
            _ => manager.CameraSettings.CameraPositionStates.First(s => s.StatePosition == PlayerHandler.State.Move).Rotation.X,
        };
        // Reading the settings object as well proves that the value reached the game unclamped and
        // was not just kept by the option.
        Assert.Equal(value, live);
    }

    [Fact]
    public void ResetToDefaults_BringsBackEveryOptionButMaxHealth()
    {
        using var run = new GameSceneRun();
        var options = DebugOptions.Current;
        var manager = GameManager.Instance!;
        // Taken before the edits, so these are the values the reset must bring back.
        var defaults = ReadAll(options);
        options.DamagePlayer = 40;
        options.MaxHealth = 12;
        options.Heal = 9;
        options.StepUpScale = 7;
        options.PositionY = 30;
        options.PositionZ = -30;
        options.RotationX = 45;
        options.RotationY = 10;
        options.FOV = 90;

        manager.ResetDefaultSettings();

        var after = ReadAll(options);
        // MaxHealth keeps the 12 set above, while each other option returns to its noted value.
        foreach (var (name, value) in defaults)
            Assert.Equal(name == nameof(DebugOptions.MaxHealth) ? 12 : value, after[name]);
    }

    [Fact]
    public void OnPropertyChanged_RaisesWithTheSharedInstance_AndWithoutSubscribersDoesNothing()
    {
        using var run = new GameSceneRun();
        // Nobody is subscribed yet, so this call passes if it doesn't throw; it must also leave no
        // record in the list filled later.
        DebugOptions.Current.OnPropertyChanged(nameof(DebugOptions.FOV));
        var seen = new List<(object? Sender, string? Name)>();
        PropertyChangedEventHandler handler = (sender, e) => seen.Add((sender, e.PropertyName));
        DebugOptions.Current.PropertyChanged += handler;
        // The setter raises no event, so the single record expected below comes from the explicit
        // call after it.
        DebugOptions.Current.FOV = 70;
        DebugOptions.Current.OnPropertyChanged(nameof(DebugOptions.FOV));
        DebugOptions.Current.PropertyChanged -= handler;

        Assert.Equal([(DebugOptions.Current, nameof(DebugOptions.FOV))], seen);
    }

    /// <summary>
    /// Collects the int and float properties as doubles, so both kinds fit one dictionary. An
    /// option of another type would be skipped, and the reset test would not cover it.
    /// </summary>
    private static Dictionary<string, double> ReadAll(DebugOptions options) =>
        typeof(DebugOptions).GetProperties()
            .Where(p => p.PropertyType == typeof(int) || p.PropertyType == typeof(float))
            .ToDictionary(p => p.Name, p => Convert.ToDouble(p.GetValue(options), System.Globalization.CultureInfo.InvariantCulture));

}
