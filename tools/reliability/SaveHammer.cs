#:project ../../src/Eggway.Platform/Eggway.Platform.csproj
// Saves the settings store of a data folder back to back, as the game's store does, until killed:
// each line printed is a value that Save() reported written ("saved N"). Holds the folder's lock
// like the game. Used by reliability.py kill9.
using Eggway.Platform;

if (args.Length < 1) { Console.Error.WriteLine("usage: SaveHammer DATA-DIR"); return 2; }
string folder = args[0];
if (DataFolderLock.TryAcquire(folder, out var held, out string error) == DataFolderLock.Outcome.InUse)
{
    Console.Error.WriteLine("in use: " + error);
    return 2;
}
using (held)
{
    var store = new SettingsStore(folder);
    int n = store.GetInt("StarNum");
    // A text the size of a long ghost list and key lists, so a write takes a little while.
    string filler = string.Join(",", Enumerable.Repeat("3", 140));
    while (true)
    {
        n++;
        store.SetInt("StarNum", n);
        store.SetString("HardKeyInfo", filler + "," + n);
        store.SetString("GhostInfo", "1.5," + n + ",0,Chick");
        if (!store.Save()) { Console.Error.WriteLine("save failed"); return 1; }
        Console.WriteLine("saved " + n);
    }
}
