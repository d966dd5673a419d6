using System.Text;
using Orvane.Ini;

// Rewrites one file forever, each generation a whole document whose every key holds the generation
// number, and prints each generation once it is saved. The crash tests kill it at any moment.
if (args.Length != 4 || args[0] is not ("ini" or "file"))
{
    Console.Error.WriteLine("usage: writer ini|file PATH KEYS VALUE-LENGTH");
    return 2;
}
var path = args[1];
var keys = int.Parse(args[2]);
var padding = new string('x', int.Parse(args[3]));
for (var generation = 1; ; generation++)
{
    if (args[0] == "ini")
    {
        // The settings path: load what is there, change every key, save.
        var ini = new OrvaneIni(path, Encoding.UTF8);
        for (var key = 0; key < keys; key++)
            ini.Set("section" + key % 7, "key" + key, generation + padding);
        ini.SaveToFile();
    }
    else
    {
        var text = new StringBuilder();
        for (var key = 0; key < keys; key++)
            text.Append("key").Append(key).Append('=').Append(generation).Append(padding).Append('\n');
        FileUtil.CreateFile(path, text.ToString());
    }
    Console.WriteLine(generation);
}
