using System.Diagnostics;
using System.Globalization;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Storage;

namespace TankArena.SaveProbe;

/// <summary>Usage: SaveProbe FILE KEY VALUE. Opens the store, sets one value, saves, then kills itself hard.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Console.Error.WriteLine("usage: SaveProbe FILE KEY VALUE");
            return 2;
        }

        var log = new GameLog();
        var store = SettingsStore.Open(args[0], log);
        store.SetInt(args[1], value);
        store.Save();
        if (store.IsDirty || log.Count > 0)
        {
            for (var i = 0; i < log.Lines.Count; i++)
            {
                Console.Error.WriteLine(log.Lines[i].Text);
            }

            return 3;
        }

        Console.Out.WriteLine("saved");
        Console.Out.Flush();

        // No finalizers, no exit handlers, no buffered writes: whatever Save left on disk is all there is.
        Process.GetCurrentProcess().Kill();
        return 4;
    }
}
