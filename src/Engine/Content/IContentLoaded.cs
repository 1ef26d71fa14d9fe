namespace Engine.Content;

/// <summary>An asset, plain content object or component that derives runtime data from its editor-set fields, or checks
/// them, once they are all filled (a component: once every component of its file is). An exception it throws
/// (<see cref="InvalidOperationException"/>, <see cref="ArgumentException"/>) is reported as a load error at its file and line.</summary>
public interface IContentLoaded
{
    void OnContentLoaded();
}
