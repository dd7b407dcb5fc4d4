using System.Globalization;

namespace TankArena.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = 180;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames" && !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames))
            {
                Console.Error.WriteLine("--frames needs a whole number");
                return 2;
            }
        }

        Console.WriteLine("Tank Arena: headless physics demo (the game window comes with the desktop host)");
        return HeadlessDemo.Run(frames, Console.Out);
    }
}
