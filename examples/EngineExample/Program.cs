using Engine.Raylib;

namespace EngineExample;

/// <summary>
/// The engine on its own, in one small scene: a ball that bounces (an Update), a marker that jumps to every
/// press (the input phase), a button that counts its clicks (the UI event system) and a caption that pulses
/// (a frame routine). Run it with <c>dotnet run --project examples/EngineExample</c>; it takes the engine's
/// options, e.g. <c>--screenshot out.png --frames 90</c>.
/// </summary>
public static class Program
{
    private static readonly AppIdentity App = new("Engine example", "engine-example", "ENGINE_EXAMPLE", "Engine example");

    public static int Main(string[] args)
    {
        var options = new HostOptions { identity = App };
        var commandLine = new OptionSet().AddEngineOptions(options, App);
        if (!commandLine.TryParse(args, out var error))
        {
            Console.Error.WriteLine($"{App.folderName}: {error}");
            Console.Error.Write(commandLine.Help($"{App.folderName} [options]"));
            return 2;
        }
        using var host = new WindowHost(options);
        host.AddSystem(new UIEventSystem()); // without it no button is pressed
        return host.Run(ExampleScene.Name, ExampleScene.Build);
    }
}
