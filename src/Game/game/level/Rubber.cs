using Engine.Core;

/// <summary>Centres a rubber band's middle piece between its two posts when the piece first runs.</summary>
public sealed class Rubber : Component, IOnFirstRun
{
#pragma warning disable IDE0044, CS0649, IDE1006 // editor-set: filled by the content loader; the names are the piece data's
    [EditorSet] private Transform? Rubber_p;
    [EditorSet] private Transform? Base2;
#pragma warning restore IDE0044, CS0649, IDE1006

    public void OnFirstRun()
    {
        if (Rubber_p is null || Base2 is null)
            return;
        var local = Rubber_p.LocalPosition;
        Rubber_p.LocalPosition = local with { X = Base2.LocalPosition.X * 0.5f };
    }
}
