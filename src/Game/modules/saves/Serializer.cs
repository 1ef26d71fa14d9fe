using Engine.Core;
using Engine.Platform;

namespace Modules.Saves;

/// <summary>
/// Saves whole objects to files of the data folder and loads them back: one file per name, "&lt;data folder&gt;/name.dat".
/// A name is a plain file name (no folders, no ".."): any other is refused with an <see cref="ArgumentException"/>,
/// so nothing outside the data folder is ever read, written or deleted.
/// </summary>
public static class Serializer
{
    public const string Extension = ".dat";

    private static readonly char[] RefusedCharacters = [.. Path.GetInvalidFileNameChars().Union(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar])];

    /// <summary>Writes <paramref name="data"/> to the file of that name, replacing the old file atomically (a crash mid-save
    /// leaves the old file whole). Errors reach the caller.</summary>
    public static void Save<T>(string filename, T data) where T : class
    {
        var path = PathOf(filename);
        AtomicFile.Write(path, BinaryObjectSerializer.Serialize(data));
    }

    /// <summary>The object saved under that name, or null if there is none, it is of another type, or it cannot be read
    /// (then the reason is logged).</summary>
    public static T? Load<T>(string filename) where T : class
    {
        var path = PathOf(filename);
        if (!File.Exists(path))
            return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var status = BinaryObjectSerializer.TryDeserialize<T>(bytes, out var value, out var error);
            if (status == ObjectReadStatus.Damaged)
                Log.Info($"Serializer: cannot read {path}: {error}");
            return status == ObjectReadStatus.Read ? value : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info(e.Message);
            return null;
        }
    }

    /// <summary>Deletes the file of that name; a missing file is no error, and any failure is logged, not thrown.</summary>
    public static void Delete(string filename)
    {
        var path = PathOf(filename);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info(e.Message);
        }
    }

    public static bool IsFileExist(string filename) => File.Exists(PathOf(filename));

    private static string PathOf(string filename)
    {
        if (string.IsNullOrEmpty(filename))
            throw new ArgumentException("Serializer: the file name is empty; give a plain name such as \"progress\".", nameof(filename));
        if (filename.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"Serializer: the file name \"{filename}\" contains \"..\"; give a plain name such as \"progress\".", nameof(filename));
        if (filename.AsSpan().IndexOfAny(RefusedCharacters) >= 0)
            throw new ArgumentException($"Serializer: the file name \"{filename}\" contains a path separator or a character file names cannot hold; give a plain name such as \"progress\".", nameof(filename));
        return Path.Combine(DataFolder.Path, filename + Extension);
    }
}
