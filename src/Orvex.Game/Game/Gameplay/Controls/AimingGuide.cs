namespace Kestrune.Orvex;

/// <summary>
/// The aiming guide: every aiming frame the stroke as aimed is played on a private copy of the balls with the real
/// physics in guide mode, and recorded as three paths of up to five keyframes: the cue ball up to its first contact,
/// the cue ball after it, and the first object ball. It also finds the pocket that ball heads for and, for a striker on
/// this device, the ball and pocket the automatic call may take. Everything is made once and refilled in place, so a
/// frame allocates nothing.
/// </summary>
public sealed class AimingGuide
{
    /// <summary>Timeline of the cue ball before its first contact.</summary>
    public const int cueBallBefore = 0;

    /// <summary>Timeline of the cue ball after its first contact.</summary>
    public const int cueBallAfter = 1;

    /// <summary>Timeline of the first object ball.</summary>
    public const int objectBallPath = 2;

    /// <summary>m/s: the guide always strikes, if only this softly.</summary>
    public const double minimumCueSpeed = 0.0001;

    /// <summary>What a guide run collides with while it follows the cue ball: slate, balls, cushions, pockets, cue and bounds.</summary>
    public const int collideCollisions = (int)(CollisionType.Surface | CollisionType.Ball | CollisionType.Cushion
        | CollisionType.Pocket | CollisionType.Cue | CollisionType.Off);

    /// <summary>After the first contact, and for a striker whose guide collides with nothing: slate and bounds only.</summary>
    public const int passCollisions = (int)(CollisionType.Surface | CollisionType.Off);

    /// <summary>Without following collisions only the bounds count.</summary>
    public const int boundsCollisions = (int)CollisionType.Off;

    /// <summary>The private copy of the balls, refilled every frame.</summary>
    public BallState ballState;

    /// <summary>The cue ball inside <see cref="ballState"/>.</summary>
    public Ball? cueBall;

    /// <summary>The guide's cue ball has touched a ball or a cushion.</summary>
    public bool hasCollided;

    /// <summary>The guide's cue ball dropped into a pocket: the run stops.</summary>
    public bool hasEnded;

    /// <summary>Per path, whether its preview point shows this frame.</summary>
    public readonly bool[] isPreviewVisible = new bool[3];

    /// <summary>The guide shows directions only: power-bar control with no power set.</summary>
    public bool isRollGuide;

    /// <summary>The guide follows the cue ball through its collisions (a striker on this device or online).</summary>
    public bool isGuideCollide;

    /// <summary>The first ball the guide's cue ball strikes, inside <see cref="ballState"/>.</summary>
    public Ball? objectBall;

    /// <summary>Its index, −1 for none.</summary>
    public int objIndex = -1;

    /// <summary>The pocket the object ball heads for, −1 for none (always on a table without pockets).</summary>
    public int pocketIndex = -1;

    public readonly float[] previewFades = new float[3];

    /// <summary>The preview point of each path, table plane.</summary>
    public readonly Vector2d[] previewPositions = new Vector2d[3];

    /// <summary>s: the preview clock, shared by the three paths.</summary>
    public float previewTime;

    /// <summary>The private copy of the stroke the guide plays.</summary>
    public readonly ShotParameters shotParameters = new();

    /// <summary>The three paths: <see cref="cueBallBefore"/>, <see cref="cueBallAfter"/>, <see cref="objectBallPath"/>.</summary>
    public readonly GuideTimeline[] timelines = [new(), new(), new()];

    /// <summary>The run's options, guide mode on, with the three callbacks of this guide.</summary>
    public readonly UpdateParameters updateParameters = new() { isGuide = true };

    /// <summary>This frame's candidates for the automatic ball and pocket call, −1 for none (a striker on this device only).</summary>
    public int autoCallBallIndex = -1;

    public int autoCallPocketIndex = -1;

    /// <summary>
    /// Runs after the candidates are found in a frame of a striker on this device (the ball calling binds it once, to
    /// make or withdraw the automatic call); nothing by default.
    /// </summary>
    public Action<AimingGuide, Shot> autoCalls = static (_, _) => { };

    private readonly Match match;

    public AimingGuide(Match match)
    {
        this.match = match;
        ballState = match.NewBallState();
        updateParameters.preCollisionNotifier = PreCollision;
        updateParameters.postCollisionNotifier = PostCollision;
        updateParameters.transitionNotifier = Transition;
    }

    /// <summary>A new match: no object ball or pocket, the three paths empty.</summary>
    public void Reset()
    {
        objIndex = -1;
        pocketIndex = -1;
        foreach (var timeline in timelines)
        {
            timeline.Reset();
        }
    }

    /// <summary>
    /// The guide of one aiming frame for the shot's stroke as <paramref name="player"/> aims it, the preview clock
    /// moved on by <paramref name="frameTimeSeconds"/>. While the cue ball is not on the table (carried in the hand)
    /// the paths keep the last frame's run; with no cue to strike with there is no guide either.
    /// </summary>
    public void Update(Shot shot, Player player, double frameTimeSeconds)
    {
        objIndex = -1;
        pocketIndex = -1;
        shotParameters.Set(shot.shotParameters);
        isRollGuide = shotParameters.cueSpeed <= 0 && shotParameters.controlType == ControlType.PowerBar;
        updateParameters.isRollingGuide = isRollGuide;
        isGuideCollide = player is LocalPlayer or OnlinePlayer;
        updateParameters.isGuideCollide = isGuideCollide;
        shotParameters.cueSpeed = Math.Max(minimumCueSpeed, shotParameters.cueSpeed);
        CopyBalls(shot);
        var frameState = shot.initialFrameState;
        var cue = player.cue;
        var ball = ballState.balls[frameState.cueBall];
        cueBall = ball;
        if (ball.place != BallPlace.Table || cue is null)
        {
            return;
        }
        Run(cue, ball, frameState);
        UpdatePreview(frameTimeSeconds);
        if (player is LocalPlayer)
        {
            CalculateAutoCallCandidates(shot);
            autoCalls(this, shot);
        }
    }

    /// <summary>
    /// The opacity of a guide point: the interface's alpha, less for the directions-only guide; on a normal guide it
    /// fades out with the ball's speed (invisible below about 0.05 m/s), and with its uncertainty, to nothing at an
    /// error of a ball radius and never below it.
    /// </summary>
    public static float ErrorToFade(double ballRadius, bool isRollGuide, double error, double speed)
    {
        var alpha = Colors.uiColor.a;
        var f = isRollGuide
            ? alpha - 0.1f
            : (alpha + 0.1f) * (float)Math.Clamp(10 * speed * speed - 0.025, 0, 1);
        var ratio = error / ballRadius;
        return Math.Max(0f, f * (float)(1 - ratio * ratio));
    }

    /// <summary>
    /// The automatic-call candidates from this frame's run: the object ball when the rules let it be called, else,
    /// with the cue ball lying against balls, the highest callable one it touches; the pocket the object ball heads
    /// for when a ball is a candidate, the rules let it be called and the striker has called no other ball by tapping.
    /// </summary>
    public void CalculateAutoCallCandidates(Shot shot)
    {
        var ruleset = match.ruleset;
        var balls = shot.initialBallState;
        var frameState = shot.initialFrameState;
        autoCallBallIndex = -1;
        if (objIndex >= 0 && ruleset.IsBallCallable(objIndex, balls, frameState))
        {
            autoCallBallIndex = objIndex;
        }
        else
        {
            var touching = balls.balls[frameState.cueBall];
            for (var b = 0; touching.touchingBalls != 0 && b < ruleset.numberOfBalls; b++)
            {
                if (ruleset.IsBallCallable(b, balls, frameState) && touching.IsTouching(b))
                {
                    autoCallBallIndex = b;
                }
            }
        }
        var parameters = shot.shotParameters;
        var isOtherCalled = parameters.isBallCalled && parameters.ballCalled != objIndex;
        autoCallPocketIndex = isOtherCalled || autoCallBallIndex < 0 || pocketIndex < 0
            || !ruleset.IsPocketCallable(pocketIndex, balls, frameState)
            ? -1
            : pocketIndex;
    }

    private void CopyBalls(Shot shot)
    {
        ballState.Set(shot.initialBallState);
        ballState.time = 0;
        ballState.isTable = false;
        foreach (var ball in ballState.balls)
        {
            ball.time = 0;
        }
    }

    private void Run(Cue cue, Ball ball, FrameState frameState)
    {
        objectBall = null;
        foreach (var timeline in timelines)
        {
            timeline.Reset();
        }
        hasCollided = false;
        hasEnded = false;
        updateParameters.allowedCollisions = isGuideCollide ? collideCollisions : boundsCollisions;
        DifficultyHelper.SetGuideErrors(updateParameters.guideErrors);
        cue.ResolveCollision(ball, shotParameters, updateParameters);
        PostCollision(new Collision(0, CollisionType.Cue, ball.index, frameState.striker));
        while (!hasEnded && ballState.isTable && ballState.time < PhysicsRun.maxStrokeSeconds)
        {
            Physics.Update(ballState, Constants.timeStep, updateParameters);
        }
    }

    private void UpdatePreview(double frameTimeSeconds)
    {
        previewTime += (float)frameTimeSeconds;
        var isAnyVisible = false;
        for (var i = 0; i < timelines.Length; i++)
        {
            var timeline = timelines[i];
            var isVisible = timeline.startTime < previewTime && previewTime < timeline.endTime;
            isPreviewVisible[i] = isVisible;
            isAnyVisible |= isVisible;
            if (isVisible && timeline.nKeyframes >= 2)
            {
                SetPreview(i, timeline);
            }
        }
        if (isRollGuide || !isAnyVisible)
        {
            previewTime = 0;
        }
    }

    private void SetPreview(int i, GuideTimeline timeline)
    {
        var keyframes = timeline.keyframes;
        for (var j = 0; j + 1 < timeline.nKeyframes; j++)
        {
            if (keyframes[j].time <= previewTime && previewTime < keyframes[j + 1].time)
            {
                previewPositions[i] = keyframes[j].PositionAt(previewTime - keyframes[j].time);
                previewFades[i] = 0;
                return;
            }
        }
    }

    /// <summary>
    /// Before a collision is applied. A contact of the cue ball's first path ends that path with the cue ball as it
    /// arrives. A ball leaving the guide (faded out or at the bounds) is sampled here too, where it is: the table's
    /// off-edge response takes the ball away to its resting place off the table, which is not where its path ended.
    /// </summary>
    public void PreCollision(Collision collision)
    {
        if (hasEnded)
        {
            return;
        }
        switch (collision.type)
        {
            case CollisionType.Ball:
            case CollisionType.Cushion:
            case CollisionType.Pocket:
                timelines[cueBallBefore].Keyframe(collision.time, cueBall!);
                break;
            case CollisionType.Off:
            case CollisionType.Fade:
                PathOf(collision.ballIndex).Keyframe(collision.time, ballState.balls[collision.ballIndex]);
                break;
        }
    }

    /// <summary>After a collision is applied: the first contact, a pot of the cue ball, or a path's end.</summary>
    public void PostCollision(Collision collision)
    {
        if (hasEnded)
        {
            return;
        }
        switch (collision.type)
        {
            case CollisionType.Ball:
                FirstContact(collision);
                break;
            case CollisionType.Cushion:
                timelines[cueBallAfter].Keyframe(collision.time, cueBall!);
                updateParameters.allowedCollisions = passCollisions;
                hasCollided = true;
                break;
            case CollisionType.Pocket:
                hasEnded = true;
                break;
            case CollisionType.Cue:
                timelines[cueBallBefore].Keyframe(collision.time, cueBall!);
                break;
            case CollisionType.Off:
                // A guide ball at the bounds is only reported by the physics: its path ends here.
                ballState.balls[collision.ballIndex].place = BallPlace.Gone;
                break;
        }
    }

    /// <summary>A motion change: a ball coming to rest, rolling, or going on as a directions-only guide is sampled.</summary>
    public void Transition(Transition transition)
    {
        if (transition.type is not (BallMotion.Stop or BallMotion.Guide or BallMotion.Roll))
        {
            return;
        }
        PathOf(transition.ballIndex).Keyframe(transition.time, ballState.balls[transition.ballIndex]);
    }

    private void FirstContact(Collision collision)
    {
        var cue = cueBall!;
        var other = collision.ballIndex == cue.index ? collision.colliderIndex : collision.ballIndex;
        var struck = ballState.balls[other];
        objectBall = struck;
        cue.errorSpeed = Math.Max(cue.errorSpeed, DifficultyHelper.cueBallError);
        timelines[cueBallAfter].Keyframe(collision.time, cue);
        timelines[objectBallPath].Keyframe(collision.time, struck);
        updateParameters.allowedCollisions = passCollisions;
        hasCollided = true;
        objIndex = other;
        pocketIndex = HeadedPocket(struck);
    }

    /// <summary>
    /// The pocket whose direction from the ball lies nearest the bearing of its velocity, the first on a tie; −1 on a
    /// table without pockets.
    /// </summary>
    private int HeadedPocket(Ball ball)
    {
        var pockets = ballState.table.pockets;
        var heading = ball.velocity.xz.bearing;
        var best = Math.PI;
        var index = -1;
        for (var p = 0; p < pockets.Length; p++)
        {
            var towards = (pockets[p].position.xz - ball.position.xz).bearing;
            var d = Math.Abs(Angle.ToNormal(heading - towards));
            if (d < best)
            {
                best = d;
                index = p;
            }
        }
        return index;
    }

    /// <summary>The cue ball's path before or after its first contact, or the object ball's.</summary>
    private GuideTimeline PathOf(int ballIndex) =>
        ballIndex == cueBall!.index ? timelines[hasCollided ? cueBallAfter : cueBallBefore] : timelines[objectBallPath];
}
