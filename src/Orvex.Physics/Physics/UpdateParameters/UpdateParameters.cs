using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Options and callbacks of one simulation run, reused across its steps. The callbacks are never
/// null: they start as shared do-nothing callbacks and callers replace the ones they need.
/// </summary>
public sealed class UpdateParameters
{
    private static readonly Action<AudioStruct> noAudio = static _ => { };
    private static readonly Action<Ball> noBall = static _ => { };
    private static readonly Action<Collision> noCollision = static _ => { };
    private static readonly Action<Transition> noTransition = static _ => { };
    private static readonly Action<string> logWarning = static message => Log.Warning(message);

    /// <summary>
    /// Which events are searched and reported (<see cref="CollisionType"/> bits). Ball, Cushion and
    /// Pocket collisions, the line crossings and Jump are skipped when their bit is clear.
    /// </summary>
    public int allowedCollisions = (int)CollisionType.All;

    /// <summary>A collision produced a sound.</summary>
    public Action<AudioStruct> audioNotifier = noAudio;

    /// <summary>A ball moved in a way that is not closed-form (pocket rim, hand, referee, net, runner).</summary>
    public Action<Ball> ballNotifier = noBall;

    /// <summary>
    /// Tells whether the current player's hand holds a ball (by index). The game's driver binds it to its current
    /// player; a run with no player holds nothing.
    /// </summary>
    public Func<int, bool> heldBallTest = static _ => false;

    /// <summary>The run draws the aiming guide: guide error and fading are active.</summary>
    public bool isGuide;

    /// <summary>How fast a guide ball's uncertainty grows in this run; read only while <see cref="isGuide"/>.</summary>
    public readonly GuideErrors guideErrors = new();

    /// <summary>Ends a guide branch where its ball's uncertainty reaches the ball's radius.</summary>
    public readonly FadeCollider fadeCollider = new();

    /// <summary>A guide ball whose roll ends goes on at 1 m/s instead of stopping.</summary>
    public bool isRollingGuide;

    /// <summary>The aiming guide follows the cue ball through its collisions.</summary>
    public bool isGuideCollide;

    /// <summary>After a collision was applied; also line crossings, jumps and touching balls.</summary>
    public Action<Collision> postCollisionNotifier = noCollision;

    /// <summary>Before a collision is applied.</summary>
    public Action<Collision> preCollisionNotifier = noCollision;

    /// <summary>After a motion change was applied by the step.</summary>
    public Action<Transition> transitionNotifier = noTransition;

    /// <summary>
    /// A guard of the step gave up on work that would not end (a collision found again for ever, or a step
    /// that did its bound of collisions); by default the message goes to the log as a warning. A builder that
    /// runs many trial shots can count the messages instead and report them once.
    /// </summary>
    public Action<string> guardNotifier = logWarning;

    /// <summary>
    /// Steps proved to hold no event only project and commit the moving balls (see <see cref="QuietSteps"/>); off,
    /// every step runs in full. Either way the run's results are the same to the last bit.
    /// </summary>
    internal bool isQuietSkipping = true;

    /// <summary>Collisions in a row that did not advance the run's time (the step's guard against a stall).</summary>
    internal int stalledCollisions;

    /// <summary>Collisions applied since the run's time entered the current step (the step's work bound).</summary>
    internal int stepCollisions;

    /// <summary>When the current step of the work bound began and ends.</summary>
    internal double stepStartTime = double.NaN;

    internal double stepEndTime = double.NaN;

    /// <summary>The start time of the latest step call: time going back means a new run on these parameters.</summary>
    internal double lastStartTime = double.NaN;

    /// <summary>Whether events of this kind are searched and reported.</summary>
    public bool IsAllowed(CollisionType type) => (allowedCollisions & (int)type) != 0;
}
