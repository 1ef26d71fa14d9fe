using System.Numerics;
using Engine.Content;
using Engine.Core;

/// <summary>
/// Keeps five copies of one obstacle template ahead of the object that carries it, for an endless road: when it first
/// runs it places them at z = 20, 40, 60, 80 and 100 in random lanes, and every frame in which the carrier has gone more
/// than 20 past the last recycling it moves the copy left furthest behind to 100 ahead of the carrier, in a new random
/// lane (at most one copy a frame). A copy that switched itself off (a collected pickup) is switched on again when it is
/// moved, so the road ahead never runs empty. Lanes come from a random source that <c>_seed</c> fixes, so a run replays
/// the same.
/// </summary>
public sealed class ObstacleCreator : Component, IOnFirstRun, IEveryFrame, IContentChecked
{
    public const int CopyCount = 5;
    public const float Spacing = 20f;
    public const float AheadOfCarrier = 100f;
    public const float Height = 0.5f;

#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private SceneObject obstacle1 = null!;

    /// <summary>Fixes the lanes: the same seed gives the same lanes in the same order.</summary>
    [EditorSet] private int _seed = 1;
#pragma warning restore IDE0044, CS0649

    private float zOld;
    private readonly Queue<SceneObject> obstacle1Queue = new(CopyCount);
    private SceneObject? go;
    private Random _lanes = null!;

    /// <summary>The copies, oldest first.</summary>
    public IReadOnlyCollection<SceneObject> Copies => obstacle1Queue;

    /// <summary>The copy moved last, or none before the first recycling.</summary>
    public SceneObject? LastMoved => go;

    public void OnFirstRun()
    {
        if (obstacle1 is null)
            throw new InvalidOperationException($"The obstacle creator on '{Name}' has no obstacle1 template to copy.");
        _lanes = new Random(_seed);
        for (var i = 0; i < CopyCount; i++)
        {
            var position = new Vector3(NextLane(), Height, (Spacing * i) + Spacing);
            obstacle1Queue.Enqueue(SceneObject.Instantiate(obstacle1, position, Quaternion.Identity));
        }
    }

    public void EveryFrame()
    {
        var z = Transform.Position.Z;
        if (!(z - zOld > Spacing) || obstacle1Queue.Count == 0)
            return;
        go = obstacle1Queue.Dequeue();
        if (go.IsAlive())
        {
            go.Transform.Position = new Vector3(NextLane(), Height, z + AheadOfCarrier);
            if (!go.ActiveSelf)
                go.SetActive(true);
            obstacle1Queue.Enqueue(go);
        }
        zOld = z;
    }

    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        if (obstacle1 is null)
            problems.Add((nameof(obstacle1), "expected a template to copy, found none"));
    }

    /// <summary>One of the lane centres −1.5, −0.5, 0.5 and 1.5, drawn uniformly.</summary>
    private float NextLane() => _lanes.Next(-2, 2) + 0.5f;
}
