namespace Engine.Content;

/// <summary>Where in a file a value sits: the object path, the component (or asset type) and the field path.</summary>
internal readonly record struct ContentWhere(string ObjectPath, string Component, string Field)
{
    public static readonly ContentWhere None = new("", "", "");

    public ContentWhere WithField(string field) => this with { Field = Field.Length == 0 ? field : Field + "." + field };

    public ContentWhere WithIndex(int index) => this with { Field = Field + "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]" };

    public ContentWhere WithKey(string key) => this with { Field = Field + "[\"" + key + "\"]" };
}
