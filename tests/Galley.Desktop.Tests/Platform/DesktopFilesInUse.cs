using System.Runtime.CompilerServices;
using Galley.Desktop.Platform;

namespace Galley.Desktop.Tests.Platform;

/// <summary>The desktop's tests read files as the desktop does: through its own system's file calls.</summary>
internal static class DesktopFilesInUse
{
    [ModuleInitializer]
    internal static void Choose() => DesktopSystem.UseSystemFiles();
}
