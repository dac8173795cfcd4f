/*
 * Turns the command line into the settings of a table build. Parse starts from the defaults,
 * applies the arguments in order and stops at the first bad one, returning null with a message for
 * the caller to print. Only after the loop does it settle the resources folder, searching upwards
 * with FindResources when none was given, and check that it exists.
 */
namespace Kestrune.Orvex.Tables;

/// <summary>What to build and where: the resources folder, the table types and the number of threads.</summary>
public sealed class TableBuildOptions
{
    public string resources = "";
    public List<TableType> tableTypes = [.. Enum.GetValues<TableType>()];
    public int threads = Environment.ProcessorCount;

    /// <summary>The options the arguments give, or null with the reason they are wrong.</summary>
    public static TableBuildOptions? Parse(string[] args, out string problem)
    {
        var options = new TableBuildOptions();
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument, which makes the guards below fail, so an option
            // without its value ends in the default case.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--resources" when value != null:
                    options.resources = Path.GetFullPath(value);
                    i++;
                    break;
                case "--types" when value != null:
                    if (!ParseTypes(value, options.tableTypes, out problem))
                    {
                        return null;
                    }
                    i++;
                    break;
                // A count that is no number or not above zero also falls to the default case, so
                // --threads 0 is reported as unexpected argument "--threads".
                case "--threads" when value != null && int.TryParse(value, out var threads) && threads > 0:
                    options.threads = threads;
                    i++;
                    break;
                default:
                    problem = "unexpected argument \"" + args[i] + "\"";
                    return null;
            }
        }
        if (options.resources.Length == 0 && !FindResources(out options.resources))
        {
            problem = "no Resources folder found above " + Environment.CurrentDirectory + "; pass --resources";
            return null;
        }
        // Needed for both sources, as FindResources returns a path beside the solution file
        // without looking whether it exists.
        if (!Directory.Exists(options.resources))
        {
            problem = "no folder " + options.resources;
            return null;
        }
        return options;
    }

    private static bool ParseTypes(string value, List<TableType> tableTypes, out string problem)
    {
        // Drops the preset list of all types, or that of an earlier --types, so the last list
        // given counts.
        tableTypes.Clear();
        foreach (var name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Names are case-sensitive. TryParse also takes bare numbers, so IsDefined is needed
            // to refuse one that matches no type.
            if (!Enum.TryParse<TableType>(name, out var tableType) || !Enum.IsDefined(tableType))
            {
                problem = "unknown table type \"" + name + "\"";
                return false;
            }
            tableTypes.Add(tableType);
        }
        problem = "";
        return true;
    }

    /// <summary>The Resources folder of the repository the tool runs in: beside the first Orvex.sln found upwards.</summary>
    private static bool FindResources(out string resources)
    {
        // Parent is null at the root of the drive, which ends the search.
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvex.sln")))
            {
                resources = Path.Combine(folder.FullName, "Resources");
                return true;
            }
        }
        resources = "";
        return false;
    }
}
