namespace SignalGreen.Content;

/// <summary>A level route file that cannot be used: which file, which field and what is wrong with it.</summary>
public sealed class RouteFormatException : Exception
{
    public RouteFormatException(string fileName, string field, string problem)
        : base(string.IsNullOrEmpty(field) ? $"{fileName}: {problem}" : $"{fileName}: {field}: {problem}")
    {
        FileName = fileName;
        Field = field;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>The path of the field in the file, such as <c>events[4].at</c>; empty for the file as a whole.</summary>
    public string Field { get; }

    public string Problem { get; }
}
