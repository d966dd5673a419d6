using SampleArt;

// Makes the sample's art, map, model and sounds into the sample folder: by default the one two folders up from
// this project, or the folder given.
var sample = args.Length > 0 ? args[0] : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, FindSample()));
var output = new Output(sample);
var island = new IslandLayout();
Terrain.Write(output, island);
Props.Write(output);
Interface.Write(output);
Buildings.Write(output);
Hero.Write(output);
output.Bytes("bundles/actors/hero3d.glb", Model.Hero());
Sounds.Write(output);
Effects.Write(output);
Palm.Write(output);
Console.WriteLine($"{output.Written} files written to {sample}");

static string FindSample()
{
    var at = new DirectoryInfo(AppContext.BaseDirectory);
    while (at is not null && !File.Exists(Path.Combine(at.FullName, "game.json")))
        at = at.Parent;
    return at?.FullName ?? throw new InvalidOperationException("run from inside the sample folder, or name it");
}
