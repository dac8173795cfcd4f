using System.Runtime.CompilerServices;

namespace Kestrune.Orvex;

/// <summary>
/// A stretch of steps proved quiet: every table ball not at rest slides, rolls or spins on the open cloth with no
/// motion change due before the stretch ends, and the box bounding where each can go in the stretch meets no other
/// ball's (or the two draw apart throughout), reaches no cushion or pocket and keeps off every reported line. A quiet
/// step only projects and commits those balls, as the full step would find nothing to do; the balls at rest are not
/// visited. Every quiet step checks that each ball's swept box lies within its bound (the full step's own tests then
/// fail as they fail on the bound), and any check that fails hands the step back to the full step. Without a clock
/// the steps of a stretch are made ball by ball (<see cref="QuietBall"/>).
/// </summary>
/// <remarks>
/// The stretch assumes the balls change only through the step between its steps: setting the state's balls through
/// <see cref="BallState.Set"/>, <see cref="BallState.ReadStop"/> or <see cref="BallState.SetDown"/> ends it, and so
/// does a change of the state's time, of the step length, of the run's parameters or of a moving ball's motion.
/// </remarks>
internal sealed class QuietSteps
{
    // A stretch is first proved this many steps long, then twice as long while the proof holds.
    private const int minSteps = 4;
    private const int maxSteps = 512;

    // After the doubling, at most this many tries between the longest stretch proved and the shortest refused.
    private const int maxTries = 3;

    // A stretch of n steps is proved over n + this many step lengths: the steps' ends, summed one by one, stray
    // from n step lengths by far less (some 1e-13 s over a thousand steps), and the bounds stay those of n steps.
    private const double stepSlack = 1e-6;

    // Where more than two balls move, after a proof fails the next is tried only after this many full steps at most
    // (waits of 1, 3, 7 and 15 steps).
    private const int maxWaitShift = 4;

    // The bounds are those of the exact path, grown by far more than the rounding of the steps' sums can take the
    // balls off it (about 1e-13 m over a thousand steps); the checks of every step keep this from being a guess.
    private const double margin = 1e-9; // m

    // m²/s: how far the drawing apart of two balls is kept above nothing, far beyond the rounding of the steps.
    private const double separationMargin = 1e-9;

    // A line is kept off by more than the rounding of a crossing's chord, so no chord near it rounds onto it.
    private const double lineMargin = 1e-9; // m

    private int[] listed = [];
    private BallMotion[] motions = [];
    private int[] slots = [];
    private int count;

    // Per listed ball, the box its swept boxes must lie in: the proved bounds, and those of the proof under way.
    // Both halves of one array, told apart by where each starts, so that a proof taking over the trial bounds swaps
    // two numbers rather than two references.
    private BallExtents[] bounds = [];
    private int reachStart;
    private int trialStart;

    // Per listed ball, where a run of quiet steps takes it; a run that fails is not used for the rest of the stretch.
    private QuietBall[] runs = [];
    private int pilot;
    private bool isRunRefused;

    /// <summary>A stretch is proved and the state's steps are being made quietly.</summary>
    public bool isActive { get; private set; }

    private double nextTime;
    private double untilTime;
    private double firstTransition;
    private double timeStep;
    private UpdateParameters? parameters;
    private int allowed;

    private int wait;
    private int failures;

    /// <summary>Sizes the lists for a state of <paramref name="ballCount"/> balls, as the state is built.</summary>
    public void Reserve(int ballCount)
    {
        listed = new int[ballCount];
        motions = new BallMotion[ballCount];
        slots = new int[ballCount];
        bounds = new BallExtents[2 * ballCount];
        reachStart = 0;
        trialStart = ballCount;
        runs = new QuietBall[ballCount];
    }

    /// <summary>Ends the stretch: the state's balls were set from outside the step.</summary>
    public void Forget()
    {
        isActive = false;
    }

    /// <summary>
    /// Makes the step as a quiet step when one is proved: projects and commits the moving balls and moves the
    /// state's time to the step's end. False when the full step must run instead.
    /// </summary>
    public bool Step(BallState ballState, double timeStep, UpdateParameters updateParameters)
    {
        double endTime = ballState.time + timeStep;
        isActive = isActive && IsCurrent(ballState, timeStep, endTime, updateParameters);
        if (!isActive && !(Prove(ballState, timeStep, updateParameters) && IsCurrent(ballState, timeStep, endTime, updateParameters)))
        {
            isActive = false;
            return false;
        }

        ballState.projectedTime = endTime;
        if (!Project(ballState.balls))
        {
            isActive = false;
            return false;
        }

        Commit(ballState.balls);
        ballState.isTable = true;
        ballState.time = endTime;
        nextTime = endTime;
        return true;
    }

    /// <summary>
    /// Steps as <see cref="Step"/> would, one after another, while they are quiet, at most
    /// <paramref name="maxSteps"/> of them (at least 1) and none starting at or after
    /// <paramref name="timeLimit"/> but the first. Returns the quiet steps made; <paramref name="isFullDue"/> says
    /// that the next step was found not quiet and must be made as a full step at once, as <see cref="Step"/>'s
    /// caller would make it.
    /// </summary>
    public int Steps(BallState ballState, double timeStep, UpdateParameters updateParameters, int maxSteps,
        double timeLimit, out bool isFullDue)
    {
        isFullDue = false;
        double startTime = ballState.time;
        if (!Step(ballState, timeStep, updateParameters))
        {
            isFullDue = true;
            return 0;
        }

        Physics.CountQuietStep(startTime, timeStep, updateParameters);
        int steps = 1;
        Ball[] balls = ballState.balls;
        // No outside code runs between these steps, so of the stretch's conditions only its end can fail.
        while (steps < maxSteps && ballState.time < timeLimit)
        {
            startTime = ballState.time;
            double endTime = startTime + timeStep;
            if (!(endTime < firstTransition && endTime <= untilTime))
            {
                if (!Step(ballState, timeStep, updateParameters))
                {
                    isFullDue = true;
                    return steps;
                }
            }
            else
            {
                int run = Run(ballState, timeStep, maxSteps - steps, timeLimit, updateParameters);
                if (run > 0)
                {
                    steps += run;
                    continue;
                }

                ballState.projectedTime = endTime;
                if (!Project(balls))
                {
                    isActive = false;
                    isFullDue = true;
                    return steps;
                }

                Commit(balls);
                ballState.time = endTime;
                nextTime = endTime;
            }

            Physics.CountQuietStep(startTime, timeStep, updateParameters);
            steps++;
        }

        return steps;
    }

    // Makes as many of the stretch's steps as it still holds (at most maxSteps, none starting at or after
    // timeLimit) ball by ball, each ball's steps in one loop, to the same sums as step after step. Returns the
    // steps made, or 0 when the steps must be made one at a time: a run of one step, a listed ball changed, a
    // projected centre leaving its bound, or every ball coming to rest before the run's last step (the step after
    // must then be full).
    private int Run(BallState ballState, double timeStep, int maxSteps, double timeLimit, UpdateParameters updateParameters)
    {
        Ball[] balls = ballState.balls;
        if (isRunRefused || !IsUnchanged(balls))
        {
            return 0;
        }

        double startTime = ballState.time;
        var limits = new QuietLimits(maxSteps, timeLimit, firstTransition, untilTime);
        int steps = RunBalls(balls, startTime, timeStep, limits);
        if (steps < 2)
        {
            isRunRefused = steps < 0;
            return 0;
        }

        for (int k = 0; k < count; k++)
        {
            Ball ball = balls[listed[k]];
            if (ball.motion != BallMotion.Stop)
            {
                runs[k].WriteTo(ball);
            }
        }

        double endTime = runs[pilot].endTime;
        ballState.projectedTime = endTime;
        ballState.time = endTime;
        nextTime = endTime;
        // Every step after the first begins a new step of the work bound's count, so counting the first and the
        // last leaves the count as counting each would.
        Physics.CountQuietStep(startTime, timeStep, updateParameters);
        Physics.CountQuietStep(runs[pilot].lastStart, timeStep, updateParameters);
        return steps;
    }

    // Whether every listed ball is still as the stretch was proved: its motion (or at rest after a spin), on the
    // open cloth.
    private bool IsUnchanged(Ball[] balls)
    {
        for (int k = 0; k < count; k++)
        {
            Ball ball = balls[listed[k]];
            if (ball.motion != motions[k] && (ball.motion != BallMotion.Stop || motions[k] != BallMotion.Spin))
            {
                return false;
            }

            if (ball.place != BallPlace.Table || ball.pocketIndex != -1)
            {
                return false;
            }
        }

        return true;
    }

    // Advances every listed ball still moving through the run into its slot of runs: the first (the pilot) finds
    // how many steps the stretch still holds, the others make as many. Returns the steps, or −1 when a ball leaves
    // its bound or every ball comes to rest before the run's last step.
    private int RunBalls(Ball[] balls, double startTime, double timeStep, QuietLimits limits)
    {
        int steps = 0;
        int lastMoving = -1;
        pilot = -1;
        for (int k = 0; k < count; k++)
        {
            Ball ball = balls[listed[k]];
            if (ball.motion == BallMotion.Stop)
            {
                continue;
            }

            if (!runs[k].Advance(ball, bounds[reachStart + k], startTime, timeStep, limits))
            {
                return -1;
            }

            if (pilot < 0)
            {
                pilot = k;
                steps = runs[k].steps;
                limits = limits with { maxSteps = steps };
            }
            lastMoving = Math.Max(lastMoving, runs[k].stopStep < 0 ? steps : runs[k].stopStep);
        }

        return pilot < 0 || steps < 2 ? 0 : lastMoving >= steps - 1 ? steps : -1;
    }

    // Whether the step starts where the stretch left the state, as the stretch was proved, and ends within it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsCurrent(BallState ballState, double timeStep, double endTime, UpdateParameters updateParameters) =>
        ballState.time == nextTime && timeStep == this.timeStep && updateParameters == parameters &&
        updateParameters.allowedCollisions == allowed && !updateParameters.isGuide &&
        endTime < firstTransition && endTime <= untilTime;

    // Projects the listed balls still moving, each checked against its bound. False when a check fails or no
    // listed ball moves any more: the full step then projects them again.
    private bool Project(Ball[] balls)
    {
        bool isMoving = false;
        for (int k = 0; k < count; k++)
        {
            Ball ball = balls[listed[k]];
            BallMotion motion = ball.motion;
            if (motion != motions[k])
            {
                // A spin that wore off during the stretch leaves the ball at rest; any other change came from outside.
                if (motion != BallMotion.Stop || motions[k] != BallMotion.Spin)
                {
                    return false;
                }
                continue;
            }

            if (ball.place != BallPlace.Table || ball.pocketIndex != -1)
            {
                return false;
            }

            // The start is the last step's checked end (or the proof's own start), so the swept box lies within the
            // bound when the end does.
            ball.ProjectOnCloth();
            if (!IsWithin(ball.projectedPosition, bounds[reachStart + k]))
            {
                return false;
            }
            isMoving = true;
        }

        return isMoving;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Commit(Ball[] balls)
    {
        for (int k = 0; k < count; k++)
        {
            Ball ball = balls[listed[k]];
            if (ball.motion != BallMotion.Stop)
            {
                ball.UpdateMotion(false);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsWithin(Vector3d position, in BallExtents bound) =>
        position.x >= bound.min.x && position.x <= bound.max.x &&
        position.z >= bound.min.z && position.z <= bound.max.z;

    // Tries to prove a stretch from the state as it stands. A state that cannot be proved at all (a ball in a pocket
    // or in flight) is cheap to look at and is looked at again at the next step: that ball may have left the table.
    // After a refused proof the next waits: no step for a lone ball, one for two, up to 15 for more, whose proofs
    // are dear. A motion change due within the step refuses the proof as well, but where one or two balls move it
    // costs nothing to look again once it is past.
    private bool Prove(BallState ballState, double timeStep, UpdateParameters updateParameters)
    {
        if (wait > 0)
        {
            wait--;
            return false;
        }

        if (!updateParameters.isQuietSkipping || updateParameters.isGuide || !ListMoving(ballState.balls))
        {
            return false;
        }

        bool isChangeDue = !(firstTransition - ballState.time > timeStep);
        if (isChangeDue && count <= 2)
        {
            return false;
        }

        if (isChangeDue || !TryProve(ballState, timeStep, updateParameters))
        {
            failures = Math.Min(failures + 1, count == 1 ? 0 : count == 2 ? 1 : maxWaitShift);
            wait = (1 << failures) - 1;
            return false;
        }

        failures = 0;
        isActive = true;
        isRunRefused = false;
        nextTime = ballState.time;
        this.timeStep = timeStep;
        parameters = updateParameters;
        allowed = updateParameters.allowedCollisions;
        return true;
    }

    // Proves the longest stretch it can. First the stretch the table and the balls at rest leave the moving balls,
    // found from their paths; none where they leave no step. Where that is refused (by the moving balls' pairs),
    // twice as many steps from a few while the proof holds, then, where one or two balls move (more make a proof
    // dear), a few more tries between the longest stretch proved and the shortest refused: up from a single step
    // when even the first length is refused, so that the steps up to an event are quiet too, else halving the gap.
    private bool TryProve(BallState ballState, double timeStep, UpdateParameters updateParameters)
    {
        double span = firstTransition - ballState.time;
        // From this many steps on, a proof covers the whole span to the motion change.
        int spanSteps = (int)Math.Min(maxSteps + 1, Math.Ceiling(span / timeStep - stepSlack));
        int reachSteps = Math.Min(maxSteps, ReachSteps(ballState, span, spanSteps, timeStep, updateParameters));
        if (reachSteps < 1)
        {
            return false;
        }

        if (IsQuiet(ballState, Duration(span, reachSteps, timeStep), timeStep, updateParameters))
        {
            return Proved(ballState, Duration(span, reachSteps, timeStep));
        }

        double proved = 0;
        int provedSteps = 0;
        int refusedSteps = reachSteps;
        for (int steps = minSteps; steps < refusedSteps; steps *= 2)
        {
            double duration = Duration(span, steps, timeStep);
            if (!IsQuiet(ballState, duration, timeStep, updateParameters))
            {
                refusedSteps = steps;
                break;
            }

            proved = duration;
            provedSteps = steps;
            (reachStart, trialStart) = (trialStart, reachStart);
        }

        for (int tries = 0; refusedSteps - provedSteps > 1 && tries < maxTries && count <= 2; tries++)
        {
            int steps = provedSteps == 0 ? tries + 1 : (provedSteps + refusedSteps) / 2;
            double duration = Duration(span, steps, timeStep);
            if (!IsQuiet(ballState, duration, timeStep, updateParameters))
            {
                refusedSteps = steps;
                continue;
            }

            proved = duration;
            provedSteps = steps;
            (reachStart, trialStart) = (trialStart, reachStart);
        }

        untilTime = ballState.time + proved;
        return proved > 0;
    }

    private static double Duration(double span, int steps, double timeStep) => Math.Min(span, (steps + stepSlack) * timeStep);

    // The trial bounds just passed are the stretch's.
    private bool Proved(BallState ballState, double duration)
    {
        (reachStart, trialStart) = (trialStart, reachStart);
        untilTime = ballState.time + duration;
        return true;
    }

    // The most steps before a moving ball's bound reaches a part of the table or (where one or two balls move) a
    // ball at rest that the proof would not rule out, as far as the span (whose steps it gives where nothing is
    // reached within it).
    private int ReachSteps(BallState ballState, double span, int spanSteps, double timeStep, UpdateParameters updateParameters)
    {
        Ball[] balls = ballState.balls;
        double reach = span;
        for (int k = 0; k < count; k++)
        {
            if (motions[k] != BallMotion.Spin)
            {
                reach = QuietReach.Table(ballState.table, balls[listed[k]], updateParameters, margin, lineMargin, reach);
            }
        }

        // Where more than two balls move, their pairs decide most proofs and the balls at rest are left to the trial:
        // each of them looked at for every moving ball cost more than the closer guess saved.
        if (count <= 2 && updateParameters.IsAllowed(CollisionType.Ball))
        {
            for (int k = 0; k < count && reach > 0; k++)
            {
                if (motions[k] != BallMotion.Spin)
                {
                    reach = RestingReach(balls, balls[listed[k]], reach, timeStep);
                }
            }
        }

        return reach >= span ? spanSteps : (int)Math.Min(maxSteps, Math.Floor(reach / timeStep - stepSlack));
    }

    // Shortens reach to where the proof would no longer rule out a ball at rest that it does not rule out on the
    // bound of the whole reach: the later of where their boxes meet and where the two stop drawing apart.
    private double RestingReach(Ball[] balls, Ball ball, double reach, double timeStep)
    {
        BallExtents bound = Bound(ball, reach);
        for (int i = 0; i < balls.Length; i++)
        {
            Ball other = balls[i];
            if (slots[i] >= 0 || other.place != BallPlace.Table)
            {
                continue;
            }

            double contact = Ball.BallRadius(ball, other);
            if (IsApart(bound, other.position, other.position, contact))
            {
                continue;
            }

            reach = double.MinNative(reach, double.MaxNative(QuietReach.Resting(ball, other.position, contact, margin, reach),
                SeparatingFor(ball, other, timeStep, reach)));
        }

        return reach;
    }

    // Lists the table balls not at rest; false when one of them does anything but slide, roll or spin on the
    // open cloth. Also finds the earliest motion change due.
    private bool ListMoving(Ball[] balls)
    {
        if (listed.Length < balls.Length)
        {
            Reserve(balls.Length);
        }

        count = 0;
        firstTransition = double.PositiveInfinity;
        for (int i = 0; i < balls.Length; i++)
        {
            Ball ball = balls[i];
            slots[i] = -1;
            if (ball.place != BallPlace.Table || ball.motion == BallMotion.Stop)
            {
                continue;
            }

            BallMotion motion = ball.motion;
            if (ball.pocketIndex != -1 || motion is not (BallMotion.Slide or BallMotion.Roll or BallMotion.Spin))
            {
                return false;
            }

            if (motion != BallMotion.Spin)
            {
                firstTransition = Math.Min(firstTransition, ball.transitionTime);
            }

            slots[i] = count;
            listed[count] = i;
            motions[count++] = motion;
        }

        return count > 0;
    }

    // Whether nothing can happen to the listed balls within duration from now: the bounds are laid out into the
    // trial boxes and tested as the full step tests the swept boxes.
    private bool IsQuiet(BallState ballState, double duration, double timeStep, UpdateParameters updateParameters)
    {
        Ball[] balls = ballState.balls;
        for (int k = 0; k < count; k++)
        {
            bounds[trialStart + k] = Bound(balls[listed[k]], duration);
        }

        // The table's parts first, for every ball: they are cheap and fail most often.
        for (int k = 0; k < count; k++)
        {
            if (motions[k] != BallMotion.Spin && !IsClearOfTable(ballState.table, balls[listed[k]], bounds[trialStart + k], updateParameters))
            {
                return false;
            }
        }

        if (!updateParameters.IsAllowed(CollisionType.Ball))
        {
            return true;
        }

        for (int k = 0; k < count; k++)
        {
            if (motions[k] != BallMotion.Spin && !IsClearOfBalls(balls, balls[listed[k]], bounds[trialStart + k], duration, timeStep))
            {
                return false;
            }
        }

        return true;
    }

    // A ball travelling within its bound reaches no cushion, pocket or reported line.
    private static bool IsClearOfTable(Table table, Ball ball, in BallExtents bound, UpdateParameters updateParameters)
    {
        if (updateParameters.IsAllowed(CollisionType.Cushion) && !CollisionHelper.IsClearOfSides(table, bound, ball.radius))
        {
            return false;
        }

        if (updateParameters.IsAllowed(CollisionType.Pocket) && !CollisionHelper.IsClearOfPockets(table, bound))
        {
            return false;
        }

        return IsOffLines(table.baulkLine, bound, updateParameters);
    }

    private static bool IsOffLines(BaulkLine? baulkLine, in BallExtents bound, UpdateParameters updateParameters)
    {
        if (baulkLine != null && updateParameters.IsAllowed(CollisionType.Baulk) &&
            !IsOffLine(bound.min.x, bound.max.x, baulkLine.offset + NotifyHelper.lineOffset))
        {
            return false;
        }

        return (!updateParameters.IsAllowed(CollisionType.CentreX) || IsOffLine(bound.min.x, bound.max.x, NotifyHelper.lineOffset)) &&
            (!updateParameters.IsAllowed(CollisionType.CentreZ) || IsOffLine(bound.min.z, bound.max.z, 0));
    }

    private static bool IsOffLine(double min, double max, double line) => max < line - lineMargin || min > line + lineMargin;

    // The full step's broad phase, on the bounds: a pair it rules out on the bounds along x or z it rules out on
    // every swept box within them, as the sums it compares only grow with the box.
    private bool IsClearOfBalls(Ball[] balls, Ball ball, in BallExtents bound, double duration, double timeStep)
    {
        for (int i = 0; i < balls.Length; i++)
        {
            Ball other = balls[i];
            if (other == ball || other.place != BallPlace.Table)
            {
                continue;
            }

            double contact = Ball.BallRadius(ball, other);
            int slot = slots[i];
            bool isApart = slot >= 0
                ? IsApart(bound, bounds[trialStart + slot].min, bounds[trialStart + slot].max, contact)
                : IsApart(bound, other.position, other.position, contact);
            if (!isApart && !IsSeparating(ball, other, slot >= 0, duration, timeStep))
            {
                return false;
            }
        }

        return true;
    }

    // Two balls on the cloth that draw apart at every step of the stretch: the pair test of the full step, on the
    // chords in the table plane, finds nothing for a pair whose relative chord points away from the other ball
    // (2·d·f > 0). Along the segments' parabolas the relative chord of the step from t is dt·(u + c·(t + dt/2)),
    // u and c the relative velocity and acceleration, and the offset r₀ + u·t + c·t²/2, so d·f is dt times a cubic
    // in t whose t³ term is |c|²/2 ≥ 0; its other terms bounded from below over the stretch must stay clear of the
    // rounding the steps' sums can take them by (far below the margin) for the pair to be proved apart. Balls
    // just parted by an impact are the usual case.
    private static bool IsSeparating(Ball ball, Ball other, bool isOtherMoving, double duration, double timeStep)
    {
        if (!ball.IsOnTable() || !other.IsOnTable())
        {
            return false;
        }

        var (constant, linear, square) = SeparationTerms(ball, other, isOtherMoving, timeStep);
        double lowest = constant + double.MinNative(0, linear) * duration + double.MinNative(0, square) * duration * duration;
        return lowest > separationMargin;
    }

    // How long a ball draws apart from a ball at rest as the test above proves it: where the lower bound of the
    // cubic's other terms, falling from the constant, comes down to the margin (wanted up to the limit only);
    // nought where the two do not draw apart now.
    private static double SeparatingFor(Ball ball, Ball other, double timeStep, double limit)
    {
        if (!ball.IsOnTable() || !other.IsOnTable())
        {
            return 0;
        }

        var (constant, linear, square) = SeparationTerms(ball, other, false, timeStep);
        double clear = constant - separationMargin;
        if (!(clear > 0))
        {
            return 0;
        }

        return QuietReach.TimeToRise(clear, -double.MinNative(0, linear), -2 * double.MinNative(0, square), limit);
    }

    // The constant, linear and square terms of the cubic, from the balls' relative offset, velocity and acceleration.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (double constant, double linear, double square) SeparationTerms(Ball ball, Ball other,
        bool isOtherMoving, double timeStep)
    {
        Vector2d r = ball.position.xz - other.position.xz;
        Vector2d u = isOtherMoving ? ball.velocity.xz - other.velocity.xz : ball.velocity.xz;
        Vector2d c = isOtherMoving ? ball.acceleration.xz - other.acceleration.xz : ball.acceleration.xz;
        Vector2d w = u + c * (timeStep / 2);
        return (Vector2d.Dot(w, r), Vector2d.Dot(w, u) + Vector2d.Dot(c, r), 0.5 * Vector2d.Dot(w, c) + Vector2d.Dot(c, u));
    }

    // Apart along x or z as the broad phase compares: then every box within the bound is apart the same way.
    private static bool IsApart(in BallExtents bound, Vector3d otherMin, Vector3d otherMax, double contact) =>
        !(bound.min.x < otherMax.x + contact) || !(bound.max.x > otherMin.x - contact) ||
        !(bound.min.z < otherMax.z + contact) || !(bound.max.z > otherMin.z - contact);

    // The box of the ball's centre over the next duration under its segment's constant acceleration, grown by the
    // margin; along each axis the path is a parabola, bounded by its ends and its vertex when that falls between.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BallExtents Bound(Ball ball, double duration)
    {
        var (minX, maxX) = Bound(ball.position.x, ball.velocity.x, ball.acceleration.x, duration);
        var (minZ, maxZ) = Bound(ball.position.z, ball.velocity.z, ball.acceleration.z, duration);
        return new BallExtents
        {
            min = new Vector3d(minX, ball.position.y, minZ),
            max = new Vector3d(maxX, ball.position.y, maxZ),
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (double min, double max) Bound(double position, double velocity, double acceleration, double duration)
    {
        // The bound is only ever compared, so the processor's own minimum and maximum serve, as for the swept boxes
        // (the library's, which tells signed zeros apart, cost a fifth of the proof's own work): an input that is not
        // a number makes the end one, which they keep, and no step then passes its check against the bound.
        double end = position + velocity * duration + 0.5 * acceleration * duration * duration;
        double min = double.MinNative(position, end);
        double max = double.MaxNative(position, end);
        // The vertex falls within the duration only where the acceleration turns the motion back soon enough; a
        // roll turns back only where it stops, which ends its segment.
        if (velocity * acceleration < 0 && Math.Abs(velocity) < Math.Abs(acceleration) * duration)
        {
            double vertex = -velocity / acceleration;
            double turn = position + velocity * vertex + 0.5 * acceleration * vertex * vertex;
            min = double.MinNative(min, turn);
            max = double.MaxNative(max, turn);
        }

        return (min - margin, max + margin);
    }
}
