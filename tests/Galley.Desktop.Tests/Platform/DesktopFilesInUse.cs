using System.Runtime.CompilerServices;
using Galley.Desktop.Platform;

namespace Galley.Desktop.Tests.Platform;

/// <summary>The desktop's tests read files as the desktop does: through its own system's file calls.</summary>
internal static class DesktopFilesInUse
{
#pragma warning disable CA2255 // a test assembly is the one place that must choose before its first test
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Choose() => DesktopSystem.UseSystemFiles();
}
