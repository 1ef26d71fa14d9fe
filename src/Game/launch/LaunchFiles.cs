/// <summary>Files the command line names for writing (--record, --trace): their folder is made, and a failure is a launch error naming the option.</summary>
internal static class LaunchFiles
{
    /// <summary>Refuses, before the run, a file the run could not write at its end (--screenshot): a folder, or a place where
    /// no file can be made.</summary>
    public static void CheckWritable(string path, string option)
    {
        if (Directory.Exists(path))
            throw new LaunchException($"{option} {path}: is a folder; name a file such as shot.png.", 2);
        var existed = File.Exists(path);
        using (Create(path, option))
        {
        }
        if (!existed)
            File.Delete(path);
    }

    public static FileStream Create(string path, string option)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new LaunchException($"{option} {path}: cannot write the file: {exception.Message}", 2);
        }
    }
}
