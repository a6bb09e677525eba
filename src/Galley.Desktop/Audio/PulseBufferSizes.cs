namespace Galley.Desktop.Audio;

/// <summary>
/// The server-side buffer of a playback stream, in bytes: how much it holds ahead of the speakers (the
/// target), how small a gap it asks to have filled at a time, and how much it wants before it starts.
/// </summary>
internal readonly record struct PulseBufferSizes(uint TargetBytes, uint RequestBytes, uint StartBytes);
