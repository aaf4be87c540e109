namespace Hoopstack.Game.Content;

/// <summary>The content problems found while loading, in the order they were found.</summary>
/// <remarks>Each file lists at most <see cref="ContentLimits.MaxErrorsPerFile"/> problems and then one line saying there
/// are more, so a file of a million bad entries cannot flood the list; <see cref="Count"/> still counts every one.</remarks>
public sealed class ContentErrorList
{
    private readonly List<ContentError> _errors = new();
    private readonly Dictionary<string, int> _perFile = new(StringComparer.Ordinal);

    public IReadOnlyList<ContentError> Errors => _errors;

    /// <summary>Every problem found, the unlisted ones included.</summary>
    public int Count { get; private set; }

    public void Add(string file, string jsonPath, string message) => Add(new ContentError(file, jsonPath, message));

    public void Add(ContentError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Count++;
        int listed = _perFile.GetValueOrDefault(error.File);
        _perFile[error.File] = listed + 1;
        if (listed < ContentLimits.MaxErrorsPerFile) _errors.Add(error);
        else if (listed == ContentLimits.MaxErrorsPerFile)
            _errors.Add(new ContentError(error.File, "$", $"more than {ContentLimits.MaxErrorsPerFile} problems; the rest are not listed"));
    }
}
