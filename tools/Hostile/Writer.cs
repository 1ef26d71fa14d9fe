using Engine.Hosting;
using Engine.Platform;
using Modules.Saves;

namespace Hostile;

/// <summary>The process the kill test kills: from what the folder holds, writes preferences and the save file with a
/// rising counter until it is killed. Says "ready" once its first pair of writes is done.</summary>
public static class Writer
{
    public static string BlobOf(int counter) => new((char)('a' + counter % 26), counter * 37 % 3000);

    public static int Run(string dir)
    {
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(dir);
        var counter = Preferences.GetInt("Counter");
        for (var i = 0; ; i++)
        {
            counter++;
            Preferences.SetInt("Counter", counter);
            Preferences.SetString("Check", SaveSample.CheckOf(counter));
            Preferences.SetString("Blob", BlobOf(counter));
            Preferences.Flush();
            Serializer.Save("progress", SaveSample.Make(counter));
            if (i == 0)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
