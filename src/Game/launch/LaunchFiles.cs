/// <summary>Files the command line names for writing (--record, --trace): their folder is made, and a failure is a launch error naming the option.</summary>
internal static class LaunchFiles
{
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
