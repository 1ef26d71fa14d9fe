/*
 * Checks the lookup between layer names and numbers, and the bit masks built from them. The names
 * live in static state shared by the tests, so these expect the test layers to be named beforehand
 * and leave the table as they found it.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LayersTests
{
    [Theory]
    [InlineData("Player", 3)]
    [InlineData("Road", 6)]
    [InlineData("Trigger", 8)]
    [InlineData("Default", -1)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void NameToLayer_FindsOnlyTheLayersTheApplicationNamed(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // Only names that were found are looked up in the other direction, since -1 is not a
        // layer.
        if (layer >= 0)
            Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void GetMask_SetsOneBitPerName_AndRefusesUnknownNames()
    {
        Assert.Equal((1 << TestLayers.Road) | (1 << TestLayers.Obstacle), Layers.GetMask("Road", "Obstacle"));
        // Layer 31 is the highest and uses the sign bit, so its mask is a negative int.
        Assert.Equal(1 << 31, Layers.MaskOf(31));
        Assert.Equal("", Layers.LayerToName(0));
        // The misspelt name must appear in the message, so that whoever wrote it can find it.
        Assert.Contains("Raod", Assert.Throws<ArgumentException>(() => Layers.GetMask("Raod")).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.LayerToName(32));
    }

    [Fact]
    public void Name_AgainIsHarmless_ButANameHeldByAnotherLayerIsRefused()
    {
        // Giving a layer the name it already has is accepted, so naming may run more than once.
        Layers.Name(TestLayers.Road, "Road");

        var taken = Assert.Throws<ArgumentException>(() => Layers.Name(9, "Road"));
        Assert.Contains("layer 6", taken.Message, StringComparison.Ordinal);
        // The refused call must leave layer 9 unnamed.
        Assert.Equal("", Layers.LayerToName(9));
    }
}
