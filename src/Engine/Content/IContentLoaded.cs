namespace Engine.Content;

/// <summary>An asset (or plain content object) that derives runtime data from its editor-set fields once they are all filled.</summary>
public interface IContentLoaded
{
    void OnContentLoaded();
}
