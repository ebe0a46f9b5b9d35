using Brasklar.Engine;
using Brasklar.StoreWriter;

// Writes to the store in a loop until killed; each "flushed n" line promises n is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Brasklar.StoreWriter <folder>");
    return 2;
}

Log.AddSink(Log.ConsoleSink);
using var store = SavedState.Open(args[0]);
if (store.FilePath is null)
{
    return 1;
}

var n = store.GetInt("counter");
while (true)
{
    n++;
    store.SetInt("counter", n);
    store.SetString("text", CrashText.For(n));
    store.Flush();
    Console.Out.WriteLine($"flushed {n}");
    Console.Out.Flush();
}
