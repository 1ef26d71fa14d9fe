using Engine.Platform;

namespace Modules.Saves;

/// <summary>
/// A value kept in the preference store under one key: cached in memory (the store is never read again after construction),
/// and every write stored, flushed and announced through <see cref="OnChanged"/>. A kind that skips writes of an unchanged
/// value says so in <see cref="Unchanged"/>; the cache starts at the type's default, so a first write that equals it is skipped too.
/// </summary>
public abstract class PrefsValue<T>
{
    private readonly string _key;
    private T _valueCached = default!;

    /// <param name="key">The key in the preference store.</param>
    /// <param name="kind">The kind of value the key holds; a stored value of another kind is dropped with a warning.</param>
    protected PrefsValue(string key, PreferenceKind kind)
    {
        _key = key;
        Preferences.Expect(key, kind);
    }

    public event Action<T>? OnChanged;

    public T Value
    {
        get => _valueCached;
        set
        {
            var old = _valueCached;
            _valueCached = Normalize(value);
            if (Unchanged(old, _valueCached))
                return;
            Store(_key, _valueCached);
            Preferences.Flush();
            OnChanged?.Invoke(_valueCached);
        }
    }

    /// <summary>Writes the value under the key (the flush follows).</summary>
    protected abstract void Store(string key, T value);

    /// <summary>True when writing <paramref name="value"/> over <paramref name="old"/> stores nothing. By default every write is stored.</summary>
    protected virtual bool Unchanged(T old, T value) => false;

    /// <summary>The value as it is cached, stored and announced.</summary>
    protected virtual T Normalize(T value) => value;

    /// <summary>Fills the cache from the store without writing anything.</summary>
    protected void Cache(T value) => _valueCached = Normalize(value);
}
