using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>A growable array of the components that implement one moment, rebuilt in tree order when the scene's structure changes.</summary>
internal sealed class MomentList<T> where T : class
{
    private T[] _items = new T[16];
    private Component[] _owners = new Component[16];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public Component OwnerAt(int index) => _owners[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Array.Clear(_owners, 0, Count);
        Count = 0;
    }

    /// <summary>Adds a component known to implement the moment (its <see cref="Component.Moments"/> say so).</summary>
    public void Add(Component component)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _owners, Count * 2);
        }
        _items[Count] = Unsafe.As<T>(component);
        _owners[Count] = component;
        Count++;
    }
}
