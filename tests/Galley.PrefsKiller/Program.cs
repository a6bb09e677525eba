// A second process on a store, for the tests that need one.
// DATA_FOLDER: saves an ever-growing counter until it is killed, so the durability test can kill it mid-save;
// each value is printed only after Flush has returned, i.e. once it is on disk.
// DATA_FOLDER --hold: opens the store, prints "ready", then obeys "set KEY VALUE" lines from stdin (printing
// "saved" or "not saved") until stdin closes, holding the data folder all the while.
using Galley.Desktop.Platform;
using Galley.Engine.Preferences;

if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "--hold"))
{
    Console.Error.WriteLine("usage: Galley.PrefsKiller DATA_FOLDER [--hold]");
    return 2;
}

DesktopSystem.UseSystemFiles();
using var store = new PreferencesStore(args[0], "progress", line => Console.Error.WriteLine(line));
if (args.Length == 2)
{
    Console.Out.WriteLine("ready");
    while (Console.In.ReadLine() is { } line)
    {
        var words = line.Split(' ');
        store.SetInt(words[1], int.Parse(words[2]));
        Console.Out.WriteLine(store.Flush() ? "saved" : "not saved");
    }

    return 0;
}

// A key that never changes: every kill must leave it in place.
store.SetInt("saladButton", 1);
var counter = store.GetInt("counter");
while (true)
{
    store.SetInt("counter", ++counter);
    if (!store.Flush())
    {
        return 1;
    }

    Console.Out.WriteLine(counter);
    Console.Out.Flush();
}
