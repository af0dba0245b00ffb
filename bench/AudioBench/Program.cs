// Audio benchmarks; with no argument both run.
//   --mixer   64 voices through the software mixer on the main thread: CPU per second of audio, allocations.
//   --device  the real device path on a private PulseAudio server: dropouts per minute at 60, 30 and 15 fps,
//             play-to-device latency at 60 and 20 fps, and the CPU of the game's audio work (main thread and
//             device thread) for music plus 16 effects, against a bare Raylib-cs stream in the same run.
//             --seconds N sets the length of each dropout run (default 20); --parts cpu,dropouts,latency picks some.
using AudioBench;

var mixer = args.Length == 0 || args.Contains("--mixer");
var device = args.Length == 0 || args.Contains("--device");
var code = 0;
if (mixer)
    code |= MixerBench.Run();
if (device)
    code |= DeviceBench.Run(args);
return code;
