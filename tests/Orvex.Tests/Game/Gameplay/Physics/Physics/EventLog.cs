namespace Kestrune.Orvex.Tests;

/// <summary>What a run reported, in the order it was reported.</summary>
internal enum EventKind
{
    Pre,
    Post,
    Transition,
    Audio,
    Ball,
}

/// <summary>One report of a run: its kind, time and who took part.</summary>
internal readonly record struct Event(EventKind kind, double time, CollisionType type, int ball, int other, BallMotion motion)
{
    public override string ToString() => kind switch
    {
        EventKind.Transition => $"{kind} {ball} {motion} @{time:R}",
        EventKind.Audio => $"{kind} {ball} @{time:R}",
        EventKind.Ball => $"{kind} {ball} @{time:R}",
        _ => $"{kind} {type} {ball} {other} @{time:R}",
    };
}

/// <summary>Binds every callback of a run's parameters and records what they receive.</summary>
internal sealed class EventLog
{
    public readonly List<Event> events = [];
    public readonly List<AudioStruct> sounds = [];

    public EventLog(UpdateParameters parameters)
    {
        parameters.preCollisionNotifier = c => events.Add(new Event(EventKind.Pre, c.time, c.type, c.ballIndex, c.colliderIndex, BallMotion.None));
        parameters.postCollisionNotifier = c => events.Add(new Event(EventKind.Post, c.time, c.type, c.ballIndex, c.colliderIndex, BallMotion.None));
        parameters.transitionNotifier = t => events.Add(new Event(EventKind.Transition, t.time, CollisionType.None, t.ballIndex, -1, t.type));
        parameters.audioNotifier = a =>
        {
            sounds.Add(a);
            events.Add(new Event(EventKind.Audio, a.time, CollisionType.None, -1, -1, BallMotion.None));
        };
        parameters.ballNotifier = b => events.Add(new Event(EventKind.Ball, b.time, CollisionType.None, b.index, -1, b.motion));
    }

    /// <summary>The collisions applied (post-collision reports of a response kind), in order.</summary>
    public IEnumerable<Event> Posts(CollisionType type) => events.Where(e => e.kind == EventKind.Post && e.type == type);

    public override string ToString() => string.Join("\n", events);
}
