namespace Galley.Engine.Files;

/// <summary>What an open path turned out to be; only a <see cref="File"/> is ever read.</summary>
public enum FileKind
{
    File,
    Folder,
    NamedPipe,
    Device,
    Socket,
    Other,

    /// <summary>A link itself, seen only where links are not followed.</summary>
    Link,
}
