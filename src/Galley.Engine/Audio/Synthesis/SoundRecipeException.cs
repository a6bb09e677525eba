using Galley.Engine.Diagnostics;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>A sound recipe file that cannot be used, with where and what is wrong.</summary>
public sealed class SoundRecipeException : Exception
{
    public SoundRecipeException(string file, long line, string problem, Exception? inner = null)
        : base($"{LogText.Escape(file)}:{line}: {LogText.Escape(problem)}", inner)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    public long Line { get; }

    public string Problem { get; }
}
