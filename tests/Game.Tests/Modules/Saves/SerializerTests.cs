/*
 * Exercises Serializer, which keeps one object per name as a .dat file in the data folder that
 * SavesFixture sets up. Tests save through Serializer, then often open the file by its path to
 * damage it or compare its bytes. Failures take two routes: Save throws ArgumentException for a
 * name or object it refuses, while Load, Delete and IsFileExist log the problem and carry on, with
 * Load returning null. The captured log is therefore checked as closely as the results.
 */
using Engine.Core;
using Modules.Saves;

namespace Game.Tests.Modules.Saves;

public sealed class SerializerTests
{
    public sealed class Inventory
    {
        public int Coins;
        public string Owner = "";
        public List<int> Items = [];
    }

    /// <summary>
    /// Shares the Coins field with Inventory, so a load as this type has to be refused for the type
    /// itself and not for lack of a matching member.
    /// </summary>
    public sealed class Settings
    {
        public int Coins;
    }

    [Fact]
    public void SaveThenLoad_ReturnsAnEqualObject_FromNameDotDatInTheDataFolder()
    {
        using var run = new SavesFixture();
        Serializer.Save("inventory", new Inventory { Coins = 12, Owner = "me", Items = [3, 1] });

        var loaded = Serializer.Load<Inventory>("inventory");

        Assert.True(File.Exists(Path.Combine(run.Folder, "inventory.dat")));
        Assert.True(Serializer.IsFileExist("inventory"));
        Assert.Equal((12, "me"), (loaded!.Coins, loaded.Owner));
        Assert.Equal([3, 1], loaded.Items);
        // A finished save leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(run.Folder, "*.tmp"));
    }

    [Fact]
    public void Load_OfANeverSavedName_ReturnsNoneAndLogsNothing()
    {
        using var run = new SavesFixture();

        Assert.Null(Serializer.Load<Inventory>("nothing"));
        Assert.False(Serializer.IsFileExist("nothing"));
        Assert.Empty(run.Host.LogCapture.Messages);
    }

    [Fact]
    public void Load_AsAnotherType_ReturnsNoneWithoutAnError()
    {
        using var run = new SavesFixture();
        Serializer.Save("inventory", new Inventory { Coins = 1 });

        Assert.Null(Serializer.Load<Settings>("inventory"));
        Assert.Empty(run.Host.LogCapture.Messages);
        // The mismatch must leave the file in place and readable as its real type.
        Assert.NotNull(Serializer.Load<Inventory>("inventory"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void Load_OfADamagedFile_LogsWhyAtThePlainLevelAndReturnsNone(string damage)
    {
        using var run = new SavesFixture();
        Serializer.Save("inventory", new Inventory { Coins = 1, Owner = "someone with a long name" });
        var path = Path.Combine(run.Folder, "inventory.dat");
        var bytes = File.ReadAllBytes(path);
        // The case name picks the new content: foreign bytes, the real file less its last 5 bytes,
        // or no bytes at all for "empty", which takes the default arm.
        File.WriteAllBytes(path, damage switch
        {
            "garbage" => [.. "not an object file at all"u8],
            "truncated" => bytes[..(bytes.Length - 5)],
            _ => [],
        });

        Assert.Null(Serializer.Load<Inventory>("inventory"));
        var line = Assert.Single(run.Host.LogCapture.Messages);
        Assert.Equal(LogLevel.Plain, line.Level);
        Assert.Contains("inventory.dat", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Save_OfASmallObjectOverALargeOne_ReadsBackTheSmallOne()
    {
        using var run = new SavesFixture();
        // Much longer than the next save, so any bytes left over from it would spoil the second
        // load.
        Serializer.Save("inventory", new Inventory { Coins = 1, Owner = new string('x', 4000), Items = [.. Enumerable.Range(0, 500)] });
        Serializer.Save("inventory", new Inventory { Coins = 2 });

        var loaded = Serializer.Load<Inventory>("inventory");

        Assert.Equal((2, "", 0), (loaded!.Coins, loaded.Owner, loaded.Items.Count));
    }

    [Fact]
    public void ATemporaryFileLeftByASaveThatDied_DisturbsNeitherLoadNorTheNextSave()
    {
        using var run = new SavesFixture();
        Serializer.Save("inventory", new Inventory { Coins = 1 });
        // Imitates a save that stopped halfway. Load must ignore this file, and the next save must
        // succeed although the name is taken.
        File.WriteAllText(Path.Combine(run.Folder, "inventory.dat.tmp"), "half a file");

        Assert.Equal(1, Serializer.Load<Inventory>("inventory")!.Coins);
        Serializer.Save("inventory", new Inventory { Coins = 2 });
        Assert.Equal(2, Serializer.Load<Inventory>("inventory")!.Coins);
        Assert.Empty(run.Host.LogCapture.Messages);
    }

    [Fact]
    public void Delete_RemovesTheFile_AndAMissingNameIsNoError()
    {
        using var run = new SavesFixture();
        Serializer.Save("inventory", new Inventory());

        Serializer.Delete("inventory");
        // The file is already gone here, and the next name never existed; neither call may throw
        // or log.
        Serializer.Delete("inventory");
        Serializer.Delete("never-there");

        Assert.False(Serializer.IsFileExist("inventory"));
        Assert.Empty(run.Host.LogCapture.Messages);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("/tmp/escape")]
    [InlineData("sub\\file")]
    [InlineData("nul\0byte")]
    public void ARefusedName_ThrowsOnlyFromSave_AndIsLoggedByTheOthers(string name)
    {
        using var run = new SavesFixture();
        // Where "../escape" would land if the name were joined to the folder unchecked.
        var outside = Path.Combine(Path.GetDirectoryName(run.Folder)!, "escape.dat");

        Assert.Throws<ArgumentException>(() => Serializer.Save(name, new Inventory()));
        Assert.Null(Serializer.Load<Inventory>(name));
        Serializer.Delete(name);
        Assert.False(Serializer.IsFileExist(name));

        // One line each from Load, Delete and IsFileExist; Save throws and adds none.
        Assert.Equal(3, run.Host.LogCapture.Messages.Count(m => m.Message.Contains("plain name", StringComparison.Ordinal)));
        // The name with a NUL character must not reach the log in raw form.
        Assert.DoesNotContain(run.Host.LogCapture.Messages, m => m.Message.Contains('\0', StringComparison.Ordinal));
        Assert.False(File.Exists(outside));
        // Path.Combine drops the folder when the second part is rooted, so "/tmp/escape" would end
        // up here.
        Assert.False(File.Exists("/tmp/escape.dat"));
    }

    /// <summary>
    /// The extension makes even ".." harmless: it becomes the file name "...dat", which is no step
    /// to the parent folder.
    /// </summary>
    [Theory]
    [InlineData("save..v2")]
    [InlineData("..")]
    [InlineData("...")]
    [InlineData(".hidden")]
    public void ANameWithDots_ThatStaysInTheFolder_IsAnOrdinaryName(string name)
    {
        using var run = new SavesFixture();

        Serializer.Save(name, new Inventory { Coins = 4 });

        Assert.True(File.Exists(Path.Combine(run.Folder, name + ".dat")));
        Assert.Equal(4, Serializer.Load<Inventory>(name)!.Coins);
        Serializer.Delete(name);
        Assert.False(Serializer.IsFileExist(name));
        Assert.Empty(run.Host.LogCapture.Messages);
    }

    /// <summary>
    /// Refers to its own type, so it can form both a plain chain and a cycle.
    /// </summary>
    public sealed class Node
    {
        public Node? Next;
    }

    [Fact]
    public void Save_OfAGraphWithACycle_IsRefusedBeforeAnythingIsWritten()
    {
        using var run = new SavesFixture();
        // A two-node chain is accepted, which shows that the later refusal is about the cycle and
        // not about nesting.
        Serializer.Save("graph", new Node { Next = new Node() });
        var before = File.ReadAllBytes(Path.Combine(run.Folder, "graph.dat"));
        var cycle = new Node();
        cycle.Next = cycle;

        var error = Assert.Throws<ArgumentException>(() => Serializer.Save("graph", cycle));

        Assert.Contains("Node.Next refers back to Node", error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(run.Folder, "graph.dat")));
        // Only graph.dat remains, so the refused save left no temporary file either.
        Assert.Single(Directory.GetFiles(run.Folder));
    }

    public sealed class Collection
    {
        public HashSet<int>? Seen;
    }

    [Fact]
    public void Save_OfAMemberOfATypeTheFileCannotHold_IsRefusedBeforeAnythingIsWritten_NamingIt()
    {
        using var run = new SavesFixture();

        // Seen is null here, so the refusal comes from the member's declared type and not from a
        // value it holds.
        var error = Assert.Throws<ArgumentException>(() => Serializer.Save("collection", new Collection()));

        Assert.Contains("Collection.Seen: HashSet<Int32> cannot be held by an object file", error.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(run.Folder));
    }

    [Fact]
    public void Load_OfAFileWithAFlippedBit_LogsTheChecksum_AndMovesTheFileAsideForTheNextSave()
    {
        using var run = new SavesFixture();
        Serializer.Save("inventory", new Inventory { Coins = 7, Owner = "me" });
        var path = Path.Combine(run.Folder, "inventory.dat");
        var damaged = File.ReadAllBytes(path);
        // Flips a single bit in the third byte from the end. The length stays the same, so only
        // the content can give the damage away.
        damaged[^3] ^= 0x04;
        File.WriteAllBytes(path, damaged);

        Assert.Null(Serializer.Load<Inventory>("inventory"));
        // Saving before the checks proves that the new file does not overwrite the damaged one,
        // which Load has already moved aside.
        Serializer.Save("inventory", new Inventory { Coins = 1 });

        var line = Assert.Single(run.Host.LogCapture.Messages);
        Assert.Contains("checksum", line.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(run.Folder, "inventory.dat.unreadable-*"));
        // The log line must give the full path of the moved file, so that it can be found.
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(1, Serializer.Load<Inventory>("inventory")!.Coins);
    }
}
