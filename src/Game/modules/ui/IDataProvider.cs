namespace Modules.UI;

/// <summary>Data handed to a panel when it is opened.</summary>
public interface IDataProvider
{
    T? GetData<T>();
}
