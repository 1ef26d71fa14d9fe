/*
 * Compares ObjectGraphWriter and ObjectGraphReader with the MessagePack library, byte for byte, in
 * numbered and plain form. Samples supplies values that together cover the supported types and the
 * edges of the encoding; each is written by both sides, read back, and written again by the
 * library. Further tests cover shared objects, unknown and missing keys, types that cannot be
 * stored, and damaged payloads. LibraryPayload supplies the reference bytes.
 */
using System.Buffers;
using System.Numerics;
using Engine.Platform;
using MessagePack;
using static Engine.Tests.Platform.ObjectGraphSamples;

namespace Engine.Tests.Platform;

public sealed class ObjectGraphFormatTests
{
    private static readonly MessagePackSecurity Security = MessagePackSecurity.UntrustedData;

    /// <summary>
    /// The head keeps the bare name and later items add their index, so Chain("c", 3) gives c, c1
    /// and c2 with counts 0, 1 and 2.
    /// </summary>
    private static Item Chain(string name, int length)
    {
        var head = new Item { Name = name, Count = 0 };
        var at = head;
        for (var i = 1; i < length; i++)
            at = at.Next = new Item { Name = $"{name}{i}", Count = i };
        return head;
    }

    /// <summary>
    /// Reaches one item through First, Second, both places in All, and the Next of a list element.
    /// One list, one string and one byte array are repeated too, because the format treats them
    /// differently: strings are never numbered, and byte arrays depend on where they are held.
    /// </summary>
    private static Shared SharedSample()
    {
        var item = new Item { Count = 5, Name = "both" };
        var list = new List<Item> { item, new() { Name = "own", Next = item } };
        var text = new string('t', 3);
        var bytes = new byte[] { 9, 8 };
        return new Shared { First = item, Second = item, All = [item, item], SameList = list, OtherList = list, Text = text, SameText = text, Bytes = bytes, SameBytes = bytes, Blocks = [bytes, bytes, [1]], BlocksByName = new() { ["b"] = bytes } };
    }

    /// <summary>
    /// Each row is a label for failure messages, a value, and the type it is written and read as.
    /// </summary>
    public static TheoryData<string, object, Type> Samples()
    {
        var hidden = new Hidden(4, "label", "given") { Ignored = 1, AlsoIgnored = 2, NotSaved = 3 };
        // Hide gets 11 here and 16 through the cast to Base, so the two members of that name hold
        // different values and a mix-up would show in the bytes.
        var derived = new Derived { Plain = 10, Hide = 11, Own = 12, DerivedProperty = 13, Virtual = 14, BaseProperty = 15 };
        ((Base)derived).Hide = 16;
        derived.Change(17);
        // The sizes sit at the points where MessagePack changes its encoding. Integers from -32 to
        // 127 take a single byte; -33 and 128 need one more, -129 and 256 need 16 bits, and -32769
        // and 65536 need 32. Strings fit the short form up to 31 bytes, while 32, 300 and 70,000
        // use 8, 16 and 32-bit lengths. Arrays and maps leave their short form at 16 entries, and
        // 70,000 array entries need a 32-bit count.
        return new TheoryData<string, object, Type>
        {
            { "integers at zero", Integers.All(0, 0), typeof(Integers) },
            { "integers at their minimum", Integers.All(long.MinValue, ulong.MinValue), typeof(Integers) },
            { "integers at their maximum", Integers.All(long.MaxValue, ulong.MaxValue), typeof(Integers) },
            { "integers at the small encodings' edges", Integers.All(-32, 127), typeof(Integers) },
            { "integers just past them", Integers.All(-33, 128), typeof(Integers) },
            { "integers at the 8-bit edges", Integers.All(-128, 255), typeof(Integers) },
            { "integers just past them", Integers.All(-129, 256), typeof(Integers) },
            { "integers at the 16-bit edges", Integers.All(-32769, 65536), typeof(Integers) },
            { "integers at the 32-bit edges", Integers.All(int.MinValue - 1L, uint.MaxValue + 1UL), typeof(Integers) },
            { "reals ordinary", new Reals { Single = 1.5f, Double = -2.25, Decimal = 1.50m, Bool = true }, typeof(Reals) },
            { "reals not a number", new Reals { Single = float.NaN, Double = double.NaN, Decimal = decimal.MinValue }, typeof(Reals) },
            { "reals infinite", new Reals { Single = float.PositiveInfinity, Double = double.NegativeInfinity, Decimal = decimal.MaxValue }, typeof(Reals) },
            { "reals tiny and negative zero", new Reals { Single = float.Epsilon, Double = -0.0, Decimal = -0.0001m }, typeof(Reals) },
            { "texts empty", new Texts { Text = "", Other = null }, typeof(Texts) },
            { "texts unicode", new Texts { Text = "Стекло 🫧 ガラス", Other = "é", Id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"), When = new DateTime(2026, 12, 23, 19, 30, 1, 250, DateTimeKind.Utc), Span = TimeSpan.FromMinutes(-90) }, typeof(Texts) },
            { "texts long", new Texts { Text = new string('a', 31), Other = new string('b', 300) }, typeof(Texts) },
            { "texts longer", new Texts { Text = new string('c', 32), Other = new string('d', 70_000) }, typeof(Texts) },
            { "enums", new Enums { Colour = Colour.Blue, Small = Small.Full, Wide = Wide.Low, Huge = Huge.Top, Maybe = Colour.Green }, typeof(Enums) },
            { "enums at their defaults", new Enums(), typeof(Enums) },
            { "nullables set", new Nullables { Number = -7, Real = 0.5, Place = new Vector3(1, -2, 3.5f), Spot = new Point { X = 1, Y = 2, Label = "p" } }, typeof(Nullables) },
            { "nullables empty", new Nullables(), typeof(Nullables) },
            { "numerics and structs", new Numerics { Flat = new Vector2(1, 2), Place = new Vector3(-1, 0.25f, 1e9f), Colour = new Vector4(0.1f, 0.2f, 0.3f, 1), Turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0.25f, 0), Spot = new Point { X = -4, Y = float.NaN }, Span = new Span2(3, 8) }, typeof(Numerics) },
            { "arrays", new Arrays { Numbers = [1, -1, 300, int.MaxValue], Names = ["a", null, ""], Bytes = [0, 255, 7], Jagged = [[1], [], [2, 3]], Items = [new Item { Name = "i" }, null], Places = [Vector3.One, Vector3.UnitZ] }, typeof(Arrays) },
            { "arrays empty and missing", new Arrays { Numbers = [], Bytes = [], Items = [] }, typeof(Arrays) },
            { "arrays of sixteen and more", new Arrays { Numbers = [.. Enumerable.Range(0, 70_000)], Bytes = [.. Enumerable.Range(0, 300).Select(i => (byte)i)], Names = [.. Enumerable.Range(0, 16).Select(i => $"n{i}")] }, typeof(Arrays) },
            { "lists", new Lists { Times = [1.5f, float.NegativeInfinity], Names = ["x", null], Items = [Chain("c", 3), null], Nested = [[1, 2], []], Colours = [Colour.Red, Colour.Blue] }, typeof(Lists) },
            { "lists of sixteen", new Lists { Times = [.. Enumerable.Range(0, 16).Select(i => i / 3f)] }, typeof(Lists) },
            { "dictionaries", new Dictionaries { ByName = new() { ["one"] = 1, [""] = -1, ["Ключ"] = 300 }, ByNumber = new() { [-5] = "minus", [70_000] = null }, ByColour = new() { [Colour.Green] = [1, 2], [Colour.Blue] = [] }, Items = new() { ["a"] = new Item { Count = 2 }, ["none"] = null }, Points = new() { [Guid.Empty] = new Point { X = 3 } } }, typeof(Dictionaries) },
            { "dictionaries of sixteen", new Dictionaries { ByName = Enumerable.Range(0, 16).ToDictionary(i => $"k{i}", i => i) }, typeof(Dictionaries) },
            { "nested classes", new Nested { Head = Chain("h", 4), Inner = new Lists { Times = [2] }, Spot = new Point { Label = "s" } }, typeof(Nested) },
            { "shared and null references", SharedSample(), typeof(Shared) },
            { "private fields and properties", hidden, typeof(Hidden) },
            { "private fields at their defaults", new Hidden(), typeof(Hidden) },
            { "inherited and hidden members", derived, typeof(Derived) },
            { "a record made by its constructor", new Score("Ada", 12, [3, 4]), typeof(Score) },
            { "a class made by its constructor", new Made(4, "four") { Ready = false, Extra = 2 }, typeof(Made) },
            { "a class made by its larger constructor", new TwoWays(6, "six"), typeof(TwoWays) },
        };
    }

    /// <summary>
    /// Equality is judged by bytes, since the sample types need not define Equals. The writer's
    /// output must match the library's, and the object read back, written once more by the library,
    /// must give those bytes again. The second comparison also covers private members.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Payload_HasTheLibrarysBytes_AndReadsBackEqual(string sample, object value, Type type)
    {
        foreach (var numbered in new[] { true, false })
        {
            var expected = LibraryPayload.Write(value, type, numbered);

            var written = ObjectGraphWriter.Write(value, type, numbered);

            AssertSameBytes(expected, written, $"{sample} (numbered: {numbered}) written");
            var read = ObjectGraphReader.Read(written, type, numbered, Security, out var consumed);
            // The reader must stop exactly at the payload's end; a shorter count would mean that
            // it left content unread.
            Assert.Equal(written.Length, consumed);
            Assert.IsType(type, read);
            var again = LibraryPayload.Write(read, type, numbered);
            AssertSameBytes(expected, again, $"{sample} (numbered: {numbered}) read back");
        }
    }

    /// <summary>
    /// Finds the first difference and shows the bytes around it, which a plain comparison of long
    /// arrays would not.
    /// </summary>
    private static void AssertSameBytes(byte[] expected, byte[] actual, string what)
    {
        var at = expected.AsSpan().CommonPrefixLength(actual);
        // Both lengths have to match. If 5 expected bytes all agree with the start of 7 actual
        // ones, at is 5 and this still fails.
        if (at == expected.Length && at == actual.Length)
            return;
        // Shows up to 16 bytes on each side, clipped to the array. At 100 of 300 that is 32 bytes
        // from index 84; at 5 of 12 it is the whole array.
        string Near(byte[] bytes) => Convert.ToHexString(bytes, Math.Max(0, at - 16), Math.Min(bytes.Length, at + 16) - Math.Max(0, at - 16));
        Assert.Fail($"{what}: the bytes differ at {at} of {expected.Length} (ours {actual.Length}):\nlibrary …{Near(expected)}…\nours    …{Near(actual)}…");
    }

    [Fact]
    public void SharedObjects_ReadBackAsOneObject_AndAsCopiesFromAPlainPayload()
    {
        // The numbered payload comes from the writer under test and the plain one from the
        // library, so the reader is tried on both sources.
        var numbered = (Shared)ObjectGraphReader.Read(ObjectGraphWriter.Write(SharedSample(), typeof(Shared), numbered: true), typeof(Shared), numbered: true, Security, out _)!;
        var plain = (Shared)ObjectGraphReader.Read(LibraryPayload.Write(SharedSample(), typeof(Shared), numbered: false), typeof(Shared), numbered: false, Security, out _)!;

        Assert.Same(numbered.First, numbered.Second);
        Assert.Same(numbered.First, numbered.All[1]);
        Assert.Same(numbered.First, numbered.SameList![1].Next);
        Assert.Same(numbered.SameList, numbered.OtherList);
        // A byte array held by a member is written whole each time, as the format has always had it.
        Assert.Equal(numbered.Bytes, numbered.SameBytes);
        // Inside a collection a byte array does get a number, so one instance comes back, even
        // across the array and the dictionary.
        Assert.Same(numbered.Blocks[0], numbered.Blocks[1]);
        Assert.Same(numbered.Blocks[0], numbered.BlocksByName!["b"]);
        Assert.NotSame(plain.First, plain.Second);
        Assert.Equal(plain.First!.Name, plain.Second!.Name);
        Assert.NotSame(plain.SameList, plain.OtherList);
    }

    [Fact]
    public void UnknownKeys_AreSkipped_AndMissingKeysKeepTheConstructorsValues_AsTheLibraryReads()
    {
        foreach (var numbered in new[] { true, false })
        {
            // Wider and Narrower stand for two states of one saved type: the payload holds keys
            // that the reading type lacks, and lacks others that it has.
            var payload = LibraryPayload.Write(new Wider { Kept = 3, Also = "y" }, typeof(Wider), numbered);

            var read = (Narrower)ObjectGraphReader.Read(payload, typeof(Narrower), numbered, Security, out var consumed)!;

            // Skipping an unknown key includes stepping over its value, or the count would come
            // out wrong.
            Assert.Equal(payload.Length, consumed);
            Assert.Equal((3, "y", "initial"), (read.Kept, read.Also, read.Added));
            // The payload has no such key, so the list made by the constructor must survive.
            Assert.Equal([4], read.AddedList);
            // Reads the same payload with the library and compares the two objects, so the
            // handling of keys follows the library's and not just the values listed above.
            Assert.Equivalent(LibraryPayload.Read(payload, typeof(Narrower), numbered), read, strict: true);
        }
    }

    /// <summary>
    /// Puts the type under test behind a single member, so the error has a path to name.
    /// </summary>
    public sealed class Holder<T>
    {
        public T? Field;
    }

    /// <summary>
    /// Pairs each holder with the name expected in the error: short runtime names such as Int32,
    /// with generic arguments spelled out.
    /// </summary>
    public static TheoryData<Type, string> RefusedTypes => new()
    {
        { typeof(Holder<HashSet<int>>), "HashSet<Int32>" },
        { typeof(Holder<object>), "Object" },
        { typeof(Holder<IList<int>>), "IList<Int32>" },
        { typeof(Holder<int[,]>), "Int32[,]" },
        { typeof(Holder<Action>), "Action" },
        { typeof(Holder<DateTimeOffset>), "DateTimeOffset" },
        { typeof(Holder<(int, int)>), "ValueTuple<Int32, Int32>" },
    };

    [Theory]
    [MemberData(nameof(RefusedTypes))]
    public void AMemberOfATypeTheFileCannotHold_IsRefusedOnWriting_NamingItAndWhere(Type holder, string typeName)
    {
        // Field keeps its default, which is null for the reference types here, so the refusal has
        // to come from the declared type and not from a value.
        var value = Activator.CreateInstance(holder);

        var error = Assert.Throws<ArgumentException>(() => ObjectGraphWriter.Write(value, holder, numbered: true));

        Assert.Contains($"Holder<{typeName}>.Field: {typeName} cannot be held by an object file", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AValueOfTheWrongKind_IsDamaged_NamingWhere()
    {
        // A plain dictionary is a map with string keys, the same shape as an object's members. It
        // can therefore pass for a Lists whose Times holds a string where an array is expected.
        var payload = LibraryPayload.Write(new Dictionary<string, string> { ["Times"] = "not a list" }, typeof(Dictionary<string, string>), numbered: false);

        var error = Assert.Throws<MessagePackSerializationException>(() => ObjectGraphReader.Read(payload, typeof(Lists), numbered: false, Security, out _));

        Assert.Contains("Lists.Times", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs in both forms, because numbering adds an array around every object and so changes how
    /// the reader goes down a level.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APayloadNestedDeeperThanTheLimit_IsDamaged_WithoutExhaustingTheStack(bool numbered)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        // Writes the nesting directly, without building objects: each level is a map with the
        // single key Next, whose value is the following level.
        for (var i = 0; i < 100_000; i++)
        {
            if (numbered)
            {
                writer.WriteArrayHeader(2);
                // The root is number 0 and each deeper object one more, the order in which a real
                // writer would reach them.
                writer.Write(i);
            }
            writer.WriteMapHeader(1);
            writer.Write(nameof(Item.Next));
        }
        // The innermost Next is nil, which completes the payload, so its depth is the one thing to
        // object to.
        writer.WriteNil();
        writer.Flush();

        // With a limit of 500 the reader must give up long before level 100,000. An exhausted
        // stack would end the whole process, as .NET cannot catch it.
        var error = Assert.Throws<MessagePackSerializationException>(() => ObjectGraphReader.Read(buffer.WrittenMemory, typeof(Item), numbered, Security.WithMaximumObjectGraphDepth(500), out _));

        // The path is cut short after four steps, which keeps the message readable at hundreds of
        // levels.
        Assert.Contains("Item.Next.Next.Next.Next…(", error.Message, StringComparison.Ordinal);
        // The cause stays in the inner exception, while the outer one adds the place.
        Assert.Contains("depth", error.InnerException!.Message, StringComparison.Ordinal);
    }
}
