namespace Engine.Core;

/// <summary>Called every frame just before the main camera culls and draws; the last chance to set shader values and culling matrices. Must not allocate.</summary>
public interface IBeforeCameraCull
{
    void BeforeCameraCull();
}
