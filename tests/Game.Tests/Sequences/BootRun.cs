using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Ui;

namespace Game.Tests.Sequences;

/// <summary>The shipped boot scene in a headless host over a data folder that the test owns (so a second run can start over it).</summary>
internal sealed class BootRun : IDisposable
{
    private readonly string _data;

    public BootRun(string data)
    {
        _data = data;
        Host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(data);
        ContentLibrary.Install();
        Scenes.Load("boot");
    }

    public HeadlessHost Host { get; }

    public SceneObject ConsentScreen => Host.Scenes.GetLoaded("boot")!.Roots.Single(r => r.SceneObject.Name == "Boot Canvas").Find("Consent Screen")!.SceneObject;

    public SceneObject Cover => Host.Scenes.GetLoaded("boot")!.Roots.Single(r => r.SceneObject.Name == "Boot Canvas").Find("Cover")!.SceneObject;

    /// <summary>The consent as the preference file on disk holds it, or null when the key is not there.</summary>
    public int? StoredConsent()
    {
        var file = Path.Combine(_data, PlatformFolders.PreferencesFileName);
        if (!File.Exists(file))
            return null;
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        return document.RootElement.TryGetProperty("PrivacyPolicy", out var value) ? value.GetInt32() : null;
    }

    /// <summary>The pointer position (pixels from the top left) of the middle of a screen element.</summary>
    public static Vector2 PointerAt(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + (rect.Width / 2), Input.ScreenHeight - (rect.Y + (rect.Height / 2)));
    }

    /// <summary>What the pointer would hit at a pointer position (pixels from the top left).</summary>
    public SceneObject? HitAt(Vector2 pointer) => Host.Runtime.Service<UiSystem>().Raycast(new Vector2(pointer.X, Input.ScreenHeight - pointer.Y));

    public void Tap(Vector2 pointer)
    {
        Host.PointerDown(pointer.X, pointer.Y);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
