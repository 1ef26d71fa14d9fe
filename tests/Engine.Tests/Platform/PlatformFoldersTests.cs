/*
 * Checks where PlatformFolders places the preferences file and data folder, both for a user and
 * under one given directory.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PlatformFoldersTests
{
    /// <summary>
    /// Empty and relative values count as unset, as the XDG base directory rules require, so those
    /// rows expect the same paths under HOME as the null row.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/p/.config/SampleApp/preferences.json", "/home/p/.local/share/SampleApp")]
    [InlineData("/cfg", "/dat", "/cfg/SampleApp/preferences.json", "/dat/SampleApp")]
    [InlineData("", "", "/home/p/.config/SampleApp/preferences.json", "/home/p/.local/share/SampleApp")]
    [InlineData("relative/cfg", "relative/dat", "/home/p/.config/SampleApp/preferences.json", "/home/p/.local/share/SampleApp")]
    public void ForUser_FollowsTheXdgVariables_AndFallsBackToHome(string? configHome, string? dataHome, string preferences, string data)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_CONFIG_HOME"] = configHome, ["XDG_DATA_HOME"] = dataHome };

        // The lookup is passed in as a function, so the test never touches the variables of the
        // real process.
        var folders = PlatformFolders.ForUser("SampleApp", name => environment.GetValueOrDefault(name));

        Assert.Equal(preferences, folders.PreferencesFile);
        Assert.Equal(data, folders.DataFolder);
    }

    [Fact]
    public void Under_PutsEverythingInTheDataDirectory()
    {
        var folders = PlatformFolders.Under("/tmp/run1");

        Assert.Equal("/tmp/run1/preferences.json", folders.PreferencesFile);
        Assert.Equal("/tmp/run1", folders.DataFolder);
    }
}
