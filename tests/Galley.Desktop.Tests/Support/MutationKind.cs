namespace Galley.Desktop.Tests.Support;

/// <summary>The ways a content file is spoilt.</summary>
public enum MutationKind
{
    Truncated,
    WrongType,
    UnknownName,
    BentPath,
    Garbage,
}
