using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StartupBench;

/// <summary>
/// The reference: a bare Raylib-cs program that opens a window like the game's (same size and flags), shows
/// one cleared frame and reports it with the game's own line, timed the same way (from the process's start).
/// </summary>
internal static class BareWindow
{
    public static int Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        RL.InitWindow(540, 960, "bare");
        Console.Error.WriteLine($"Window open {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        RL.SetTargetFPS(60);
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine($"First frame shown {ms:0} ms after the process started");
        Console.Error.Flush();
        RL.CloseWindow();
        return 0;
    }
}
