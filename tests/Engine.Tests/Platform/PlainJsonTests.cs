/*
 * Checks that PlainJson writes compact JSON and reads it back through source-generated metadata,
 * returning false with an error text for input it cannot turn into a record.
 */
using System.Text.Json.Serialization;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed partial class PlainJsonTests
{
    public sealed class Wrapper
    {
        /// <summary>
        /// A public field, which System.Text.Json skips unless IncludeFields is set, as it is on
        /// Records.
        /// </summary>
        public int[]? Array;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Wrapper))]
    private sealed partial class Records : JsonSerializerContext;

    [Fact]
    public void ToJson_WritesPublicFieldsByName_Compactly()
    {
        Assert.Equal("{\"Array\":[4,0,7]}", PlainJson.ToJson(new Wrapper { Array = [4, 0, 7] }, Records.Default.Wrapper));
    }

    /// <summary>
    /// A length of -1 means the record was read but Array stayed null. The bare word null is valid
    /// JSON, yet it counts as a failure because it yields no record.
    /// </summary>
    [Theory]
    [InlineData("{\"Array\":[4,0,7]}", true, 3)]
    [InlineData("{}", true, -1)]
    [InlineData("{\"Other\":1}", true, -1)]
    [InlineData("not json", false, 0)]
    [InlineData("{\"Array\":\"x\"}", false, 0)]
    [InlineData("null", false, 0)]
    public void TryFromJson_ReadsRecords_AndExplainsWhatItCannotRead(string json, bool ok, int length)
    {
        var read = PlainJson.TryFromJson(json, Records.Default.Wrapper, out var value, out var error);

        Assert.Equal(ok, read);
        if (ok)
            Assert.Equal(length, value!.Array?.Length ?? -1);
        else
            Assert.NotEmpty(error);
    }
}
