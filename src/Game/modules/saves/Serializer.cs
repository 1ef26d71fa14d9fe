using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Modules.Saves;

/// <summary>
/// Saves whole objects to files of the data folder and loads them back: one file per name, "&lt;data folder&gt;/name.dat".
/// A name must stay a plain file name inside the data folder: one with a path separator, a character file names cannot
/// hold, or one that would lead out of the folder is refused (<see cref="Save{T}"/> throws an <see cref="ArgumentException"/>;
/// <see cref="Load{T}"/>, <see cref="Delete"/> and <see cref="IsFileExist"/> log why and return none or false), so nothing
/// outside the data folder is ever read, written or deleted. A file that cannot be read is moved aside
/// ("name.dat.unreadable-&lt;time&gt;") with the reason logged, so the next save cannot destroy what someone may want to recover.
/// </summary>
public static class Serializer
{
    public const string Extension = ".dat";

    /// <summary>The suffix of a damaged file moved aside: "name.dat.unreadable-&lt;time&gt;".</summary>
    public const string AsideSuffix = ".unreadable-";

    private static readonly char[] RefusedCharacters = [.. Path.GetInvalidFileNameChars().Union(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar])];

    /// <summary>Writes <paramref name="data"/> to the file of that name, replacing the old file atomically (a crash mid-save
    /// leaves the old file whole). Errors reach the caller: a refused name, an object graph that would not load back as it
    /// is, or a member of a type an object file cannot hold (<see cref="ArgumentException"/>, before anything is written),
    /// or the file system's own.</summary>
    public static void Save<T>(string filename, T data) where T : class
    {
        if (!TryPathOf(filename, out var path, out var problem))
            throw new ArgumentException($"Serializer: {problem}", nameof(filename));
        AtomicFile.Write(path, BinaryObjectSerializer.Serialize(data));
    }

    /// <summary>The object saved under that name, or null if there is none or it is of another type (both silently), or it
    /// cannot be read or the name is refused (then the reason is logged, and a damaged file is moved aside).</summary>
    public static T? Load<T>(string filename) where T : class
    {
        if (!TryPathOf(filename, out var path, out var problem))
        {
            Log.Info($"Serializer: cannot load: {problem}");
            return null;
        }
        if (!File.Exists(path))
            return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Serializer: cannot read {path}: {e.Message}");
            return null;
        }
        var status = BinaryObjectSerializer.TryDeserialize<T>(bytes, out var value, out var error);
        if (status == ObjectReadStatus.Damaged)
            Log.Info($"Serializer: cannot read {path}: {error}; {MoveAside(path)}");
        return status == ObjectReadStatus.Read ? value : null;
    }

    /// <summary>Deletes the file of that name; a missing file is no error, and any failure (a refused name included) is logged, not thrown.</summary>
    public static void Delete(string filename)
    {
        if (!TryPathOf(filename, out var path, out var problem))
        {
            Log.Info($"Serializer: cannot delete: {problem}");
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Serializer: cannot delete {path}: {e.Message}");
        }
    }

    /// <summary>Whether a file of that name exists; false, with the reason logged, for a refused name.</summary>
    public static bool IsFileExist(string filename)
    {
        if (TryPathOf(filename, out var path, out var problem))
            return File.Exists(path);
        Log.Info($"Serializer: {problem}");
        return false;
    }

    private static string MoveAside(string path)
    {
        var stamp = RealClock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + AsideSuffix + stamp;
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}{AsideSuffix}{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return $"moved it to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and is left as it is";
        }
    }

    private static bool TryPathOf(string? filename, out string path, out string problem)
    {
        path = "";
        if (string.IsNullOrEmpty(filename))
            problem = "the file name is empty; give a plain name such as \"progress\".";
        else if (filename.AsSpan().IndexOfAny(RefusedCharacters) >= 0)
            problem = $"the file name \"{Printable(filename)}\" contains a path separator or a character file names cannot hold; give a plain name such as \"progress\".";
        else
        {
            var folder = Path.GetFullPath(DataFolder.Path);
            var full = Path.GetFullPath(Path.Combine(folder, filename + Extension));
            if (string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(folder), StringComparison.Ordinal))
            {
                path = full;
                problem = "";
                return true;
            }
            problem = $"the file name \"{filename}\" leads out of the data folder; give a plain name such as \"progress\".";
        }
        return false;
    }

    private static string Printable(string name) => string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));
}
