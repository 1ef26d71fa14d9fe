/*
 * Tests when the ShowPrivacyPolicy step lets a sequence go on. A FrameMark placed after it logs
 * the frame in which it finished, and an empty log means it is still waiting. SavesFixture
 * supplies the host and the saved values, and its Restart gives a new start over the same store.
 */
using Engine.Platform;
using Game.Tests.Modules.Saves;
using SavedValues = global::Modules.Saves.Saves;

namespace Game.Tests.Sequences;

public class ShowPrivacyPolicyTests
{
    /// <summary>The stored consent at start (null: never answered), when the game sets it to 1 (after that many frames), and the frame the step finishes in (null: still waiting after 120).</summary>
    [Theory]
    [InlineData(1, null, 1)]
    [InlineData(null, 5, 6)]
    [InlineData(0, 1, 2)]
    [InlineData(2, null, null)]
    [InlineData(2, 40, 41)]
    public void Consent_FinishesOneFrameAfterStartWhenOnRecord_ElseAtTheFirstTestAfterItIsSet(int? stored, int? setAfter, int? finishedIn)
    {
        using var saves = new SavesFixture();
        // Null leaves the key unwritten. Only 1 counts as consent, so a stored 2 keeps the step
        // waiting like 0.
        if (stored is { } value)
        {
            Preferences.SetInt(SavedValues.PrivacyPolicyKey, value);
            Preferences.Flush();
        }
        var log = new List<(string, int)>();

        SequenceRig.Start(new ShowPrivacyPolicy(), new FrameMark("after", log));
        for (var frame = 1; frame <= 120; frame++)
        {
            saves.Host.Step();
            // Set after the frame has run, so the step sees it one frame later: set after 5,
            // finished in 6.
            if (frame == setAfter)
                SavedValues.PrivacyPolicy.Value = 1;
        }

        Assert.Equal(finishedIn is { } frameDone ? [("after", frameDone)] : [], log);
    }

    [Fact]
    public void Consent_WrittenToTheStoreBehindTheCachedValue_IsNotSeenUntilTheNextStart()
    {
        using var saves = new SavesFixture();
        var log = new List<(string, int)>();
        SequenceRig.Start(new ShowPrivacyPolicy(), new FrameMark("after", log));
        saves.Host.Step();

        // Writes past the cached value that the step reads, so only a restart picks it up.
        Preferences.SetInt(SavedValues.PrivacyPolicyKey, 1);
        Preferences.Flush();
        saves.Host.RunFrames(60);
        Assert.Empty(log);

        using var next = saves.Restart();
        SequenceRig.Start(new ShowPrivacyPolicy(), new FrameMark("after", log));
        next.Host.Step();
        Assert.Equal([("after", 1)], log);
    }
}
