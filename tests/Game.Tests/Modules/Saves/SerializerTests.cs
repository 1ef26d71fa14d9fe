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
        Serializer.Delete("inventory");
        Serializer.Delete("never-there");

        Assert.False(Serializer.IsFileExist("inventory"));
        Assert.Empty(run.Host.LogCapture.Messages);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("a..b")]
    [InlineData("sub/file")]
    [InlineData("/tmp/escape")]
    [InlineData("sub\\file")]
    [InlineData("nul\0byte")]
    public void EveryOperation_RefusesANameThatIsNotAPlainFileName(string name)
    {
        using var run = new SavesFixture();
        var outside = Path.Combine(Path.GetDirectoryName(run.Folder)!, "escape.dat");

        Assert.Throws<ArgumentException>(() => Serializer.Save(name, new Inventory()));
        Assert.Throws<ArgumentException>(() => Serializer.Load<Inventory>(name));
        Assert.Throws<ArgumentException>(() => Serializer.Delete(name));
        Assert.Throws<ArgumentException>(() => Serializer.IsFileExist(name));
        Assert.False(File.Exists(outside));
        Assert.False(File.Exists("/tmp/escape.dat"));
    }
}
