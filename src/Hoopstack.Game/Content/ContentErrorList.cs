namespace Hoopstack.Game.Content;

/// <summary>The content problems found while loading, in the order they were found.</summary>
public sealed class ContentErrorList
{
    private readonly List<ContentError> _errors = new();

    public IReadOnlyList<ContentError> Errors => _errors;
    public int Count => _errors.Count;

    public void Add(string file, string jsonPath, string message) => _errors.Add(new ContentError(file, jsonPath, message));

    public void Add(ContentError error) => _errors.Add(error);
}
