namespace Galley.Desktop.Audio;

/// <summary>
/// An open sound output that takes the mixer's mono samples a piece at a time. <see cref="Write"/> returns
/// once the output has taken the piece, so whoever feeds it is paced by the speakers.
/// </summary>
internal interface ISoundSink : IDisposable
{
    /// <summary>How many samples each <see cref="Write"/> takes.</summary>
    int FramesPerWrite { get; }

    /// <summary>How long a sample written now takes to be heard, when the output can say.</summary>
    double? LatencyMilliseconds { get; }

    /// <summary>Waits for room and hands over <see cref="FramesPerWrite"/> samples; throws <see cref="IOException"/> when the output has failed for good.</summary>
    void Write(ReadOnlySpan<float> mono);

    /// <summary>Waits until what was written has been heard.</summary>
    void Drain();
}
