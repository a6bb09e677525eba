namespace Galley.Engine.Core;

/// <summary>A handler reached for a component or reference that the content did not provide.</summary>
public sealed class MissingComponentException(string message) : Exception(message);
