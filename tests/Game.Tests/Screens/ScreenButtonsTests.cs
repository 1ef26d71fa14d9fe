/*
 * Checks two small UI components on objects built by hand: a button that brings the gameplay
 * screen back, and an object that hides itself on being enabled while another one is active. Both
 * depend on private fields that are normally filled from scene data, so SetBaseField writes them
 * by reflection while the holder is inactive. Activating the holder then runs the components with
 * their fields in place.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using Modules.UI;

namespace Game.Tests.Screens;

public sealed class ScreenButtonsTests
{
    [Fact]
    public void RestartButton_BindsItsOwnButton_AndBringsTheGameplayScreenBack_WithoutRebuilding()
    {
        using var run = new ScreensRun();
        var level = run.Manager.Level;
        var restarts = 0;
        GameEvents.OnRestartGame += () => restarts++;
        var holder = new SceneObject("Back to play");
        // The holder stays inactive until _button is set; otherwise the component would be enabled
        // with nothing to bind to.
        holder.SetActive(false);
        var button = holder.AddComponent<Button>();
        SetBaseField(holder.AddComponent<RestartButton>(), typeof(ButtonClickHandler), "_button", button);
        holder.SetActive(true);

        button.Click();
        run.Host.Step();

        Assert.Equal(PanelId.GamePlayPanel, run.Panel);
        // No restart event and the same level object: this button only switches the panel, unlike
        // the restart buttons of the result screens.
        Assert.Equal(0, restarts);
        Assert.Same(level, run.Manager.Level);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void CheckActiveButton_HidesItselfWhenEnabledWhileTheWatchedObjectIsActive(bool namespaced, bool watchedActive, bool hidden)
    {
        using var host = new HeadlessHost();
        var watched = new SceneObject("Watched");
        watched.SetActive(watchedActive);
        var alternative = new SceneObject("Alternative");
        alternative.SetActive(false);
        var check = namespaced ? alternative.AddComponent<CompleteProjectCoverTemplate.CheckActiveButton>() : alternative.AddComponent<CheckActiveButton>();
        // The field is looked up on this type for both variants, which works because the
        // namespaced class derives from it.
        SetBaseField(check, typeof(CheckActiveButton), "_watchedObject", watched);

        alternative.SetActive(true);
        Assert.Equal(hidden, !alternative.ActiveSelf);

        watched.SetActive(!watchedActive);
        // The watched object is looked at on enabling, so the object is switched off and on to
        // make it check again. In the first row it hid at first and must now stay visible.
        alternative.SetActive(false);
        alternative.SetActive(true);
        Assert.Equal(!watchedActive, !alternative.ActiveSelf);
    }

    /// <summary>
    /// Reflection on a derived type does not return its base's private fields, so the declaring
    /// type has to be given. A misspelt field name ends in a null reference exception.
    /// </summary>
    private static void SetBaseField(object target, Type declaring, string field, object value) =>
        declaring.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(target, value);
}
