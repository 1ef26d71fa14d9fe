/*
 * Nested object that SaveSample holds through both Item and Favourite.
 */
namespace Hostile;

public sealed class SaveSampleItem
{
    public string Label = "";
    public double Size;
}
