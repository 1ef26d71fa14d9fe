/*
 * Follows the character's health from pickups through growth and damage to death and the lose
 * report. HealthUp and HealthDown go through the health system, whose changes drive the scale, the
 * fluid level, the effect triggers and the one-plus copies. Health begins at zero, and healing
 * past the maximum grows the character and sets health back to a share of the maximum. Death
 * changes the body at once, while OnDead waits for three seconds of game time. Most checks read
 * triggers right after the call, because a trigger stays set until something uses it up or resets
 * it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Player;

public class PlayerHealthTests
{
    [Fact]
    public void Pickups_FillUpToTheMaximum_ThenTheNextOneGrowsTheCharacter_AndRefreshesHealth()
    {
        using var rig = PlayerRig.OnRoad(tune: s => { s.MaxScale = new Vector3(2f); s.StepUpScale = 3; });
        var health = new List<int>();
        for (var pickup = 1; pickup <= 11; pickup++)
        {
            rig.Player.HealthUp();
            health.Add(rig.Player.GetHealthSystem().Health);
        }

        // The tenth pickup only fills the bar. The eleventh goes past it, grows the character and
        // sets health to a quarter of ten, 2.5, held as 2.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 2], health);
        // One of three steps from scale 1 towards 2: the size is multiplied by 1 + (2 − 1) / 3.
        Assert.Equal(new Vector3(4f / 3f), rig.Player.Transform.LocalScale);
        Assert.True(EffectTrigger(rig, "LevelUp"));
        // The fluid follows the whole health, 2 of 10, and not the 0.25 of the setting.
        Assert.Equal(FluidFor(0.2f), rig.Player.GetPlayerFX().Level, 5);
    }

    [Fact]
    public void BigHeal_AtNineOfTen_IsClamped_AndGrowsAtOnce()
    {
        // Three pickups give 9 and the fourth would give 12. Going past the maximum is what causes
        // growth, so no extra pickup at a full 10 is needed.
        using var rig = PlayerRig.OnRoad(tune: s => s.Heal = 3);
        for (var i = 0; i < 3; i++)
            rig.Player.HealthUp();

        rig.Player.HealthUp();

        Assert.Equal(2, rig.Player.GetHealthSystem().Health);
        Assert.True(EffectTrigger(rig, "LevelUp"));
    }

    /// <summary>
    /// Each step multiplies the current size by 4/3: 1.333, then 1.778. The third would give 2.370
    /// and is held at 2, where later steps leave it.
    /// </summary>
    [Theory]
    [InlineData(1, 4f / 3f)]
    [InlineData(2, 16f / 9f)]
    [InlineData(3, 2f)]
    [InlineData(5, 2f)]
    public void GrowthSteps_AreProportionalToTheSize_AndStopAtMaxScale(int steps, float scale)
    {
        using var rig = PlayerRig.OnRoad(tune: s => { s.MaxScale = new Vector3(2f); s.StepUpScale = 3; });

        for (var i = 0; i < steps; i++)
            rig.Player.GetHealthSystem().Heal(100);

        Assert.Equal(scale, rig.Player.Transform.LocalScale.X, 5);
        Assert.Equal(scale, rig.Player.Transform.LocalScale.Y, 5);
    }

    /// <summary>
    /// Zero steps must not cause a division that spoils the scale. The cases are no room to grow,
    /// room but no steps, and a start already above the maximum, which must not shrink.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 1f)]
    public void NoGrowthSteps_LeaveTheScaleAlone_ButStillRefreshHealthAndPlayTheLevelUp(float startScale, float maxScale)
    {
        using var rig = PlayerRig.OnRoad(tune: s =>
        {
            s.StartScale = new Vector3(startScale);
            s.MaxScale = new Vector3(maxScale);
            s.StepUpScale = 0;
        });

        // From zero, 11 is one more than the maximum of 10, just enough to count as a growth step.
        rig.Player.GetHealthSystem().Heal(11);
        rig.Frames(5);

        Assert.Equal(new Vector3(startScale), rig.Player.Transform.LocalScale);
        Assert.Equal(2, rig.Player.GetHealthSystem().Health);
        Assert.True(EffectTrigger(rig, "LevelUp"));
        // A scale or level spoiled by dividing by zero would reach the shader as infinity or NaN.
        Assert.True(float.IsFinite(ShaderGlobals.GetFloat("level")));
    }

    /// <summary>
    /// Times are game seconds. The creation opens the first gap, so a pickup at 0.98 stays dark.
    /// The values keep clear of exactly 1 s, where rounding could decide.
    /// </summary>
    [Theory]
    [InlineData("within 1 s of the creation", new[] { 0.98 }, new[] { false })]
    [InlineData("past 1 s after the creation", new[] { 1.04 }, new[] { true })]
    [InlineData("two pickups 0.5 s apart", new[] { 2.0, 2.5 }, new[] { true, false })]
    [InlineData("two pickups just over 1 s apart", new[] { 2.0, 3.04 }, new[] { true, true })]
    public void PickupFlash_PlaysAtMostOncePerGap(string because, double[] times, bool[] flashes)
    {
        using var rig = PlayerRig.OnRoad();
        var seen = new List<bool>();
        foreach (var time in times)
        {
            RunUntil(rig, time);
            rig.Player.HealthUp();
            // Taking the trigger clears it, so the next pickup is judged on its own flash.
            seen.Add(TakeTrigger(rig, "Get"));
        }

        Assert.True(flashes.SequenceEqual(seen), $"{because}: {string.Join(", ", seen)}");
    }

    /// <summary>
    /// After growth the gap is TimeDurationLevelUp, 1.5 s. At 1.4 s the ordinary 1 s gap would
    /// already have passed, so the dark pickup there proves the longer one.
    /// </summary>
    [Theory]
    [InlineData(1.4, false)]
    [InlineData(1.54, true)]
    public void PickupFlash_WaitsLongerAfterAGrowthStep(double secondsAfterGrowth, bool flash)
    {
        using var rig = PlayerRig.OnRoad();
        RunUntil(rig, 2.0);
        // Fills health to exactly 10 without growing; the pickup after it goes over and grows the
        // character.
        rig.Player.GetHealthSystem().Heal(10);
        rig.Player.HealthUp();
        Assert.False(TakeTrigger(rig, "Get"), "the pickup that grows the character never flashes");

        RunUntil(rig, 2.0 + secondsAfterGrowth);
        rig.Player.HealthUp();

        Assert.Equal(flash, TakeTrigger(rig, "Get"));
    }

    [Fact]
    public void Pickup_ShowsARisingOnePlus_ThatSwitchesItselfOffOnceFaded()
    {
        using var rig = PlayerRig.OnRoad();

        rig.Player.HealthUp();
        var onePlus = rig.Player.SceneObject.GetComponentInChildren<OnePlusFx>();
        Assert.NotNull(onePlus);
        Assert.Equal(new Vector3(0.5f), onePlus.Transform.LocalScale);
        rig.Frame();
        var startY = onePlus.Transform.LocalPosition.Y;
        rig.Frames(20);
        Assert.True(onePlus.Transform.LocalPosition.Y > startY + 0.2f);

        // About 1.2 s have passed since the pickup by the end of these frames, enough for the copy
        // to fade.
        rig.Frames(40);
        Assert.True(onePlus.IsAlive());
        Assert.False(onePlus.SceneObject.ActiveSelf);
        // The search skips inactive objects, so null here means switched off, not destroyed, as
        // the check above shows.
        Assert.Null(rig.Player.SceneObject.GetComponentInChildren<OnePlusFx>());
    }

    [Fact]
    public void Pickups_ShowTheKeptOnePlusCopies_FromTheStart_AndMakeMoreOnlyWhileAllAreShowing()
    {
        using var rig = PlayerRig.OnRoad();
        // Counted before any pickup, so it already includes the copies made ahead. An unchanged
        // count later proves that one of them was reused.
        var children = rig.Player.Transform.ChildCount;
        rig.Player.HealthUp();
        rig.Frame();
        var first = Assert.Single(Shown(rig));
        var (y, alpha) = (first.Transform.LocalPosition.Y, first.GetComponent<TextMesh3D>()!.Color.A);
        rig.Frames(70);
        Assert.Empty(Shown(rig));

        rig.Player.HealthUp();
        rig.Frame();

        var again = Assert.Single(Shown(rig));
        Assert.Same(first, again);
        // A reused copy must restart from the same height and opacity, with nothing left over from
        // its first showing.
        Assert.Equal(y, again.Transform.LocalPosition.Y);
        Assert.Equal(alpha, again.GetComponent<TextMesh3D>()!.Color.A);
        Assert.Equal(children, rig.Player.Transform.ChildCount);

        // One copy is already showing, so these pickups bring the total to two more than were made
        // ahead, and two new children are needed. A frame after each gives every copy its own age.
        for (var i = 0; i < PlayerHandler.OnePlusCopiesAhead + 1; i++)
        {
            rig.Player.HealthUp();
            rig.Frame();
        }

        var showing = Shown(rig);
        Assert.Equal(PlayerHandler.OnePlusCopiesAhead + 2, showing.Count);
        Assert.Equal(children + 2, rig.Player.Transform.ChildCount);
        Assert.Same(showing[^1].Transform, rig.Player.Transform.Children[^1]);
        var ages = showing.Select(c => c.GetComponent<OnePlusFx>()!.Age).ToList();
        // Oldest first: a copy moves to the end of the children when it is shown, whether reused
        // or new.
        Assert.Equal(ages.OrderDescending(), ages);
    }

    [Fact]
    public void OnePlusTemplateReplaced_ThePickupAfterShowsACopyOfTheNewOne()
    {
        using var rig = PlayerRig.OnRoad();
        rig.Player.HealthUp();
        // Lets the first copy fade, so that the single copy shown later can only come from the new
        // pickup.
        rig.Frames(70);
        var replaced = PlayerBodyFixture.OnePlusTemplate();
        replaced.GetComponent<TextMesh3D>()!.Text = "+1!";
        rig.Player.Set("_onePlusFx", replaced);

        rig.Player.HealthUp();
        rig.Frame();

        var shown = Assert.Single(Shown(rig));
        Assert.Equal("+1!", shown.GetComponent<TextMesh3D>()!.Text);
        rig.Frames(70);
        // Kept copies of the old template must go too, or a later pickup could still show the old
        // text. One already marked for destruction counts as gone.
        Assert.DoesNotContain(rig.Player.Transform.Children, c => c.SceneObject.GetComponent<TextMesh3D>() is { Text: "+1" } && !c.SceneObject.IsDestroyRequested);
    }

    /// <summary>The one-plus copies showing, in the order of the character's children.</summary>
    private static List<SceneObject> Shown(PlayerRig rig) =>
        [.. rig.Player.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.GetComponent<OnePlusFx>() is not null)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Damage_LowersHealth_AndOnlyAHitShowsItAtOnce(bool isHitFX)
    {
        using var rig = PlayerRig.OnRoad();
        for (var i = 0; i < 6; i++)
            rig.Player.HealthUp();
        // Gives the smoothed fluid time to settle at 6 of 10, the level the damage is compared
        // with.
        rig.Frames(60);
        var fx = rig.Player.GetPlayerFX();

        rig.Player.HealthDown(isHitFX);
        rig.Frame();

        Assert.Equal(5, rig.Player.GetHealthSystem().Health);
        // After a single frame a hit has jumped to 0.5, while other damage still shows 0.6 and has
        // yet to sink.
        Assert.Equal(isHitFX ? FluidFor(0.5f) : FluidFor(0.6f), fx.LevelSmooth, 5);
        Assert.Equal(isHitFX, EffectTrigger(rig, "Hit"));
    }

    [Theory]
    [InlineData("on the road, running", PlayerHandler.State.Move, true, "break")]
    [InlineData("on the road, in a jump", PlayerHandler.State.Jump, true, "fall first")]
    [InlineData("on the road, knocked over", PlayerHandler.State.Fall, true, "fall first")]
    [InlineData("over the water", PlayerHandler.State.Move, false, "splash")]
    public void Death_BreaksTheBodyAsItsPlaceAsks_ThenStopsTakingPart(string because, PlayerHandler.State state, bool onRoad, string look)
    {
        using var rig = onRoad ? PlayerRig.OnRoad() : PlayerRig.OverWater();
        // Sets the field directly, so the death meets the state without the moves that normally
        // lead there.
        rig.Player.SetRuntime("state", state);
        var fx = rig.Player.GetPlayerFX();
        var bottle = fx.Get<SkinnedMeshRenderer>("bottle");

        // No pickup was taken, so health is zero and one damage is enough to kill.
        rig.Player.HealthDown(true);

        Assert.Equal(PlayerHandler.State.Dead, rig.State);
        Assert.False(rig.Body.UseGravity, because);
        Assert.False(rig.Player.SceneObject.GetComponent<Engine.Physics.CapsuleCollider>()!.Enabled, because);
        Assert.False(EffectTrigger(rig, "Hit"), "a dead body does not flinch");
        switch (look)
        {
            case "break":
                Assert.Equal([PlayerBodyFixture.Broken], bottle.Materials);
                Assert.True(fx.Get<Engine.Particles.ParticleSystem>("breakFX").SceneObject.ActiveSelf);
                Assert.True(EffectTrigger(rig, "BreakUp"));
                Assert.False(rig.TriggerSet("Fall"));
                break;
            case "fall first":
                Assert.True(rig.TriggerSet("Fall"), because);
                // The glass is still whole: it may break only after the fall that was just
                // triggered.
                Assert.Equal([PlayerBodyFixture.Glass], bottle.Materials);
                break;
            case "splash":
                Assert.Empty(bottle.Materials);
                Assert.True(rig.Body.IsKinematic);
                Assert.Equal(-10f, fx.Get<Engine.Particles.ParticleSystem>("waterFX").Transform.Position.Y);
                break;
        }
    }

    [Fact]
    public void LoseReport_Comes3SecondsOfGameTimeAfterTheDeath_WithTheFluidDrained()
    {
        using var rig = PlayerRig.OnRoad();
        for (var i = 0; i < 3; i++)
            rig.Player.HealthUp();
        var reports = new List<double>();
        rig.Player.OnDead += (sender, _) =>
        {
            Assert.Same(rig.Player, sender);
            reports.Add(rig.Host.Runtime.Time.GameTime);
        };
        var deathTime = rig.Host.Runtime.Time.GameTime;

        rig.Player.GetHealthSystem().OnCriticalDamage();
        // At half speed a 0.02 s frame adds 0.01 s of game time, so 400 frames cover 4 s. A wait
        // in real time would report after only 1.5 s of game time.
        Time.TimeScale = 0.5f;
        rig.Frames(400);

        var report = Assert.Single(reports);
        // The upper bound allows one half-speed frame of 0.01 s and a little rounding.
        Assert.InRange(report - deathTime, 3.0 - 1e-6, 3.0 + 0.011);
        Assert.Equal(FluidFor(0f), rig.Player.GetPlayerFX().Level);
    }

    [Fact]
    public void HitsAfterDeath_DoNotKillAgain_SoTheLevelIsLostOnce()
    {
        using var rig = PlayerRig.OnRoad();
        var reports = 0;
        rig.Player.OnDead += (_, _) => reports++;

        rig.Player.GetHealthSystem().OnCriticalDamage();
        rig.Frames(20);
        // Both kinds of damage arrive 0.4 s into the countdown. The 6 s after them would be long
        // enough for a second countdown to end and be counted.
        rig.Player.HealthDown(true);
        rig.Player.GetHealthSystem().OnCriticalDamage();
        rig.Frames(300);

        Assert.Equal(1, reports);
    }

    [Fact]
    public void LoseReport_OfACharacterDestroyedBeforeItIsDue_TouchesNothingAndRaisesNothing()
    {
        using var rig = PlayerRig.OnRoad();
        var reports = 0;
        rig.Player.OnDead += (_, _) => reports++;
        rig.Player.GetHealthSystem().OnCriticalDamage();
        rig.Frames(50);

        // One second into the countdown; the 200 frames after it run 4 s, beyond the time the
        // report was due.
        rig.Player.SceneObject.Destroy();
        rig.Frames(200);

        Assert.Equal(0, reports);
        Assert.Empty(Quorvex.Utils.FunctionTimer.PendingTimers);
    }

    [Fact]
    public void Fail_StartsTheFall_UnlessTheFallClipAlreadyPlays()
    {
        // Needs the scene's real animator controller, because the rig's has no states and so would
        // never play a clip.
        using var host = TestRoadSceneTests.StartTestRoad();
        var player = Scenes.FindFirst<PlayerHandler>()!;
        var animator = player.GetAnimator();

        player.Fail();
        Assert.True(animator.IsTriggerSet("Fall"));
        // Time for the animator to use up the trigger and enter the fall clip.
        host.RunFrames(10);
        Assert.Equal("Bottle_Fall", animator.GetCurrentClip()?.Name);

        player.Fail();
        // A trigger set during the fall would stay waiting and could start the fall again.
        Assert.False(animator.IsTriggerSet("Fall"));
    }

    /// <summary>
    /// Maps a health share of 0 to 1 linearly onto the fluid range: 0 gives MinFluid, 1 gives
    /// MaxFluid and 0.5 the middle.
    /// </summary>
    private static float FluidFor(float healthPercent) =>
        PlayerBodyFixture.MinFluid + ((PlayerBodyFixture.MaxFluid - PlayerBodyFixture.MinFluid) * healthPercent);

    private static Animator EffectAnimator(PlayerRig rig) => rig.Player.GetPlayerFX().Get<Animator>("animFX");

    private static bool EffectTrigger(PlayerRig rig, string trigger) => EffectAnimator(rig).IsTriggerSet(trigger);

    private static bool TakeTrigger(PlayerRig rig, string trigger)
    {
        var set = EffectTrigger(rig, trigger);
        EffectAnimator(rig).ResetTrigger(trigger);
        return set;
    }

    /// <summary>
    /// Steps to a point in game time and returns at once if it has passed. The small margin keeps a
    /// sum of 0.02 s steps that ends just short of the target from costing an extra frame.
    /// </summary>
    private static void RunUntil(PlayerRig rig, double gameTime)
    {
        while (rig.Host.Runtime.Time.GameTime < gameTime - 1e-6)
            rig.Frame();
    }
}
