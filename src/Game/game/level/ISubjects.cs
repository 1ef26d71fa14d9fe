/// <summary>A pickup: collected when the character touches it, brought back by a restart.</summary>
public interface ISubjects
{
    /// <summary>The character collected the pickup.</summary>
    void TakeSubject();

    /// <summary>Shows the pickup again.</summary>
    void Restart();
}
