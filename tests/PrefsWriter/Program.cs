using Kova.Platform;

// Usage: prefs-writer DIR. Writes ever-growing values and saves after each, until killed.
Log.ConsoleEnabled = false;
new Engine().MakeCurrent();
Preferences.Open(args[0]);
var big = new string('x', 4096);
for (int i = 0; ; i++)
{
    Preferences.SetInt("counter", i);
    Preferences.SetString("payload", big + i);
    Preferences.SetString("save", "{\"coins\":" + i + ",\"name\":\"" + big + "\"}");
    Preferences.Save();
    if (i == 0) Console.WriteLine("ready");
}
