using Galley.Engine.Diagnostics;

namespace Galley.Engine.Content;

/// <summary>Content that cannot be used, with the file and line where the fault is.</summary>
public sealed class ContentException(string file, long line, string problem)
    : Exception($"{LogText.Escape(file)}:{line}: {LogText.Escape(problem)}")
{
    public string File { get; } = file;

    public long Line { get; } = line;

    public string Problem { get; } = problem;
}
