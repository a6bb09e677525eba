using System.Diagnostics.CodeAnalysis;
using Galley.Desktop.Art;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;
using Galley.Game.Shell;

namespace Galley.Desktop.Boot;

/// <summary>Everything the game is made of, read and checked before anything is shown.</summary>
public sealed record LoadedContent(ContentLibrary Library, IReadOnlyList<SoundRecipe> Sounds);

/// <summary>
/// The content read and checked on another core, so the window opens meanwhile; a fault names its file and line.
/// </summary>
public sealed class ContentLoading
{
    private readonly Task<LoadedContent> _task;

    private ContentLoading(Task<LoadedContent> task) => _task = task;

    public static ContentLoading Start() => new(Task.Run(Load));

    /// <summary>Reads and checks all content, sound recipes included, in every mode.</summary>
    public static LoadedContent Load()
    {
        var content = new ContentLibrary(ContentLibrary.Locate(), [typeof(NavigationManager).Assembly]);
        content.LoadAll();
        SvgReferenceCheck.CheckAll(content.Art);
        var sounds = SoundRecipeLoader.LoadFile(Path.Combine(content.Root, "sounds.yaml"), "content/sounds.yaml");
        return new LoadedContent(content, sounds);
    }

    /// <summary>Work that needs the content, started as soon as it is good (never when it is refused).</summary>
    public Task<T> Then<T>(Func<LoadedContent, T> work) =>
        _task.ContinueWith(done => work(done.Result), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>Waits for the content; false with the one line that refuses it.</summary>
    public bool TryWait([NotNullWhen(true)] out LoadedContent? content, [NotNullWhen(false)] out string? refusal)
    {
        try
        {
            content = _task.GetAwaiter().GetResult();
            refusal = null;
            return true;
        }
        catch (Exception e) when (e is ContentException or SoundRecipeException or DirectoryNotFoundException)
        {
            content = null;
            refusal = e.Message;
            return false;
        }
    }
}
