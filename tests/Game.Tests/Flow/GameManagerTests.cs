/*
 * Runs a GameManager inside a GameManagerRig and checks how it chooses and places levels,
 * restarts, finishes, passes on events, resets settings and refuses bad configuration. Each test
 * builds its own rig and disposes it at the end. Where start-up matters, the first `Host.Step()`
 * carries it out; the test then calls the manager and steps again, because `Destroy()` only
 * requests a destruction that a later step performs. The manager, the scenes and the game events
 * are reached through statics, so the rig has to be alive while they are used.
 */
using Engine.Core;
using Modules.Saves;
using Game.Tests.Player;
using Modules.UI;

namespace Game.Tests.Flow;

public sealed class GameManagerTests
{
    /// <summary>
    /// The counter picks from a pool of three by wrapping round in both directions: 3 gives index 0
    /// (Level1), 4 gives index 1 (Level2), and -1 gives index 2 (Level3). The negative rows matter
    /// because C#'s `%` keeps the sign, so -1 % 3 is -1 and would be no valid index by itself.
    /// </summary>
    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(2, "Level3")]
    [InlineData(3, "Level1")]
    [InlineData(4, "Level2")]
    [InlineData(-1, "Level3")]
    [InlineData(-3, "Level1")]
    public void StartUp_PlacesThePoolTemplateChosenByTheCompletedLevelCounter(int completed, string expected)
    {
        using var rig = new GameManagerRig(poolSize: 3, completedLevels: completed);
        rig.Host.Step();
        // The suffix shows that a copy was placed in the scene and not the pool's template itself.
        Assert.Equal(expected + SceneObject.CopySuffix, rig.LevelName);
        Assert.Same(rig.Environment.Transform, rig.Manager.Level!.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, rig.Manager.Level.Transform.Position);
    }

    [Fact]
    public void StartUp_SetsFramePacing_CreatesTheCharacter_AndPointsTheCameraAtIt()
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        Assert.Equal(1, Application.VSyncCount);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(rig.Player.IsAlive());
        Assert.Equal(3, rig.Player.GetHealthSystem().HealthMax);
        Assert.Same(rig.Player, Scenes.FindFirst<PlayerHandler>());
        // Reads the camera's private field, since following the right character is otherwise
        // visible only through movement.
        Assert.Same(rig.Player, rig.FollowCamera.Get<PlayerHandler>("_playerHandler"));
        Assert.Equal(PanelId.StartPanel, rig.CurrentPanel);
        Assert.Same(rig.Manager, GameManager.Instance);
    }

    /// <summary>
    /// The stray level is made in `beforeStart`, so it is already in the scene when the manager
    /// starts. One step must both destroy it and leave the pool's copy as the object that the tag
    /// lookup finds.
    /// </summary>
    [Fact]
    public void StartUp_ReplacesALevelADesignerLeftInTheScene()
    {
        SceneObject? designerLevel = null;
        using var rig = new GameManagerRig(beforeStart: _ => designerLevel = new SceneObject("Designer level") { Tag = GameManager.LevelTag });
        rig.Host.Step();
        Assert.True(designerLevel!.IsDestroyed);
        Assert.Equal("Level1" + SceneObject.CopySuffix, rig.LevelName);
        Assert.Same(rig.Manager.Level, Scenes.FindWithTag(GameManager.LevelTag));
    }

    /// <summary>
    /// Both rows follow the same path from start to restart and differ only in the completed-level
    /// counter, which decides the level that comes next.
    /// </summary>
    [Theory]
    [InlineData(true, "Level2")]
    [InlineData(false, "Level1")]
    public void Restart_AfterAWinBringsTheNextLevel_AfterALossTheSameOne(bool won, string expected)
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        var firstPlayer = rig.Player;
        var firstLevel = rig.Manager.Level!;
        rig.Manager.GameStart();
        Assert.Equal(PanelId.GamePlayPanel, rig.CurrentPanel);
        Assert.Equal(PlayerHandler.State.Move, firstPlayer.Get<PlayerHandler.State>("state"));
        if (won)
        {
            // The test raises the counter by hand before the win. That one addition moves the
            // choice from Level1 to Level2, whereas the losing branch leaves the counter alone and
            // gets Level1 again.
            Saves.LevelComplete.Add(1);
            rig.Manager.GameWin();
            Assert.Equal(PanelId.WinPanel, rig.CurrentPanel);
        }
        else
        {
            rig.Manager.GameLose();
            Assert.Equal(PanelId.LosePanel, rig.CurrentPanel);
        }
        // Changed before the restart so that the new character, not the old one, shows the value:
        // a restart must read the current maximum when it creates its character.
        rig.Manager.MaxHealth = 5;

        rig.Manager.RestartGame();
        // Carries out the destructions that the restart requested; without this step the
        // `IsDestroyed` checks below would come too early.
        rig.Host.Step();

        Assert.True(firstPlayer.SceneObject.IsDestroyed);
        Assert.True(firstLevel.IsDestroyed);
        Assert.Equal(expected + SceneObject.CopySuffix, rig.LevelName);
        Assert.Equal(PanelId.StartPanel, rig.CurrentPanel);
        Assert.NotSame(firstPlayer, rig.Player);
        Assert.Equal(5, rig.Player.GetHealthSystem().HealthMax);
        // The camera must be pointed at the new character on each restart, or it would go on
        // holding the destroyed one.
        Assert.Same(rig.Player, rig.FollowCamera.Get<PlayerHandler>("_playerHandler"));
        Assert.Equal(PlayerHandler.State.Normal, rig.Player.Get<PlayerHandler.State>("state"));
    }

    [Fact]
    public void Restart_DestroysTheFinishRigOnlyAfterAFinish()
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        // A restart with no finish before it: the manager must cope with having no finish rig, and
        // the property stays null.
        rig.Manager.RestartGame();
        rig.Host.Step();
        Assert.Null(rig.Manager.FinishCameraController);

        rig.Manager.FinishGame();
        var finishRig = rig.Manager.FinishCameraController!;
        // The rig takes over only the follow camera's position. Its rotation is the identity and
        // it has no parent, so neither the camera's own rotation nor a moving parent affects it.
        Assert.Equal(rig.FollowCamera.Transform.Position, finishRig.Transform.Position);
        Assert.Equal(System.Numerics.Quaternion.Identity, finishRig.Transform.Rotation);
        Assert.Null(finishRig.Transform.Parent);
        Assert.Same(rig.Player.Transform, finishRig.VirtualCamera.LookAt);
        rig.Host.Step();
        rig.Manager.RestartGame();
        rig.Host.Step();
        Assert.True(finishRig.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The rig is made ahead, switched off, along with the character, and a finish only switches it
    /// on. The test compares it with a copy made at the moment of the finish, so that preparing it
    /// early cannot change what is seen.
    /// </summary>
    [Fact]
    public void Finish_PutsUpTheRigMadeWithTheCharacter_AsANewCopyWouldStand_AndALevelWithoutFinishKeepsItForTheNext()
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        var ahead = Assert.Single(FinishRigs());
        Assert.False(ahead.SceneObject.ActiveSelf);
        // This level ends without a finish, so the unused rig must survive the restart; a second
        // one would make `Assert.Single` fail.
        rig.Manager.RestartGame();
        rig.Host.Step();
        Assert.Same(ahead, Assert.Single(FinishRigs()));
        Assert.Null(rig.Manager.FinishCameraController);

        // Moves the camera away from where it stood when the rig was made, so a rig that kept its
        // old position would be caught.
        rig.FollowCamera.Transform.Position = new System.Numerics.Vector3(1.5f, 7f, 42f);
        rig.Manager.FinishGame();
        var template = rig.Manager.Get<FinishCameraController>("_finishCameraControllerTemplate");
        // The reference copy, made and initialised right after the finish from the same position
        // and character, so both rigs start from equal conditions.
        var fresh = SceneObject.Instantiate(template, rig.FollowCamera.Transform.Position, System.Numerics.Quaternion.Identity);
        fresh.Init(rig.Player);
        var roots = rig.Host.Scenes.ActiveScene.Roots;
        Assert.Same(ahead, rig.Manager.FinishCameraController);
        Assert.True(ahead.SceneObject.ActiveSelf);
        // The reference copy was added last, so the prepared rig must be second from the end: the
        // place among the roots it would have had if it had been created at the finish.
        Assert.Same(ahead.Transform, roots[^2]);
        // Lets both rigs run side by side for 30 frames, so that a difference in their inner state
        // has time to show in the cart's position or the camera's rotation.
        rig.Host.RunFrames(30);
        Assert.Equal(fresh.DollyCart.Transform.Position, ahead.DollyCart.Transform.Position);
        Assert.Equal(fresh.VirtualCamera.Transform.Rotation, ahead.VirtualCamera.Transform.Rotation);

        // Removes the reference copy so that the single rig found after the restart can only be
        // the one made for the next character.
        fresh.SceneObject.Destroy();
        rig.Manager.RestartGame();
        rig.Host.Step();
        Assert.True(ahead.SceneObject.IsDestroyed);
        var next = Assert.Single(FinishRigs());
        Assert.NotSame(ahead, next);
        Assert.False(next.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rig made ahead comes from the old template. When the template field changes before the
    /// finish, that rig is out of date: it must be destroyed and a copy of the new template used
    /// instead.
    /// </summary>
    [Fact]
    public void FinishRigTemplateReplaced_TheFinishPutsUpACopyOfTheNewOne()
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        var ahead = Assert.Single(FinishRigs());
        var shipped = rig.Content.LoadTemplate("templates/camera/finish-camera-rig.json");
        var replaced = SceneObject.Instantiate(shipped, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        replaced.Name = "Replaced Rig";
        // Switched off because this object stands in the scene but serves only as a template; its
        // changed name is what identifies the copy later.
        replaced.SetActive(false);
        rig.Set("_finishCameraControllerTemplate", replaced.GetComponent<FinishCameraController>());

        rig.Manager.FinishGame();
        rig.Host.Step();

        Assert.NotSame(ahead, rig.Manager.FinishCameraController);
        Assert.Equal("Replaced Rig" + SceneObject.CopySuffix, rig.Manager.FinishCameraController!.SceneObject.Name);
        Assert.True(ahead.SceneObject.IsDestroyed);
    }

    /// <summary>The finish camera rigs among the loaded scenes' roots, switched on or off.</summary>
    private static List<FinishCameraController> FinishRigs() =>
        [.. EngineRuntime.Current.Scenes.ActiveScene.Roots.Select(r => r.SceneObject.GetComponent<FinishCameraController>()).OfType<FinishCameraController>().Where(c => c.IsAlive() && !c.IsDestroyRequested)];

    /// <summary>
    /// Character events reach the game-wide ones for the first character and also for the one a
    /// restart creates, so the forwarding has to be set up again with each new character.
    /// </summary>
    [Fact]
    public void CharacterEvents_BecomeGameWideLoseAndWin_ForEveryCharacter()
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        var raised = new List<string>();
        // Raised before anyone listens: it must not throw, and it leaves nothing in the list,
        // which is why the expected result holds one "lose" although `OnDead` is raised twice.
        rig.RaisePlayerEvent("OnDead");
        GameEvents.OnGameLose += () => raised.Add("lose");
        GameEvents.OnGameWin += () => raised.Add("win");
        rig.RaisePlayerEvent("OnDead");
        rig.RaisePlayerEvent("OnWin");
        rig.Manager.RestartGame();
        rig.Host.Step();
        rig.RaisePlayerEvent("OnWin");
        // In order: the first character's death, its win, and the second character's win after the
        // restart.
        Assert.Equal(["lose", "win", "win"], raised);
    }

    /// <summary>
    /// The manager goes by its own current level here and not by the tag. This differs from
    /// start-up, where a tagged object already in the scene is replaced.
    /// </summary>
    [Fact]
    public void GeneratePool_TakesALevelWhoseDestructionIsPendingAsTheCurrentOne_AndLeavesOtherTaggedObjectsAlone()
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        var placed = rig.Manager.Level!;
        var other = new SceneObject("Other tagged") { Tag = GameManager.LevelTag };

        // Only requests the destruction; with no step in between, `GeneratePool` runs while the
        // old level still exists.
        placed.Destroy();
        rig.Manager.GeneratePool();
        rig.Host.Step();

        Assert.True(placed.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Equal("Level1" + SceneObject.CopySuffix, rig.LevelName);
    }

    /// <summary>
    /// Walks through the order of preference in one scene: an existing tagged level, then
    /// `_defaultLevel`, then the pool. Each stage removes what the previous one relied on.
    /// </summary>
    [Fact]
    public void GenerateLevel_KeepsATaggedLevel_ElseCopiesTheDefault_ElseTakesThePoolChoice()
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        var placed = rig.Manager.Level;
        rig.Manager.GenerateLevel();
        Assert.Same(placed, rig.Manager.Level);
        // One child under the environment proves that no second level was placed beside the kept
        // one.
        Assert.Equal(1, rig.Environment.Transform.ChildCount);

        placed!.Destroy();
        // The step completes the destruction, so the old level can no longer be found as the
        // tagged one and the default gets its turn.
        rig.Host.Step();
        var fallback = SceneObject.CreateTemplate("Fallback");
        rig.Set("_defaultLevel", fallback);
        rig.Manager.GenerateLevel();
        Assert.Equal("Fallback" + SceneObject.CopySuffix, rig.LevelName);
        Assert.Same(rig.Environment.Transform, rig.Manager.Level!.Transform.Parent);

        rig.Manager.Level!.Destroy();
        rig.Host.Step();
        rig.Set("_defaultLevel", null);
        rig.Manager.GenerateLevel();
        Assert.Equal("Level1" + SceneObject.CopySuffix, rig.LevelName);
    }

    /// <summary>
    /// Only an opacity of exactly 1 counts as visible: 0.999 is already false, so a canvas that is
    /// still fading in is not reported as visible.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.999f, false)]
    public void IsVisibleCanvas_IsTrueOnlyAtFullOpacity(float alpha, bool expected)
    {
        using var rig = new GameManagerRig();
        rig.GameScreens.Alpha = alpha;
        Assert.Equal(expected, rig.Manager.IsVisibleCanvas());
    }

    [Fact]
    public void OnCanvasChangedVisible_ShowsOrHidesTheScreensAndTheFrameRateWidgetTogether()
    {
        using var rig = new GameManagerRig();
        // Hides first and shows afterwards, so that both directions are exercised whatever the
        // starting opacity; comparing pairs catches one of the two being left behind.
        rig.Manager.OnCanvasChangedVisible(false);
        Assert.Equal((0f, 0f), (rig.GameScreens.Alpha, rig.FpsWidget.Alpha));
        rig.Manager.OnCanvasChangedVisible(true);
        Assert.Equal((1f, 1f), (rig.GameScreens.Alpha, rig.FpsWidget.Alpha));
    }

    /// <summary>
    /// A reset copies the defaults into the live settings value by value, except the per-state
    /// camera list, which it hands over by reference. The manager's `MaxHealth` is not part of the
    /// reset.
    /// </summary>
    [Fact]
    public void ResetDefaultSettings_RestoresTheListedValues_AndSharesThePerStateList()
    {
        using var rig = new GameManagerRig();
        var player = rig.PlayerSettings;
        var camera = rig.CameraSettings;
        player.Damage = 9;
        player.Heal = 9;
        player.StepUpScale = 9;
        camera.DampSpeed = 99;
        camera.FovCamera = 99;
        var maxHealth = rig.Manager.MaxHealth = 7;

        // Gives the two default scales values that differ from each other and from the live 9s, so
        // a swapped or skipped copy would show.
        rig.DefaultPlayerSettings.MaxScale = new System.Numerics.Vector3(2, 2, 2);
        rig.DefaultPlayerSettings.StartScale = new System.Numerics.Vector3(0.5f, 0.5f, 0.5f);
        player.MaxScale = player.StartScale = new System.Numerics.Vector3(9, 9, 9);
        camera.DampSpeedRotation = 99;

        rig.Manager.ResetDefaultSettings();
        Assert.Equal((1, 1, 3), (player.Damage, player.Heal, player.StepUpScale));
        Assert.Equal((rig.DefaultPlayerSettings.MaxScale, rig.DefaultPlayerSettings.StartScale), (player.MaxScale, player.StartScale));
        Assert.Equal(rig.DefaultCameraSettings.DampSpeed, camera.DampSpeed);
        Assert.Equal(rig.DefaultCameraSettings.DampSpeedRotation, camera.DampSpeedRotation);
        Assert.Equal(rig.DefaultCameraSettings.FovCamera, camera.FovCamera);
        Assert.Same(rig.DefaultCameraSettings.CameraPositionStates, camera.CameraPositionStates);
        Assert.Equal(maxHealth, rig.Manager.MaxHealth);

        // After the reset both settings hold the same list, so moving this entry by 5 in the live
        // settings moves it in the defaults too. A second reset therefore keeps the tuned
        // position.
        var tunedEntry = camera.CameraPositionStates[0];
        var tuned = tunedEntry.Position + new System.Numerics.Vector3(0, 5, 0);
        tunedEntry.Position = tuned;
        rig.Manager.ResetDefaultSettings();
        Assert.Equal(tuned, rig.DefaultCameraSettings.CameraPositionStates[0].Position);
    }

    /// <summary>
    /// Each row breaks one field, and the error has to appear while the rig is being built, without
    /// any step. The message must name both the object's path in the scene and the field at fault.
    /// </summary>
    [Theory]
    [InlineData("_levelPool", "_levelPool is empty")]
    [InlineData("cameraFollow", "cameraFollow is not set")]
    [InlineData("_enviroment", "_enviroment is not set")]
    [InlineData("_playerSettings", "_playerSettings is not set")]
    public void MissingConfiguration_IsAClearErrorWhenTheSceneLoads(string field, string expected)
    {
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            using var rig = new GameManagerRig(configure: manager =>
            {
                // Reflection is needed because the fields are private instance fields. The pool
                // row sets an empty list and the others null, so emptiness is covered as well as
                // absence.
                var info = typeof(GameManager).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
                info.SetValue(manager, field == "_levelPool" ? new List<SceneObject>() : null);
            });
        });
        Assert.Contains("GameManager on '/Game manager' cannot run", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reading `Instance` first fills the cache. Once the manager is destroyed the cached reference
    /// must not be returned, and as the scene holds no other manager the new search ends in null.
    /// </summary>
    [Fact]
    public void Instance_FindsTheManagerAgain_AfterTheCachedOneIsDestroyed()
    {
        using var rig = new GameManagerRig();
        Assert.Same(rig.Manager, GameManager.Instance);
        rig.Manager.SceneObject.Destroy();
        rig.Host.Step();
        Assert.Null(GameManager.Instance);
    }

    /// <summary>
    /// A requested destruction does not yet clear the cache: code that runs later in the same frame
    /// still gets the manager, and only the next step makes it null.
    /// </summary>
    [Fact]
    public void Instance_KeepsTheCachedManager_UntilItsDestructionIsCarriedOut()
    {
        using var rig = new GameManagerRig();
        Assert.Same(rig.Manager, GameManager.Instance);
        rig.Manager.SceneObject.Destroy();
        Assert.Same(rig.Manager, GameManager.Instance);
        rig.Host.Step();
        Assert.Null(GameManager.Instance);
    }

    /// <summary>
    /// The check on the maximum health has to come before any destruction or creation; otherwise a
    /// refused restart would leave the game without its character or level.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void CreatePlayerAndRestart_WithAMaxHealthBelowOne_RefuseBeforeAnythingChanges(int maxHealth)
    {
        using var rig = new GameManagerRig();
        rig.Host.Step();
        var player = rig.Player;
        var level = rig.Manager.Level!;
        var handlers = new List<PlayerHandler>();
        Scenes.FindAll(handlers);

        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerHandler.CreatePlayer(maxHealth));
        rig.Manager.MaxHealth = maxHealth;
        Assert.Throws<ArgumentOutOfRangeException>(rig.Manager.RestartGame);
        // Gives any destruction requested by mistake the chance to happen, so the checks below do
        // not pass merely because they come too early.
        rig.Host.Step();

        var after = new List<PlayerHandler>();
        // Includes inactive characters, unlike the first search, so one that was created but left
        // switched off would also be noticed.
        Scenes.FindAll(after, includeInactive: true);
        Assert.Equal(handlers, after);
        Assert.True(player.IsAlive());
        Assert.Same(player, rig.Player);
        Assert.Same(player, rig.FollowCamera.Get<PlayerHandler>("_playerHandler"));
        Assert.Same(level, rig.Manager.Level);
        Assert.False(level.IsDestroyed);
    }
}
