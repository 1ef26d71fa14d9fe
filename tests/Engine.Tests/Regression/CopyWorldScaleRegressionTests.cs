/*
 * Checks that copying a template under a scaled parent keeps its world scale and agrees with
 * moving an equal object there through SetParent.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Regression;

public sealed class CopyWorldScaleRegressionTests
{
    [Fact]
    public void CopyKeepingWorldPlacement_UnderAScaledParent_KeepsItsWorldScale_AsSetParentDoes()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(4, 2, 1);
        var template = SceneObject.CreateTemplate("piece");
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        var moved = new SceneObject("moved");
        moved.Transform.LocalScale = new Vector3(2, 2, 2);

        var copy = SceneObject.Instantiate(template, parent.Transform, keepWorldPlacement: true);
        moved.Transform.SetParent(parent.Transform, keepWorldPlacement: true);

        // The parent scales by (4, 2, 1), so the local scale must become (0.5, 1, 2). Those
        // numbers are exact in binary, which permits comparison without a tolerance.
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LossyScale);
        Assert.Equal(moved.Transform.LocalScale, copy.Transform.LocalScale);
    }
}
