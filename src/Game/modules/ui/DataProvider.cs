namespace Modules.UI;

/// <summary>Holds values of any kind; <see cref="GetData{T}"/> gives the first of the requested kind.</summary>
public sealed class DataProvider : IDataProvider
{
    private readonly object?[] _data;

    public DataProvider(params object?[] data) => _data = data ?? [];

    /// <summary>The first element that is a T (empty elements skipped), or the default of T when there is none.</summary>
    public T? GetData<T>()
    {
        foreach (var item in _data)
            if (item is T value)
                return value;
        return default;
    }
}
