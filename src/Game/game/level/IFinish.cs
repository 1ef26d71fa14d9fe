/// <summary>The finish line: crossing it wins the level.</summary>
public interface IFinish
{
    /// <summary>The character crossed the line.</summary>
    void OnFinishGame();
}
