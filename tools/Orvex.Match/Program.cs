/*
 * Runs one match or a series between two computer players and reports on the console. Main answers
 * a help request first, then turns the arguments into an Options object and has it check its table
 * size, so that a refused command line ends with code 2 before any match starts. Run then prints
 * either each stroke of a single match or one table row per seed followed by totals. Both ways go
 * through Play, which returns the played MatchRun, and Winner, whose -1 for an unfinished match
 * decides how the result is printed and counted.
 */
using System.Globalization;

namespace Kestrune.Orvex.MatchTool;

/// <summary>
/// Plays whole matches between two computer players without a window, through the game's own match flow on a fake clock:
/// <c>Orvex.Match [--discipline NAME] [--size SIZE] [--p1 STRENGTH] [--p2 STRENGTH] [--seed N] [--frames N] [--games N] [--cap N]</c>.
/// One match prints every stroke (striker, stroke, ruling, score) and the result; <c>--games N</c> plays N matches
/// from seeds seed, seed + 1, … and prints the table of results; <c>--help</c> prints the usage.
/// </summary>
public static class Program
{
    /// <summary>
    /// The position of a name is the strength number handed to the match, 0 for easy up to 3 for
    /// expert, so reordering the list would change what --p1 and --p2 select as well as the printed
    /// names.
    /// </summary>
    private static readonly string[] strengthNames = ["easy", "medium", "hard", "expert"];

    /// <summary>Plays what the command line asks for: 0 when done or for --help, 2 for a command line it refuses.</summary>
    public static int Main(string[] args)
    {
        // Looked for anywhere in the arguments and ahead of parsing, because Parse expects a value
        // after each option and would refuse a lone --help.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage());
            return 0;
        }
        Options options;
        try
        {
            options = Options.Parse(args);
            // Must follow Parse: --size may stand before --discipline, so the pair can only be
            // judged once the arguments are all read.
            options.CheckSize();
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine("Orvex.Match: " + exception.Message);
            Console.Error.WriteLine(UsageLine());
            Console.Error.WriteLine("Orvex.Match --help explains every option.");
            return 2;
        }
        // Stands outside the try, so an ArgumentException thrown while playing is not reported as
        // a bad command line.
        return Run(options);
    }

    /// <summary>The synopsis of the command line.</summary>
    public static string UsageLine() =>
        "usage: Orvex.Match [--discipline NAME] [--size SIZE] [--p1 STRENGTH] [--p2 STRENGTH] [--seed N] [--frames N] [--games N] [--cap N]";

    /// <summary>The synopsis and what every option does, with its default.</summary>
    public static string Usage() => string.Join(Environment.NewLine,
        "Orvex.Match plays whole matches between two computer players without a window.",
        "",
        UsageLine(),
        "",
        "  --discipline NAME  the game: " + string.Join(", ", Discipline.all.Select(d => d.name)) + " (default " + Discipline.all[0].name + ")",
        "  --size SIZE        the table size, one the discipline is played on: "
            + string.Join(", ", Enum.GetValues<TableSize>().Where(size => size != TableSize.Calculate)) + " (default: the discipline's own)",
        "  --p1 STRENGTH      player 1: easy, medium, hard or expert (default expert)",
        "  --p2 STRENGTH      player 2 (default easy)",
        "  --seed N           the match seed; the whole match replays from it (default 1)",
        "  --frames N         frames of a match (default 1)",
        "  --games N          plays N matches from seeds seed, seed + 1, ... and prints the table of results (default 1)",
        "  --cap N            strokes after which a frame is abandoned as unfinished (default " + MatchPlay.defaultShotCap + ")",
        "  --help, -h         prints this and exits",
        "",
        "One match prints every stroke (striker, stroke, ruling, score) and the result.",
        "Exit code: 0 when done, 2 for a command line it refuses.");

    private static int Run(Options options)
    {
        Assets.instance ??= Assets.LoadConfiguration();
        // Parse refuses a count below 1, so this branch is the one-match case.
        if (options.games <= 1)
        {
            var play = Play(options, options.seed, record => Console.WriteLine(record));
            PrintResult(options, play, Winner(play));
            return 0;
        }
        Console.WriteLine($"{options.discipline.name}: player 1 {strengthNames[options.p1]}, player 2 {strengthNames[options.p2]}, "
            + $"{options.frames} frame(s) a match");
        Console.WriteLine("| seed | winner | frames | strokes | pots P1 | pots P2 | best break P1 | best break P2 |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        var totals = new[] { new PlayerTally(), new PlayerTally() };
        // Slots 0 and 1 count the wins of the two players, slot 2 the unfinished matches.
        var matchesWon = new int[3];
        for (var g = 0; g < options.games; g++)
        {
            // Wraps instead of throwing at the end of the range: with seed 2147483647 the second
            // game is played from -2147483648.
            var seed = unchecked(options.seed + g);
            var play = Play(options, seed, null);
            var winner = Winner(play);
            matchesWon[winner < 0 ? 2 : winner]++;
            // Tallies are added for unfinished matches too, so the frames and pots in the totals
            // can come from matches that neither player won. Add sums the counts but keeps the
            // larger highest break: 40 and 65 give 65.
            totals[0].Add(play.tallies[0]);
            totals[1].Add(play.tallies[1]);
            Console.WriteLine($"| {seed} | {(winner < 0 ? "unfinished" : "player " + (winner + 1))} | "
                + $"{play.tallies[0].framesWon}-{play.tallies[1].framesWon} | {play.shots.Count} | "
                + $"{play.tallies[0].potsMade}/{play.tallies[0].potsTried} | {play.tallies[1].potsMade}/{play.tallies[1].potsTried} | "
                + $"{play.tallies[0].highestBreak} | {play.tallies[1].highestBreak} |");
        }
        Console.WriteLine();
        Console.WriteLine($"matches won: player 1 {matchesWon[0]}, player 2 {matchesWon[1]}, unfinished {matchesWon[2]}");
        for (var i = 0; i < 2; i++)
        {
            var t = totals[i];
            Console.WriteLine($"player {i + 1} ({strengthNames[i == 0 ? options.p1 : options.p2]}): frames {t.framesWon}, "
                + $"pots {t.potsMade}/{t.potsTried}, highest break {t.highestBreak}");
        }
        return 0;
    }

    /// <summary>
    /// Sets the cap and the callback before the run starts, and returns the run once played so that
    /// its tallies and shots can be read. A series passes null as the callback, since its rows need
    /// only the end results.
    /// </summary>
    private static MatchRun Play(Options options, int seed, Action<ShotRecord>? onShot)
    {
        var play = new MatchRun(options.discipline, options.size, options.p1, options.p2, seed, options.frames)
        {
            shotCap = options.cap,
            onShot = onShot,
        };
        play.Play();
        return play;
    }

    /// <summary>
    /// Returns the winner's index, 0 or 1, or -1 as soon as one frame was abandoned, whatever the
    /// score: a 2-0 lead with a third frame abandoned still counts as unfinished.
    /// </summary>
    private static int Winner(MatchRun play) =>
        play.abandonedFrames > 0 ? -1 : play.tallies[0].framesWon > play.tallies[1].framesWon ? 0 : 1;

    private static void PrintResult(Options options, MatchRun play, int winner)
    {
        Console.WriteLine();
        // A winner of -1 has to be caught before the tallies are indexed. Otherwise 1 - winner
        // picks the opponent: index 0 when player 2 won, index 1 when player 1 did.
        Console.WriteLine(winner < 0
            ? $"unfinished: a frame reached {options.cap} strokes"
            : $"player {winner + 1} ({strengthNames[winner == 0 ? options.p1 : options.p2]}) wins "
              + $"{play.tallies[winner].framesWon}-{play.tallies[1 - winner].framesWon} in {play.shots.Count} strokes");
        for (var i = 0; i < 2; i++)
        {
            var t = play.tallies[i];
            Console.WriteLine($"player {i + 1}: pots {t.potsMade}/{t.potsTried}, highest break {t.highestBreak}");
        }
    }

    /// <summary>The command line, checked: unknown names and bad numbers are refused with the reason.</summary>
    private sealed class Options
    {
        public Discipline discipline = Discipline.all[0];
        /// <summary>
        /// Null means that no size was asked for, and CheckSize then has nothing to refuse.
        /// </summary>
        public TableSize? size;
        public int p1 = 3;
        public int p2 = 0;
        public int seed = 1;
        public int frames = 1;
        public int games = 1;
        public int cap = MatchPlay.defaultShotCap;

        public static Options Parse(string[] args)
        {
            var options = new Options();
            for (var i = 0; i < args.Length; i++)
            {
                // Read before the option name is examined, so a trailing argument is refused for
                // its missing value even when its name is unknown. A value that begins with a dash
                // is taken as it stands, which lets --seed -5 work.
                var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--discipline":
                        options.discipline = Discipline.Find(value) ?? throw new ArgumentException($"unknown discipline {value}");
                        break;
                    case "--size":
                        // Case is ignored. TryParse also accepts a bare number, even one that
                        // names no size, and leaves it for CheckSize to refuse; Calculate is a
                        // member of the enum but is turned away here.
                        options.size = Enum.TryParse<TableSize>(value, true, out var size) && size != TableSize.Calculate
                            ? size : throw new ArgumentException($"unknown table size {value}");
                        break;
                    case "--p1":
                        options.p1 = Strength(value);
                        break;
                    case "--p2":
                        options.p2 = Strength(value);
                        break;
                    case "--seed":
                        // The lowest int as the bound admits every int seed, negative ones
                        // included.
                        options.seed = Number(args[i], value, int.MinValue);
                        break;
                    case "--frames":
                        options.frames = Number(args[i], value, 1);
                        break;
                    case "--games":
                        options.games = Number(args[i], value, 1);
                        break;
                    case "--cap":
                        options.cap = Number(args[i], value, 1);
                        break;
                    default:
                        throw new ArgumentException($"unknown option {args[i]}");
                }
                // Steps over the value just used, and the loop's own step then reaches the next
                // option. A repeated option overwrites the earlier one.
                i++;
            }
            return options;
        }

        /// <summary>Refuses a table size the discipline is not played on.</summary>
        public void CheckSize()
        {
            // Sizes throws an ArgumentException when no edition holds the discipline, so Main
            // reports that as a refused command line too.
            var sizes = MatchSetup.Sizes(discipline);
            if (size is { } chosen && Array.IndexOf(sizes, chosen) < 0)
            {
                throw new ArgumentException($"{discipline.name} is played on the sizes {string.Join(", ", sizes)}, not {chosen}");
            }
        }

        private static int Strength(string value)
        {
            // Lower-cased to match the entries of strengthNames, so Expert gives 3 just as expert
            // does.
            var index = Array.IndexOf(strengthNames, value.ToLowerInvariant());
            return index >= 0 ? index : throw new ArgumentException($"unknown strength {value} (easy, medium, hard, expert)");
        }

        /// <summary>
        /// Accepts a leading sign and surrounding blanks but no decimals or group separators,
        /// whatever the system's culture. Text such as 2.5, a number too large for an int and one
        /// below the bound all end in the same refusal: --frames 0 fails because its bound is 1.
        /// </summary>
        private static int Number(string option, string value, int least) =>
            int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number >= least
                ? number
                : throw new ArgumentException($"{option} needs a whole number of at least {least}, not {value}");
    }
}
