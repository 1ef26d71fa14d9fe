namespace Engine.Platform;

/// <summary>Holds back the flushes of a <see cref="PreferenceStore"/> until disposed, then writes once if any was asked for.</summary>
public sealed class PreferenceFlushHold : IDisposable
{
    private PreferenceStore? _store;

    internal PreferenceFlushHold(PreferenceStore store) => _store = store;

    public void Dispose()
    {
        var store = _store;
        _store = null;
        store?.ReleaseHold();
    }
}
