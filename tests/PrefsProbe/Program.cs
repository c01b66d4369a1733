using System.Globalization;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;

// A separate process for the store's tests: it opens the store at a path, applies the commands in order
// and prints one line per command, so a test can restart it or kill it between a set and a clean close.
//
//   ParkCity.PrefsProbe PATH COMMAND...
//   set-int KEY VALUE | set-float KEY BITS(hex) | get-int KEY | get-float KEY | has KEY | saving | hang
//
// "saving" prints "yes" while the store saves, else the reason it gives the player.
//
// Floats travel as their 32-bit pattern in hex so the test can check them bit for bit.

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ParkCity.PrefsProbe PATH [set-int KEY VALUE | set-float KEY BITS | get-int KEY | get-float KEY | has KEY | saving | hang]...");
    return 2;
}

var log = new GameLog();
log.AddSink(new ConsoleLogSink());
using var store = PrefStore.Open(args[0], log);
var inv = CultureInfo.InvariantCulture;

for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "set-int":
            store.SetInt(args[i + 1], int.Parse(args[i + 2], inv));
            Console.WriteLine("ok");
            i += 2;
            break;
        case "set-float":
            store.SetFloat(args[i + 1], BitConverter.Int32BitsToSingle(int.Parse(args[i + 2], NumberStyles.HexNumber, inv)));
            Console.WriteLine("ok");
            i += 2;
            break;
        case "get-int":
            Console.WriteLine(store.GetInt(args[++i]).ToString(inv));
            break;
        case "get-float":
            Console.WriteLine(BitConverter.SingleToInt32Bits(store.GetFloat(args[++i])).ToString("X8", inv));
            break;
        case "has":
            Console.WriteLine(store.HasKey(args[++i]) ? "yes" : "no");
            break;
        case "saving":
            Console.WriteLine(store.Problem ?? "yes");
            break;
        case "hang":
            // The test kills the process here, before the store is ever closed.
            Console.WriteLine("hanging");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
            break;
        default:
            Console.Error.WriteLine($"unknown command '{args[i]}'");
            return 2;
    }
    Console.Out.Flush();
}
return 0;
