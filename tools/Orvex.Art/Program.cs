using Kestrune.Orvex.Art;

// Draws the game's pictures from the configuration under a resources folder and writes them there:
//   Orvex.Art [resources folder]   (default: the Resources folder of the repository holding this tool)
var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : FindResources();
Kestrune.Platform.Resources.root = folder;
var output = ArtGenerator.Generate();
var bytes = ArtGenerator.Write(output, folder);
Console.WriteLine($"{output.files.Count} files, {bytes / 1024} KiB, under {folder}");
return 0;

static string FindResources()
{
    for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
    {
        var candidate = Path.Combine(directory.FullName, "Resources", "Game", "Data.json");
        if (File.Exists(candidate) && Directory.Exists(Path.Combine(directory.FullName, "tools")))
        {
            return Path.Combine(directory.FullName, "Resources");
        }
    }
    throw new DirectoryNotFoundException("The repository's Resources folder was not found; name it on the command line.");
}
