using System.Diagnostics.CodeAnalysis;
using Galley.Desktop.Pictures;
using Galley.Desktop.Platform.MacOS;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;
using Galley.Game.Shell;

namespace Galley.Desktop.Boot;

/// <summary>Everything the game is made of, read and checked before anything is shown.</summary>
public sealed record LoadedContent(ContentLibrary Library, IReadOnlyList<SoundRecipe> Sounds);

/// <summary>
/// The content read and checked on other cores, so the window opens meanwhile; a fault names its file and line.
/// </summary>
public sealed class ContentLoading
{
    private readonly Task<LoadedContent> _task;

    private ContentLoading(Task<ArtIndex> art, Task<LoadedContent> task)
    {
        Art = art;
        _task = task;
    }

    /// <summary>The pictures' index, read first: a start's first pictures need nothing else.</summary>
    public Task<ArtIndex> Art { get; }

    public static ContentLoading Start()
    {
        var art = ReadArtIndex();
        return new(art, Task.Run(() => Load(art)));
    }

    /// <summary>Reads and checks all content, sound recipes included, in every mode.</summary>
    public static LoadedContent Load() => Load(ReadArtIndex());

    /// <summary>The content folder: beside the program or above it, or in the Mac bundle's resources.</summary>
    public static string Locate() => ContentLibrary.Locate(AppBundle.Resources(AppContext.BaseDirectory));

    private static Task<ArtIndex> ReadArtIndex() => Task.Run(() => new ArtIndex(Locate()));

    private static LoadedContent Load(Task<ArtIndex> art)
    {
        // One after the other: beside each other they saved no time and held 3 MB more at once.
        var root = Locate();
        var content = new ContentLibrary(root, [typeof(NavigationManager).Assembly], () => art.GetAwaiter().GetResult());
        content.LoadAll();
        SvgReferenceCheck.CheckAll(content.Art);
        return new LoadedContent(content, SoundRecipeLoader.LoadFile(Path.Combine(root, "sounds.yaml"), "content/sounds.yaml"));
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
