namespace Galley.Engine.Files;

/// <summary>What is at a path is not a file the game reads: a folder, a pipe, a device, or too large.</summary>
public sealed class RefusedFileException(string reason) : IOException(reason);
