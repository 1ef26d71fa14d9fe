namespace CompleteProjectCoverTemplate;

/// <summary>The same alternative control as the global <see cref="global::CheckActiveButton"/>, under this namespace's name.</summary>
public sealed class CheckActiveButton : global::CheckActiveButton
{
}
