/*
 * Checks the named float and vector values handed to shaders at three levels: the static
 * ShaderGlobals, a free-standing ShaderValues and the values kept by a Material. Tests that write
 * globals create a HeadlessHost first, because the globals are shared static state and must start
 * empty. The ShaderValues and Material tests build their own objects and need no host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ShaderGlobalsTests
{
    [Fact]
    public void GlobalValues_Overwrite_ByName_AndBumpTheVersion()
    {
        using var host = new HeadlessHost();
        ShaderGlobals.SetFloat("level", 0.25f);
        ShaderGlobals.SetVector("pos", new Vector4(1, 2, 3, 0));
        // Read once both names exist, so a later rise can only come from overwriting and not from
        // adding an entry.
        var version = ShaderGlobals.Version;
        ShaderGlobals.SetFloat("level", 0.75f);
        ShaderGlobals.SetVector("pos", new Vector4(4, 5, 6, 0));

        Assert.Equal(0.75f, ShaderGlobals.GetFloat("level"));
        Assert.Equal(new Vector4(4, 5, 6, 0), ShaderGlobals.GetVector("pos"));
        Assert.Equal(1, ShaderGlobals.Values.FloatCount);
        Assert.Equal(1, ShaderGlobals.Values.VectorCount);
        Assert.True(ShaderGlobals.Version > version);
        Assert.False(ShaderGlobals.TryGetFloat("CurveX", out _));
    }

    [Theory]
    [InlineData("CurveX", "CurveX", true)]
    [InlineData("CurveX", "CurveY", false)]
    [InlineData("CurveX", "Curve", false)]
    [InlineData("CurveX", "curvex", false)]
    [InlineData("", "", true)]
    public void Values_MatchNamesOrdinally_WhateverStringInstanceIsGiven(string stored, string asked, bool same)
    {
        var values = new ShaderValues();
        values.SetFloat("Perspective", 1f);
        // Copying through a span gives non-empty text a new string instance, so a match cannot
        // rest on reference equality.
        values.SetFloat(new string(stored.AsSpan()), 0.5f);
        values.SetVector(new string(stored.AsSpan()), Vector4.One);

        values.SetFloat(new string(asked.AsSpan()), 2f);
        values.SetVector(new string(asked.AsSpan()), Vector4.UnitX);

        // Perspective is the extra float: asking for CurveX again gives 2 floats and 1 vector,
        // while curvex adds entries, giving 3 and 2, and leaves 0.5 stored.
        Assert.Equal(same ? 2 : 3, values.FloatCount);
        Assert.Equal(same ? 1 : 2, values.VectorCount);
        Assert.Equal(same ? 2f : 0.5f, values.GetFloat(stored));
        Assert.Equal(same ? Vector4.UnitX : Vector4.One, values.GetVector(stored));
    }

    [Fact]
    public void GlobalValues_StartEmpty_WithEachHost()
    {
        // This host is disposed before the next is created, so the value has to be gone by then.
        using (new HeadlessHost())
            ShaderGlobals.SetFloat("Perspective", 1f);
        using var host = new HeadlessHost();
        Assert.False(ShaderGlobals.TryGetFloat("Perspective", out _));
    }

    [Fact]
    public void MaterialValues_AreTheMaterialsOwn()
    {
        var glass = new Material("glass", Engine.Core.Color.White);
        var road = new Material("road", Engine.Core.Color.White);
        glass.SetFloat("_Fill", 0.5f);
        Assert.True(glass.TryGetFloat("_Fill", out var fill));
        Assert.Equal(0.5f, fill);
        Assert.False(road.TryGetFloat("_Fill", out _));
    }
}
