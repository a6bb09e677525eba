namespace Galley.Engine.Files;

/// <summary>A name in an <see cref="IOwnFolder"/>, as itself: a link's kind is <see cref="FileKind.Link"/>.</summary>
public sealed record FolderEntry(string Name, FileKind Kind, long Size, DateTime LastWriteUtc);
