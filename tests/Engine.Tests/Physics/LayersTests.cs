/*
 * Pins the layer table: names map to numbers and back, and masks carry one bit per layer.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("IgnoreRaycast", 2)]
    [InlineData("Player", 3)]
    [InlineData("Road", 6)]
    [InlineData("Trigger", 8)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void NameToLayer_FindsNamedLayers(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // An unknown or empty name gives -1, which has no name to look up in return.
        if (layer >= 0)
            Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void GetMask_SetsOneBitPerName_AndRefusesUnknownNames()
    {
        // Road is layer 6, so it contributes 1 << 6 = 64 to the mask.
        Assert.Equal((1 << Layers.Road) | (1 << Layers.Obstacle), Layers.GetMask("Road", "Obstacle"));
        // Layer 31 is the highest, using the sign bit of the int; 32 is refused below.
        Assert.Equal(1 << 31, Layers.MaskOf(31));
        Assert.Contains("Raod", Assert.Throws<ArgumentException>(() => Layers.GetMask("Raod")).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.LayerToName(32));
    }
}
