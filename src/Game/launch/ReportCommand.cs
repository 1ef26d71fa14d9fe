/*
 * Prints a per-level summary of recorded analytics and can draw it as a chart. Run locates the
 * file through AnalyticsFile, reads it, prints warnings, event count and table, then writes the
 * chart if asked. A missing or unreadable file and a chart that cannot be written become
 * LaunchException with code 1.
 */
using Engine.Core;
using Engine.Platform;

/// <summary>--report: sums up the analytics file of the data folder (--data-dir, or the user's) per level, and with
/// --report-chart draws it.</summary>
public static class ReportCommand
{
    public static int Run(LaunchOptions options)
    {
        var file = AnalyticsFile(options);
        if (!File.Exists(file))
            throw new LaunchException($"--report: no analytics file at {file}; play a level first.", 1);
        AnalyticsReport report;
        try
        {
            report = AnalyticsReport.Read(file);
        }
        catch (IOException exception)
        {
            throw new LaunchException($"--report: cannot read {file}: {exception.Message}", 1);
        }
        foreach (var warning in report.Warnings)
            Terminal.Error($"warning: {warning}");
        Terminal.Out($"{report.EventCount} level events in {file}");
        Terminal.Out(report.ToTable());
        if (options.ReportChart is { } chart)
        {
            try
            {
                FunnelChart.Write(report, chart);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The table is already printed by now, so a failed chart changes the exit code but
                // loses no figures.
                throw new LaunchException($"--report-chart {chart}: cannot write the file: {exception.Message}", 1);
            }
            Terminal.Out($"chart: {chart}");
        }
        return 0;
    }

    private static string AnalyticsFile(LaunchOptions options)
    {
        // Makes the same choice as GameSetup.Start; if the two differed, the report would look
        // where the game does not write.
        var folders = options.DataDir is { } dataDir ? PlatformFolders.Under(dataDir) : PlatformFolders.ForUser(GameSetup.GameName);
        return Path.Combine(folders.DataFolder, AnalyticsFileSink.FolderName, AnalyticsFileSink.FileName);
    }
}
