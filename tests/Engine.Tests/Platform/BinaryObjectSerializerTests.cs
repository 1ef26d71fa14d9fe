/*
 * Holds BinaryObjectSerializer to its file format through round trips, damaged bytes and refused
 * graphs. Tests serialize Sample or a graph of Link, alter the bytes where needed, then check the
 * status, object and error text that TryDeserialize gives back. Graphs that loop or run too deep
 * must fail earlier, in Serialize, with an ArgumentException. Files of versions 1 and 2 are
 * assembled here from header fields and a plain MessagePack payload, to prove that they can still
 * be read.
 */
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

    /// <summary>
    /// Shares the Level field with Progress, so a Progress payload would partly fit it; the refusal
    /// has to come from the type name in the header.
    /// </summary>
    public sealed class Other
    {
        public int Level;
    }

    internal sealed class Hidden
    {
        /// <summary>
        /// Keep sets it and Secret has no setter, so a value that survives the round trip was
        /// restored into the private field itself.
        /// </summary>
        private int _secret;

        public int Secret => _secret;

        public string Label { get; set; } = "";

        public void Keep(int secret) => _secret = secret;
    }

    /// <summary>
    /// Next, Other and Children offer three routes to another link, enough to build chains, loops
    /// and shared objects; Number tells the links apart.
    /// </summary>
    public sealed class Link
    {
        public int Number;
        public Link? Next;
        public Link? Other;
        public List<Link> Children = [];
    }

    /// <summary>
    /// Each pass hangs a new link on the current one and then steps onto it, so Chain(3) gives 0 →
    /// 1 → 2. Being a loop, it can build a hundred thousand links without deep recursion.
    /// </summary>
    private static Link Chain(int length)
    {
        var head = new Link { Number = 0 };
        var at = head;
        for (var i = 1; i < length; i++)
            at = at.Next = new Link { Number = i };
        return head;
    }

    /// <summary>
    /// The Cyrillic name takes 12 bytes of UTF-8 for its 6 letters, so a mix-up of character and
    /// byte counts would show.
    /// </summary>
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
        // The error must name the type that was stored, which tells the caller what the file
        // really holds.
        Assert.Equal(ObjectReadStatus.OtherType, BinaryObjectSerializer.TryDeserialize<Other>(bytes, out var other, out var error));
        Assert.Null(other);
        Assert.Contains(typeof(Progress).FullName!, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Deserialize_CallsEveryTruncationDamaged()
    {
        var bytes = BinaryObjectSerializer.Serialize(Sample());

        // Starts at length 0, the empty file, and stops one byte short of the whole, so cuts fall
        // in the header as well as in the payload.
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
        // The header records the payload's length, so the reader knows where to stop. The tail
        // starts with 0xC1, a byte MessagePack never uses, which would fail if it were parsed.
        var withTail = bytes.Concat(new byte[] { 0xC1, 0xFF, 0x00, 0x93 }).ToArray();

        Assert.Equal(ObjectReadStatus.Read, BinaryObjectSerializer.TryDeserialize<Progress>(withTail, out var read, out _));
        Assert.Equal(3, read!.Level);
    }

    /// <summary>
    /// Byte 0 is the first letter of the magic and byte 4 the version. Versions 0 and 4 lie just
    /// outside the range 1 to 3 that can be read.
    /// </summary>
    [Theory]
    [InlineData(0, 0x58)]
    [InlineData(4, 0)]
    [InlineData(4, 4)]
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
        // Overwrites the end of the payload and leaves its length unchanged, so this damage cannot
        // be noticed as a truncation.
        Array.Fill(bytes, (byte)0xC1, bytes.Length - 6, 6);

        Assert.Equal(ObjectReadStatus.Damaged, BinaryObjectSerializer.TryDeserialize<Progress>(bytes, out var read, out var error));
        Assert.Null(read);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// Each row holds a name for the failure text, a builder that makes the graph inside the test,
    /// and a part of the expected message. In the loop of three, a → 1 → 2 → a, the third Next
    /// closes the circle, hence the path Link.Next.Next.Next. The row with a shared object leaves
    /// the path out and expects just the reference back.
    /// </summary>
    public static TheoryData<string, Func<Link>, string> RefusedGraphs => new()
    {
        { "itself", () => { var a = new Link(); a.Next = a; return a; }, "Link.Next refers back to Link" },
        { "a loop of three", () => { var a = Chain(3); a.Next!.Next!.Next = a; return a; }, "Link.Next.Next.Next refers back to Link" },
        { "a list holding its owner", () => { var a = new Link(); a.Children.Add(new Link { Other = a }); return a; }, "Link.Children[0].Other refers back to Link" },
        { "a cycle through a shared object", () => { var b = new Link(); var a = new Link { Next = b, Other = b }; b.Children.Add(a); return a; }, "refers back to Link" },
        { "a chain deeper than the reader goes", () => Chain(BinaryObjectSerializer.MaxDepth + 1), $"deeper than {BinaryObjectSerializer.MaxDepth} levels" },
        { "a chain of a hundred thousand", () => Chain(100_000), $"deeper than {BinaryObjectSerializer.MaxDepth} levels" },
    };

    [Theory]
    [MemberData(nameof(RefusedGraphs))]
    public void Serialize_RefusesAGraphThatWouldNotLoadBackAsItIs_NamingThePath(string graph, Func<Link> build, string expected)
    {
        var value = build();

        var error = Assert.Throws<ArgumentException>(() => BinaryObjectSerializer.Serialize(value));

        // Uses Assert.True for the sake of its message, which names the failing graph beside the
        // error it got.
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{graph}: {error.Message}");
    }

    [Fact]
    public void AChainAsDeepAsTheLimit_LoadsBack()
    {
        // The last link's empty list of children is the deepest level.
        var chain = Chain(BinaryObjectSerializer.MaxDepth - 1);

        Assert.Equal(ObjectReadStatus.Read, BinaryObjectSerializer.TryDeserialize<Link>(BinaryObjectSerializer.Serialize(chain), out var read, out var error));
        var length = 0;
        // Walks the links in a loop and expects the numbers 0, 1, 2 and so on, so a lost, repeated
        // or reordered link fails here.
        for (var at = read; at is not null; at = at.Next)
            Assert.Equal(length++, at.Number);
        Assert.Equal(BinaryObjectSerializer.MaxDepth - 1, length);
        Assert.Empty(error);
    }

    [Fact]
    public void EverySingleBitFlip_ReadsAsDamaged_WithAReason()
    {
        var bytes = BinaryObjectSerializer.Serialize(Sample());

        // Covers the header too. A flip inside the stored type name must read as Damaged and not
        // as OtherType, so the name has to be verified before it is compared.
        for (var bit = 0; bit < bytes.Length * 8; bit++)
        {
            var flipped = (byte[])bytes.Clone();
            // Bit 13, for example, is in byte 1 (13 / 8) under the mask 1 << 5, which is 32.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            var status = BinaryObjectSerializer.TryDeserialize<Progress>(flipped, out var read, out var error);
            Assert.True(status == ObjectReadStatus.Damaged && read is null && error.Length > 0, $"bit {bit} of {bytes.Length * 8} read as {status}");
        }
    }

    [Fact]
    public void ObjectsSharedByTwoFields_LoadBackShared()
    {
        var shared = new Link { Number = 7 };
        // The shared link is reached four ways: by Next, by Other, as the first child, and from
        // the second child's Next. The last one shows that sharing also holds across different
        // parents.
        var root = new Link { Next = shared, Other = shared, Children = [shared, new Link { Number = 8, Next = shared }] };

        Assert.Equal(ObjectReadStatus.Read, BinaryObjectSerializer.TryDeserialize<Link>(BinaryObjectSerializer.Serialize(root), out var read, out _));

        Assert.Equal(7, read!.Next!.Number);
        Assert.Same(read.Next, read.Other);
        Assert.Same(read.Next, read.Children[0]);
        Assert.Same(read.Next, read.Children[1].Next);
        Assert.Equal(8, read.Children[1].Number);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AFileOfAnEarlierFormat_IsStillRead(byte version)
    {
        var plain = MessagePack.MessagePackSerializerOptions.Standard.WithResolver(MessagePack.Resolvers.ContractlessStandardResolverAllowPrivate.Instance);
        var payload = MessagePack.MessagePackSerializer.Serialize(Sample(), plain);
        var name = System.Text.Encoding.UTF8.GetBytes(typeof(Progress).FullName!);
        // The header is the magic, a version byte, the name's length as two bytes with the low one
        // first, the name in UTF-8, and the payload's length as four bytes.
        var header = new List<byte>("GRBO"u8.ToArray()) { version, (byte)name.Length, (byte)(name.Length >> 8) };
        header.AddRange(name);
        header.AddRange(BitConverter.GetBytes(payload.Length));
        // Version 2 puts a CRC-32 over name and payload between the payload's length and the
        // payload; version 1 goes straight on to the payload.
        if (version >= 2)
            header.AddRange(BitConverter.GetBytes(Crc32.Of(name, payload)));
        byte[] file = [.. header, .. payload];

        Assert.Equal(ObjectReadStatus.Read, BinaryObjectSerializer.TryDeserialize<Progress>(file, out var read, out _));
        Assert.Equal((3, "Стекло"), (read!.Level, read.Name));
    }

    /// <summary>
    /// Builds a version 1 or 2 file for any type, with a plain payload that carries no object
    /// numbers. For Link the full name has 54 characters, so its length is stored as the bytes 54
    /// and 0.
    /// </summary>
    private static byte[] EarlierFile<T>(byte version, T value)
    {
        var payload = LibraryPayload.Write(value, typeof(T), numbered: false);
        var name = System.Text.Encoding.UTF8.GetBytes(typeof(T).FullName!);
        var file = new List<byte>("GRBO"u8.ToArray()) { version, (byte)name.Length, (byte)(name.Length >> 8) };
        file.AddRange(name);
        file.AddRange(BitConverter.GetBytes(payload.Length));
        if (version >= 2)
            file.AddRange(BitConverter.GetBytes(Crc32.Of(name, payload)));
        file.AddRange(payload);
        return [.. file];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AFileOfAnEarlierFormat_WithAnObjectReachedTwice_ReadsBackAsEqualCopies(byte version)
    {
        // A plain payload writes the shared link out in full at each place it is reached, so it
        // comes back as separate objects with equal values.
        var shared = new Link { Number = 7, Children = [new Link { Number = 9 }] };
        var root = new Link { Number = 1, Next = shared, Other = shared, Children = [shared, new Link { Number = 8 }] };

        var status = BinaryObjectSerializer.TryDeserialize<Link>(EarlierFile(version, root), out var read, out var error);

        Assert.True(status == ObjectReadStatus.Read, error);
        Assert.Equal((1, 7, 7, 7, 8), (read!.Number, read.Next!.Number, read.Other!.Number, read.Children[0].Number, read.Children[1].Number));
        // The child must be there in the copy under Other as well, which shows that the second
        // occurrence carried its whole content.
        Assert.Equal(9, read.Other.Children[0].Number);
        Assert.NotSame(read.Next, read.Other);
        Assert.Null(read.Children[1].Next);
    }
}
