/*
 * Runs this same assembly as a child process that writes, kills it after a random delay, then
 * reads its files back in this process. Each round goes from StartWriter through the kill to
 * CheckStart. The rounds share one folder and two remembered counters, so each writer carries on
 * from what the last one left and the counters may not fall.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Modules.Saves;

namespace Hostile;

/// <summary>
/// Kills a process that writes preferences and a save file as fast as it can (SIGKILL, at a random moment), then starts
/// on the same folder: the start must find each file whole, as the last or the one before, never older than the last start
/// saw, with no warning and no temporary file left.
/// </summary>
public static class KillTest
{
    /// <summary>
    /// First argument that makes the program act as the writer; StartWriter passes it and the entry
    /// point compares against it.
    /// </summary>
    public const string WriterCommand = "writer";

    public static RunResult Run(int rounds, int seed)
    {
        var result = new RunResult("kill test");
        var random = new Random(seed);
        using var folder = new ScratchFolder();
        var dir = folder.Fresh();
        // Last accepted counters; CheckStart raises each one only after that file has passed its
        // checks.
        var lastPreferences = 0;
        var lastSave = 0;
        for (var round = 0; round < rounds; round++)
        {
            var label = $"kill {round} (seed {seed})";
            using (var writer = StartWriter(dir))
            {
                // Blocks until the writer reports its first pair of writes, so the kill can't land
                // before both files exist. Null means its output closed without a line.
                if (writer.StandardOutput.ReadLine() is null)
                {
                    result.Fail($"{label}: the writer did not start: {writer.StandardError.ReadToEnd()}");
                    continue;
                }
                Thread.Sleep(random.Next(0, 25));
                writer.Kill();
                // Kill does not wait for the process to end, and the files must have stopped
                // changing before they are examined.
                writer.WaitForExit();
            }
            // Must be looked up before CheckStart, which expects the start to clear the temporary
            // preferences file. It only chooses the outcome's label.
            var midWrite = File.Exists(Path.Combine(dir, PlatformFolders.PreferencesFileName + AtomicFile.TemporarySuffix))
                || File.Exists(Path.Combine(dir, "progress.dat" + AtomicFile.TemporarySuffix));
            try
            {
                var problem = CheckStart(dir, ref lastPreferences, ref lastSave);
                if (problem is null)
                    result.Count(midWrite ? "killed during a write: old or new file whole" : "killed between writes: files whole");
                else
                    result.Fail($"{label}: {problem}");
            }
            catch (Exception exception)
            {
                result.Fail($"{label}: the start crashed: {exception.GetType().Name}: {exception.Message}");
            }
        }
        return result;
    }

    private static Process StartWriter(string dir)
    {
        var self = typeof(KillTest).Assembly.Location;
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(self);
        start.ArgumentList.Add(WriterCommand);
        start.ArgumentList.Add(dir);
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start the writer process");
    }

    /// <summary>
    /// Returns the first problem found, or null when both files pass.
    /// </summary>
    private static string? CheckStart(string dir, ref int lastPreferences, ref int lastSave)
    {
        using var host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(dir);
        var counter = Preferences.GetInt("Counter");
        if (host.LogCapture.Messages.Count > 0)
            return $"the start logged: {host.LogCapture.Messages[0].Message}";
        if (File.Exists(Path.Combine(dir, PlatformFolders.PreferencesFileName + AtomicFile.TemporarySuffix)))
            return "the start left the temporary preferences file";
        if (counter < lastPreferences)
            return $"the preferences went back from {lastPreferences} to {counter}";
        // Both texts derive from the counter, so values mixed from two writes show up. Counter 41
        // needs "check-324679" and a blob of 1517 letters "p" (41 % 26 is 15, 41 * 37 is 1517).
        if (Preferences.GetString("Check") != SaveSample.CheckOf(counter) || Preferences.GetString("Blob") != Writer.BlobOf(counter))
            return $"the preferences of {counter} are not whole";
        lastPreferences = counter;
        // The writer flushes preferences before it saves, so the save may be one counter behind;
        // each is compared only with its own past.
        var save = Serializer.Load<SaveSample>("progress");
        if (host.LogCapture.Messages.Count > 0)
            return $"loading the save logged: {host.LogCapture.Messages[0].Message}";
        // No save is acceptable only if none was accepted before and no file exists.
        if (save is null)
            return lastSave > 0 || File.Exists(Path.Combine(dir, "progress.dat")) ? "the save file is gone or unreadable" : null;
        if (!save.IsWhole())
            return $"the save of {save.Counter} is not whole";
        if (save.Counter < lastSave)
            return $"the save went back from {lastSave} to {save.Counter}";
        lastSave = save.Counter;
        return null;
    }
}
