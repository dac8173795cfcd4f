namespace Kestrune.Orvex;

/// <summary>
/// One participant of a match as the shot cycle sees it: during its turn it fills in the current shot's stroke
/// and in the end asks for it to be played. It also carries the cue it strikes with and, per touch hand, the ball
/// that hand drags and where the hand is.
/// </summary>
public abstract class Player
{
    /// <summary>Touch hands: one per pointer slot of the touch input.</summary>
    public const int numberOfHands = 10;

    /// <summary>The cue this player strikes with; none when the match's discipline has no cue configuration.</summary>
    public Cue? cue;

    /// <summary>Per touch hand, the position of the hand that drags a ball.</summary>
    public readonly Vector3d[] handPosition = new Vector3d[numberOfHands];

    /// <summary>The match the player belongs to; none for a replay player.</summary>
    public readonly Match? match;

    /// <summary>Per touch hand, the index of the ball it drags, −1 for none.</summary>
    public readonly int[] movingBalls = new int[numberOfHands];

    /// <summary>The identity behind the player; none for a replay player.</summary>
    public readonly IProfile? profile;

    /// <summary>A player of no match: no hand holds a ball.</summary>
    protected Player()
    {
        Array.Fill(movingBalls, -1);
    }

    /// <summary>A player of the match, with a new cue of the cue type of the match's discipline.</summary>
    protected Player(Match match) : this()
    {
        this.match = match;
        cue = match.host.DisciplineCue(match.settings);
    }

    protected Player(Match match, IProfile profile) : this(match)
    {
        this.profile = profile;
    }

    /// <summary>The turn begins: the shot has just become the current one and its first stroke is computed.</summary>
    public abstract void StartTakingShot();

    /// <summary>The player's own work for one frame of its turn; it may ask for the stroke to be played.</summary>
    public abstract void UpdateShot(Shot shot);

    /// <summary>
    /// One frame of the turn, while the shot is ready: stamps the stroke with the match clock, lets the player
    /// work, keeps the stroke within what the cue can play, and turns the chalk mark to the point the tip strikes,
    /// in the cue ball's own frame, so it follows aim, spin and the ball's rotation every frame.
    /// </summary>
    public void UpdateTakingShot(Shot shot)
    {
        var flow = Flow();
        var shotParameters = shot.shotParameters;
        shotParameters.time = flow.time;
        UpdateShot(shot);
        var cueBall = CueBall(shot);
        shotParameters.Sanitize(cueBall, cue ?? throw new InvalidOperationException("the player has no cue to strike with"),
            match!.cueHelper);
        var spin = shotParameters.spin;
        var tip = Quaterniond.FromEulerAngles(Math.PI - shotParameters.angle - spin.bearing, spin.magnitude, 0);
        shotParameters.chalkOrientation = cueBall.orientation.inverse * tip;
    }

    /// <summary>The first hand that holds the ball, −1 when none does.</summary>
    public int Hand(int ballIndex)
    {
        for (var i = 0; i < numberOfHands; i++)
        {
            if (movingBalls[i] == ballIndex)
            {
                return i;
            }
        }
        return -1;
    }

    public bool IsBallMoving(int ballIndex) => Hand(ballIndex) >= 0;

    /// <summary>The game flow of the player's match.</summary>
    protected ITurnFlow Flow() =>
        match?.turnFlow ?? throw new InvalidOperationException("the player's match is not played by a game flow");

    /// <summary>The shot's cue ball; a frame state naming no ball of the shot is refused, not read past its end.</summary>
    private static Ball CueBall(Shot shot)
    {
        var balls = shot.initialBallState.balls;
        var index = shot.initialFrameState.cueBall;
        if ((uint)index >= (uint)balls.Length)
        {
            throw new InvalidOperationException($"the frame state's cue ball {index} is not one of the shot's {balls.Length} balls");
        }
        return balls[index];
    }
}
