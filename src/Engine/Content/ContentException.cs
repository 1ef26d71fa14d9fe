namespace Engine.Content;

/// <summary>Loading content failed; <see cref="Errors"/> holds every problem found, one per entry, all of a file together.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors)) => Errors = errors;

    public ContentException()
        : this([])
    {
    }

    public ContentException(string message)
        : base(message) => Errors = [];

    public ContentException(string message, Exception innerException)
        : base(message, innerException) => Errors = [];

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors) =>
        errors.Count == 0 ? "Content failed to load." : string.Join(Environment.NewLine, errors);
}
