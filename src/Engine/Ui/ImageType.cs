namespace Engine.Ui;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>The rectangle filled from the left up to the fill amount.</summary>
    Filled,
}
