namespace Engine.Core;

/// <summary>The common base of scene objects and components: a name and a lifetime that ends with destruction.</summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value), "A name cannot be null; use the empty text.");
    }

    /// <summary>True once a requested destruction has been carried out at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction is requested until the object is gone.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Destruction was requested for this very object, not only for an object it belongs to.</summary>
    internal bool IsDestroyRequestedItself { get; set; }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
