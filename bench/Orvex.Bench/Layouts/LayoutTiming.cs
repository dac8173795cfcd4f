/*
 * Times each layout of the layout file and prints one line of JSON for it. Run loads the file and
 * shares one table among the scenes. Measure creates a single shot per scene and replays it,
 * holding on to the shot's state and run objects, which carry the latest result after each Play.
 * Snapshot turns that result into text for comparing runs, and Describe writes the timings
 * together with the outcome of the last run.
 */
using System.Diagnostics;
using System.Text.Json;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>
/// The plain run mode "layouts": every layout of the file simulated from strike to rest, 5 warm-up runs and then 20
/// timed ones, printing one JSON line per layout with the median wall time, what the run produced, and every ball's
/// final place and centre in the file's frame. Every timed run must reproduce the first one exactly.
/// </summary>
public static class LayoutTiming
{
    public const string argument = "layouts";
    public const int warmUps = 5;
    public const int runs = 20;

    public static void Run()
    {
        var file = LayoutFile.Load();
        var table = BenchTables.Get(LayoutScene.tableType, LayoutScene.tableSize);
        foreach (var shot in file.shots)
        {
            Console.WriteLine(Measure(new LayoutScene(file, shot, table)));
        }
    }

    public static string Measure(LayoutScene scene)
    {
        var shot = scene.CreateShot();
        var state = shot.state;
        var run = shot.run;
        for (var i = 0; i < warmUps; i++)
        {
            shot.Play();
        }
        // The baseline is the last warm-up run. A timed run that differs from it ends the whole
        // mode with an exception, so no line is printed for that layout or those after it.
        var reference = Snapshot(state, run);
        var times = new double[runs];
        long allocated = 0;
        for (var i = 0; i < runs; i++)
        {
            // Both counters are read close around Play, so the strings that Snapshot builds below
            // enter neither the time nor the byte count.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            shot.Play();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (Snapshot(state, run) != reference)
            {
                throw new InvalidOperationException($"layout {scene.shot.name}: run {i} differs from the first run");
            }
        }
        // Median needs ascending input, and sorting also makes times[0] the fastest run. The byte
        // total is divided as integers, so the average drops any fraction.
        Array.Sort(times);
        return Describe(scene, state, run, Median(times), times[0], allocated / runs);
    }

    /// <summary>
    /// Expects a sorted, non-empty array. An even count averages the two middle entries: for 20
    /// runs, those at indices 9 and 10.
    /// </summary>
    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;

    /// <summary>Indices of the balls that left the table (every ball of a layout starts on it).</summary>
    private static List<int> Potted(BallState state)
    {
        var potted = new List<int>();
        for (var i = 0; i < state.balls.Length; i++)
        {
            if (state.balls[i].place != BallPlace.Table)
            {
                potted.Add(i);
            }
        }
        return potted;
    }

    /// <summary>Every result of a run as text: two runs agree exactly when their snapshots are equal.</summary>
    private static string Snapshot(BallState state, ShotRun run)
    {
        var text = new System.Text.StringBuilder();
        text.Append(run.steps).Append(' ').Append(run.transitions).Append(' ').Append(string.Join(',', run.events));
        foreach (var ball in state.balls)
        {
            // The raw bits of x and z go into the text, so a difference in the last binary digit
            // counts as a mismatch, which rounded decimals could hide.
            var position = ball.Position();
            text.Append(' ').Append(ball.place).Append(BitConverter.DoubleToInt64Bits(position.x))
                .Append(':').Append(BitConverter.DoubleToInt64Bits(position.z));
        }
        return text.ToString();
    }

    private static string Describe(LayoutScene scene, BallState state, ShotRun run, double median, double fastest, long allocated)
    {
        using var stream = new MemoryStream();
        // Disposing the writer at the end of this block flushes its buffered JSON into the stream,
        // so ToArray must come after it. The default output is not indented, which keeps each
        // layout on one line.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("name", scene.shot.name);
            json.WriteNumber("runs", runs);
            json.WriteNumber("warmUps", warmUps);
            json.WriteNumber("medianMicroseconds", Math.Round(median, 2));
            json.WriteNumber("fastestMicroseconds", Math.Round(fastest, 2));
            json.WriteNumber("allocatedBytesPerRun", allocated);
            json.WriteNumber("simulatedSeconds", state.time);
            json.WriteNumber("steps", run.steps);
            json.WriteNumber("transitions", run.transitions);
            json.WriteNumber("sounds", run.sounds);
            json.WriteStartObject("events");
            // Index 0 is passed over and zero counts are left out, so readers of the JSON must
            // take a missing kind as none counted.
            for (var i = 1; i < run.events.Length; i++)
            {
                if (run.events[i] != 0)
                {
                    json.WriteNumber(CollisionKinds.Kind(i).ToString(), run.events[i]);
                }
            }
            json.WriteEndObject();
            json.WriteNumber("pottedCount", Potted(state).Count);
            json.WriteStartArray("potted");
            // The scene's ids are in ball-index order with the cue ball at 0, so an index from
            // Potted leads straight back to the id used in the file.
            foreach (var i in Potted(state))
            {
                json.WriteStringValue(scene.ids[i]);
            }
            json.WriteEndArray();
            json.WriteStartArray("balls");
            for (var i = 0; i < state.balls.Length; i++)
            {
                var ball = state.balls[i];
                var (u, v) = LayoutFrame.FromTable(ball.Position());
                json.WriteStartObject();
                json.WriteString("id", scene.ids[i]);
                json.WriteString("place", ball.place.ToString());
                json.WriteNumber("u", u);
                json.WriteNumber("v", v);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
