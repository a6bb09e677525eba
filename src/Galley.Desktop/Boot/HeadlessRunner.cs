/*
 * Plays a session without a window by calling BeforeFrame and a fixed-length Step in turn until
 * the session should end or Ctrl+C is pressed, then returns the result of Finish.
 */
using Galley.Engine.Audio;
using Galley.Engine.Content;
using Galley.Engine.Diagnostics;
using Galley.Engine.Hosting;

namespace Galley.Desktop.Boot;

/// <summary>--headless: the same frames as the window, each exactly 1/60 s, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options, ContentLibrary content, GameStores stores, GameLog log)
    {
        var interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Left uncancelled, Ctrl+C would end the process at once, skipping Finish and the
            // saving of the stores.
            e.Cancel = true;
            Volatile.Write(ref interrupted, true);
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            return stores.RunGuarded(() =>
            {
                var session = new GameSession(options, content, stores, new SilentAudioOutput(), log, seed: 1);
                while (!session.ShouldEnd && !Volatile.Read(ref interrupted))
                {
                    session.BeforeFrame();
                    session.Step(HeadlessHost.FrameSeconds);
                }

                return session.Finish();
            });
        }
        finally
        {
            // The event is static, so the handler would otherwise outlive this run.
            Console.CancelKeyPress -= onCancel;
        }
    }
}
