using Engine.Core;

/// <summary>Shows its object only in development runs (<c>--dev</c>): a player's run hides it when the object is made.</summary>
public sealed class DevelopmentOnly : Component, IOnCreated
{
    public void OnCreated()
    {
        if (!Application.IsDevelopmentBuild)
            SceneObject.SetActive(false);
    }
}
