namespace Modules.UI;

/// <summary>A component of a panel that takes data when the panel is opened.</summary>
public interface IDataConsumer
{
    void SetData(IDataProvider dataProvider);
}
