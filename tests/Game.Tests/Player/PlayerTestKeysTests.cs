/*
 * Presses each test key once before play starts and once while the character runs, in a build not
 * flagged as development, and looks for the key's result only the second time. Shows turns the
 * text beside a key in Keys into a check on health, on an animator's current state or on a shown
 * object.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Player;

public class PlayerTestKeysTests
{
    public static TheoryData<Key, string> Keys() => new()
    {
        // key, what it shows: health, a shown effect, or the model's state
        { Key.S, "health 2" },
        { Key.D, "health 0" },
        { Key.F, "breakFX" },
        { Key.G, "model Fall" },
        { Key.Z, "model Jump" },
        { Key.X, "effects LevelUp" },
        { Key.A, "model Respawn" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TestKey_WhileRunning_DoesItsAction_AlsoInAReleaseBuild_AndNothingBeforePlayStarts(Key key, string shows)
    {
        using var rig = new ContactRig();
        // The health at the start must be neither 0 nor 2, or the rows for S and D would hold
        // before the key did anything.
        rig.Heal(1);
        rig.Host.Runtime.App.IsDevelopmentBuild = false;
        rig.Host.PressKey(key);
        rig.Host.RunFrames(3);
        Assert.False(Shows(rig, shows), $"{key} before play starts should do nothing");

        rig.Run();
        rig.Host.PressKey(key);
        rig.Host.RunFrames(3);

        Assert.True(Shows(rig, shows), $"{key} should show {shows}");
        // Rows such as "model Jump" change only what the model plays; the player's own state has
        // to stay Move.
        Assert.Equal(PlayerHandler.State.Move, rig.State);
    }

    /// <summary>
    /// The first word picks the check and the second is the expected value. A single word such as
    /// "breakFX" reaches the last arm, which never reads a second part.
    /// </summary>
    private static bool Shows(ContactRig rig, string what)
    {
        var parts = what.Split(' ');
        return parts[0] switch
        {
            "health" => rig.Health == int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
            "model" => rig.Model.CurrentStateName == parts[1],
            "effects" => rig.FX.Get<Engine.Animation.Animator>("animFX").CurrentStateName == parts[1],
            _ => rig.Shown(parts[0]),
        };
    }
}
