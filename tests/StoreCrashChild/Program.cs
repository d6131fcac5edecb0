// Child process for the settings crash test. It hammers one store with a long, deterministic burst of writes
// and prints "done N" after write N has returned, until the test kills it. The test keeps its own copy of the
// burst's rules (SettingsCrashTests) to work out which states the file may legally be in afterwards.
using System.Globalization;
using Rotfall.Engine.Storage;

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int steps))
{
    Console.Error.WriteLine("usage: StoreCrashChild <settings file> <steps>");
    return 2;
}

SettingsStore store = SettingsStore.Open(args[0], static message => Console.Error.WriteLine(message));
Console.Out.WriteLine("start");
for (int i = 0; i < steps; i++)
{
    // Three kinds of write in turn, so every value type is caught mid-write at some point.
    switch (i % 3)
    {
        case 0:
            store.SetInt("k" + ((i / 3) % 20).ToString(CultureInfo.InvariantCulture), i);
            break;
        case 1:
            store.SetString("grow", Grow(i));
            break;
        default:
            store.SetFloat("f", i / 7f);
            break;
    }

    // Console.Out flushes every line, so once this returns the test can read it even if we die next.
    Console.Out.WriteLine("done " + i.ToString(CultureInfo.InvariantCulture));
}

return 0;

// Grows with every string write and carries the characters most likely to break a hand-rolled writer.
static string Grow(int step) => string.Concat(Enumerable.Repeat("zö\"\n\\🧟", step / 3 + 1)) + step.ToString(CultureInfo.InvariantCulture);
