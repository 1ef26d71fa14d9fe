using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class BinaryObjectSerializerTests
{
    public sealed class Progress
    {
        public int Level;
        public string Name = "";
        public List<float> Times = [];
    }

    public sealed class Other
    {
        public int Level;
    }

    internal sealed class Hidden
    {
        private int _secret;

        public int Secret => _secret;

        public string Label { get; set; } = "";

        public void Keep(int secret) => _secret = secret;
    }

    private static Progress Sample() => new() { Level = 3, Name = "Стекло", Times = [1.5f, 2f] };

    [Fact]
    public void Deserialize_ReturnsAnEqualObject_OfTheStoredType()
    {
        var bytes = BinaryObjectSerializer.Serialize(Sample());

        var status = BinaryObjectSerializer.TryDeserialize<Progress>(bytes, out var read, out _);

        Assert.Equal(ObjectReadStatus.Read, status);
        Assert.Equal(3, read!.Level);
        Assert.Equal("Стекло", read.Name);
        Assert.Equal([1.5f, 2f], read.Times);
    }

    [Fact]
    public void Deserialize_RestoresPrivateFields_OfANonPublicType()
    {
        var hidden = new Hidden { Label = "l" };
        hidden.Keep(9);

        Assert.Equal(ObjectReadStatus.Read, BinaryObjectSerializer.TryDeserialize<Hidden>(BinaryObjectSerializer.Serialize(hidden), out var read, out _));
        Assert.Equal((9, "l"), (read!.Secret, read.Label));
    }

    [Fact]
    public void Header_NamesTheStoredType_AndAnotherTypeIsRefusedUnread()
    {
        var bytes = BinaryObjectSerializer.Serialize(Sample());

        Assert.True(BinaryObjectSerializer.TryReadTypeName(bytes, out var name, out _));
        Assert.Equal(typeof(Progress).FullName, name);
        Assert.Equal(ObjectReadStatus.OtherType, BinaryObjectSerializer.TryDeserialize<Other>(bytes, out var other, out var error));
        Assert.Null(other);
        Assert.Contains(typeof(Progress).FullName!, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Deserialize_CallsEveryTruncationDamaged()
    {
        var bytes = BinaryObjectSerializer.Serialize(Sample());

        for (var length = 0; length < bytes.Length; length++)
        {
            var status = BinaryObjectSerializer.TryDeserialize<Progress>(bytes.AsMemory(0, length), out var read, out var error);
            Assert.True(status == ObjectReadStatus.Damaged, $"cut at {length} of {bytes.Length} read as {status}");
            Assert.Null(read);
            Assert.NotEmpty(error);
        }
    }

    [Fact]
    public void Deserialize_IgnoresBytesPastThePayload()
    {
        var bytes = BinaryObjectSerializer.Serialize(Sample());
        var withTail = bytes.Concat(new byte[] { 0xC1, 0xFF, 0x00, 0x93 }).ToArray();

        Assert.Equal(ObjectReadStatus.Read, BinaryObjectSerializer.TryDeserialize<Progress>(withTail, out var read, out _));
        Assert.Equal(3, read!.Level);
    }

    [Theory]
    [InlineData(0, 0x58)]
    [InlineData(4, 2)]
    public void Deserialize_RefusesAWrongMagicOrVersion(int index, byte value)
    {
        var bytes = BinaryObjectSerializer.Serialize(Sample());
        bytes[index] = value;

        Assert.Equal(ObjectReadStatus.Damaged, BinaryObjectSerializer.TryDeserialize<Progress>(bytes, out _, out _));
    }

    [Fact]
    public void Deserialize_CallsAGarbledPayloadDamaged()
    {
        var bytes = BinaryObjectSerializer.Serialize(Sample());
        Array.Fill(bytes, (byte)0xC1, bytes.Length - 6, 6);

        Assert.Equal(ObjectReadStatus.Damaged, BinaryObjectSerializer.TryDeserialize<Progress>(bytes, out var read, out var error));
        Assert.Null(read);
        Assert.NotEmpty(error);
    }
}
