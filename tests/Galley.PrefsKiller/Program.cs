// Saves an ever-growing counter until it is killed, so the durability test can kill it mid-save.
// Each value is printed only after Flush has returned, i.e. once it is on disk.
using Galley.Engine.Preferences;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Galley.PrefsKiller DATA_FOLDER");
    return 2;
}

using var store = new PreferencesStore(args[0], "progress", line => Console.Error.WriteLine(line));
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
