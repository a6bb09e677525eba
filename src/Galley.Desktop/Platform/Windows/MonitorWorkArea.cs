/*
 * Finds a screen's usable area by turning the window library's monitor number into a Windows
 * handle, and gives window frame sizes from system metrics.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Galley.Desktop.Platform.Windows;

/// <summary>The work area Windows gives each screen: the screen less the task bar and docked bars.</summary>
internal sealed unsafe partial class MonitorWorkArea : IWorkArea
{
    private const uint DefaultToNull = 0;
    /// <summary>
    /// These two are indexes for GetSystemMetrics, not heights in pixels.
    /// </summary>
    private const int CaptionHeight = 4;
    private const int FrameHeight = 33;

    public ScreenRect? Of(int monitor)
    {
        var at = Raylib.GetMonitorPosition(monitor);
        // The two libraries share no monitor number, so a point links them: a 2560 by 1440 screen
        // at (1920, 0) is looked up by (3200, 720).
        var centre = new Point((int)at.X + (Raylib.GetMonitorWidth(monitor) / 2), (int)at.Y + (Raylib.GetMonitorHeight(monitor) / 2));
        var handle = MonitorFromPoint(centre, DefaultToNull);
        // Windows refuses the call unless the size is filled in beforehand.
        var info = new MonitorInfo { Size = sizeof(MonitorInfo) };
        if (handle == 0 || !GetMonitorInfoW(handle, ref info))
        {
            return null;
        }

        var work = info.Work;
        return new ScreenRect(work.Left, work.Top, work.Right - work.Left, work.Bottom - work.Top);
    }

    /// <summary>
    /// The top has the caption as well as the frame edge: a caption of 23 and an edge of 4 give
    /// (27, 4).
    /// </summary>
    public (int Top, int Bottom)? Frame() =>
        (GetSystemMetrics(CaptionHeight) + GetSystemMetrics(FrameHeight), GetSystemMetrics(FrameHeight));

    [LibraryImport("user32.dll")]
    private static partial nint MonitorFromPoint(Point point, uint flags);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetMonitorInfoW(nint monitor, ref MonitorInfo info);

    [LibraryImport("user32.dll")]
    private static partial int GetSystemMetrics(int index);

    [StructLayout(LayoutKind.Sequential)]
    private record struct Point(int X, int Y);

    [StructLayout(LayoutKind.Sequential)]
    private struct Box
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    /// <summary>
    /// Laid out as Windows fills it: 4 + 16 + 16 + 4 = 40 bytes, the size passed in.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public Box Monitor;
        public Box Work;
        public uint Flags;
    }

    public bool FrameComesLater => false;
}
