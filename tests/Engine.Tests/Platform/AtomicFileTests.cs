/*
 * Checks that AtomicFile.Write replaces a file's content whole, and that an exception thrown in
 * its callback leaves the earlier content on disk.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class AtomicFileTests
{
    [Fact]
    public void Write_ReplacesTheWholeFile_AndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("sub", "a.dat");
        // The longer first content matters: overwriting in place without truncating would leave
        // 997 old bytes after the new three.
        AtomicFile.Write(path, new byte[1000]);

        AtomicFile.Write(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder.File("sub")));
    }

    [Fact]
    public void Write_InterruptedBeforeTheRename_LeavesTheOldFileWhole()
    {
        using var folder = new TempFolder();
        var path = folder.File("a.dat");
        AtomicFile.Write(path, [1, 2, 3]);

        Assert.Throws<IOException>(() => AtomicFile.Write(path, [9, 9, 9, 9], () => throw new IOException("killed")));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }
}
