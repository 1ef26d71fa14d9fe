/// <summary>The text of each <see cref="AnimationName"/>, computed once so that passing a name to the animator allocates nothing.</summary>
public static class AnimationNameText
{
    private static readonly Dictionary<AnimationName, string> Names = Enum.GetValues<AnimationName>().ToDictionary(n => n, n => n.ToString());

    public static string Text(this AnimationName name) => Names[name];
}
