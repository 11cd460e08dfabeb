using System.Globalization;
using Orvanta.Engine.Sqlite;
using Orvanta.StoreProbe;

// Usage:
//   write DIR MAXFRAMES  commit ProbeWorkload frames, continuing after the last stored one, printing
//                        "committed N" after each commit, until MAXFRAMES frames were written (a bound
//                        for when the test that should kill it is gone)
//   hold DIR             open the store, print "holding", keep it open until standard input closes
//   open DIR             try to open the store: exit 0 when it opens, 3 when another process has it
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: write DIR MAXFRAMES | hold DIR | open DIR");
    return 2;
}

var dir = args[1];
try
{
    switch (args[0])
    {
        case "write":
        {
            var max = int.Parse(args[2], CultureInfo.InvariantCulture);
            using var store = SqlitePreferenceStore.Open(dir);
            var frame = store.GetInt(ProbeWorkload.FrameKey, -1) + 1;
            Console.Out.Flush();
            for (var written = 0; written < max; written++, frame++)
            {
                ProbeWorkload.WriteFrame(store, frame);
                store.Commit();
                Console.WriteLine("committed " + frame.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }

            return 0;
        }

        case "hold":
        {
            using var store = SqlitePreferenceStore.Open(dir);
            store.SetInt("holder", Environment.ProcessId);
            store.Commit();
            Console.WriteLine("holding");
            Console.Out.Flush();
            while (Console.In.ReadLine() != null)
            {
            }

            return 0;
        }

        case "open":
        {
            using var store = SqlitePreferenceStore.Open(dir);
            Console.WriteLine("opened");
            return 0;
        }

        default:
            Console.Error.WriteLine("unknown mode " + args[0]);
            return 2;
    }
}
catch (PreferenceStoreInUseException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}
