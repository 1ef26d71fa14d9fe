namespace Engine.Core;

/// <summary>Told whenever a transform it watches may have changed its world placement (its own change or a parent's).</summary>
internal interface ITransformWatcher
{
    /// <summary>Runs inside the setter that changed the placement: it must only note the change, never read or set transforms.</summary>
    void PlacementChanged();
}
