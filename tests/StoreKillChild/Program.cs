using TinyCarers.Engine.Storage;

// Saves "lvl" = previous + 1, + 2, ... as fast as it can and prints each value only after
// SetInt has returned, so the parent knows which saves completed when it kills this process.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreKillChild DATA_DIRECTORY");
    return 2;
}

var store = new FileSettingsStore(args[0], line => Console.Error.WriteLine(line));
var stdout = Console.Out;
for (int level = store.GetInt("lvl", 0) + 1; ; level++)
{
    store.SetInt("lvl", level);
    // One write per line, so a kill cannot leave "12" of "123" looking like a finished report.
    stdout.Write($"{level}\n");
    stdout.Flush();
}
