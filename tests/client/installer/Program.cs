// Installs the staged blueprints of a data folder ("install"), or starts the resource manager over it as a game
// start does ("start"), then prints "done". The crash tests kill it in the middle of an install.
if (args.Length != 3 || args[0] is not ("install" or "start"))
{
    Console.Error.WriteLine("usage: installer install|start DATA PACKAGE");
    return 2;
}
StorageLayout.Use(args[1], args[2]);
if (args[0] == "install")
    ResourceManager.Instance.CopyBlueprints();
else
    ResourceManager.Instance.Initialize();
Console.WriteLine("done");
return 0;
