using System.Text.Json;

namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>
/// The benchmark layouts of bench/shots.json: the bed they were set on and the shots. Other simulators were timed
/// on exactly these positions and speeds, so they are read as they stand and never adjusted.
/// </summary>
public sealed class LayoutFile
{
    public const string fileName = "shots.json";

    public LayoutBed table = new();
    public LayoutShot[] shots = [];

    /// <summary>The layouts copied next to the benchmark program.</summary>
    public static LayoutFile Load() => Load(Path.Combine(AppContext.BaseDirectory, fileName));

    public static LayoutFile Load(string path)
    {
        var options = new JsonSerializerOptions { IncludeFields = true, RespectRequiredConstructorParameters = true };
        var file = JsonSerializer.Deserialize<LayoutFile>(File.ReadAllText(path), options)
            ?? throw new InvalidDataException(path + " holds no layouts");
        file.Validate(path);
        return file;
    }

    public LayoutShot Find(string name) =>
        Array.Find(shots, shot => shot.name == name) ?? throw new ArgumentException("no layout named " + name, nameof(name));

    private void Validate(string path)
    {
        if (shots.Length == 0)
        {
            throw new InvalidDataException(path + " holds no shots");
        }
        foreach (var shot in shots)
        {
            if (Array.FindIndex(shot.balls, ball => ball.id == shot.cueBall) < 0)
            {
                throw new InvalidDataException($"{path}: shot {shot.name} has no ball with the cue ball's id {shot.cueBall}");
            }
            var length = Math.Sqrt(shot.direction.u * shot.direction.u + shot.direction.v * shot.direction.v);
            if (Math.Abs(length - 1) > 1e-9 || !(shot.speed > 0))
            {
                throw new InvalidDataException($"{path}: shot {shot.name} needs a unit direction and a positive speed");
            }
        }
    }
}
