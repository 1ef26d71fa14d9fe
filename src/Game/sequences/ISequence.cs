using System.Collections;

/// <summary>One step of a start-up sequence: a plain object whose fields are set in the scene's content.</summary>
public interface ISequence
{
    /// <summary>Called immediately before the step runs.</summary>
    void Init();

    /// <summary>The routine that performs the step; the step is finished when it completes. Its action happens at once, its wait follows.</summary>
    IEnumerator Do();
}
