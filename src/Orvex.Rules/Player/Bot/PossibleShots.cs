namespace Kestrune.Orvex;

/// <summary>
/// The computer opponent's pool of candidates: entries 0 to <see cref="numPossibleShots"/> − 1 are the candidates of
/// the current turn, in the order they were enumerated. The entries are made once and reused; the list grows only
/// when a turn offers more candidates than it holds.
/// </summary>
public sealed class PossibleShots
{
    /// <summary>Candidates made with the pool, so that ordinary turns allocate none.</summary>
    public const int initialCapacity = 2000;

    /// <summary>Cue speeds of a pot candidate must stay below this.</summary>
    public const double maxPotCueSpeed = 4.0;

    /// <summary>Object-ball speeds of the pot candidates run up to this.</summary>
    public const double maxObjectBallSpeed = 4.0;

    /// <summary>The back spin of the backspin pot candidates: half the spin circle straight down.</summary>
    public static readonly Vector2d backSpin = new(0, -0.5);

    public int numPossibleShots;

    public readonly List<PossibleShot> possibleShots = new(initialCapacity);

    /// <summary>Played when no candidate is worth anything: along +x at cue speed 1, without error.</summary>
    public readonly PossibleShot defaultPossibleShot = new();

    public PossibleShots()
    {
        for (var i = 0; i < initialCapacity; i++)
        {
            possibleShots.Add(new PossibleShot());
        }
        defaultPossibleShot.SetLag(1);
        defaultPossibleShot.shotType = ShotType.Hit;
        defaultPossibleShot.angleErrorMultiplier = 0;
        defaultPossibleShot.speedErrorMultiplier = 0;
    }

    public void Reset() => numPossibleShots = 0;

    /// <summary>The entry after the accepted ones, appended when the list holds none there; accepted by <see cref="Accept"/>.</summary>
    public PossibleShot GetNextPossibleShot()
    {
        if (numPossibleShots == possibleShots.Count)
        {
            possibleShots.Add(new PossibleShot());
        }
        return possibleShots[numPossibleShots];
    }

    /// <summary>Counts the entry last handed out as a candidate.</summary>
    public void Accept() => numPossibleShots++;

    /// <summary>
    /// Pot candidates for an object ball that must leave along <paramref name="objectBallDirection"/> at least at
    /// <paramref name="minObjectBallSpeed"/>: for object-ball speeds from 0.2 above that, ×1.5 a step below 4 m/s, the
    /// stun stroke and the backspin stroke that meet it so, each kept when its cue speed is below 4 and a number.
    /// </summary>
    public void AddPots(Shot shot, Cue cue, Ball cueBall, Ball objectBall, Vector2d objectBallDirection,
        double minObjectBallSpeed, double cueBallAngleWidth, int ballIndex, int pocketIndex, bool isMoveCueBall,
        Vector3d cueBallPosition)
    {
        var table = shot.match.table;
        var ballData = table.ballData;
        if (ballData == null)
        {
            return;
        }
        var relative = objectBall.position.xz - cueBallPosition.xz;
        var rollRatio = cue.RollRatio(cueBall, -backSpin.z);
        for (var objectBallSpeed = minObjectBallSpeed + 0.2; objectBallSpeed < maxObjectBallSpeed; objectBallSpeed *= 1.5)
        {
            ballData.PreImpact(out var direction, out var distance, out var contactSpeed, relative, objectBallDirection,
                objectBallSpeed);
            var movement = new BallMovement { distance = distance, velocity = contactSpeed };
            var bearing = direction.bearing;
            var stunSpeed = cue.CueSpeed(cueBall, movement.InitialStun(table, cueBall).velocity, Vector2d.zero);
            if (stunSpeed < maxPotCueSpeed)
            {
                GetNextPossibleShot().SetPot(shot, bearing, stunSpeed, Vector2d.zero, cueBallAngleWidth, distance,
                    ballIndex, pocketIndex, isMoveCueBall, cueBallPosition);
                Accept();
            }
            var slideSpeed = movement.InitialBackSpinSlide(table).velocity;
            // Slower than this, the back spin wears off before the contact and the stroke is no backspin stroke.
            var leastSlideSpeed = movement.InitialBackspinFinalStun(table, rollRatio).velocity;
            if (!(slideSpeed > 0) || slideSpeed < leastSlideSpeed)
            {
                continue;
            }
            var backSpinSpeed = cue.CueSpeed(cueBall, slideSpeed, backSpin);
            if (backSpinSpeed < maxPotCueSpeed)
            {
                GetNextPossibleShot().SetPot(shot, bearing, backSpinSpeed, backSpin, cueBallAngleWidth, distance,
                    ballIndex, pocketIndex, isMoveCueBall, cueBallPosition);
                Accept();
            }
        }
    }

    public void AddHit(Shot shot, Cue cue, Ball cueBall, Vector2d cueBallVelocity, double width, int ball)
    {
        GetNextPossibleShot().SetHit(shot, cue, cueBall, cueBallVelocity, width, ball);
        AcceptPlayable();
    }

    public void AddEscape(Shot shot, Cue cue, Ball cueBall, Vector2d cueBallVelocity, double width, int ball)
    {
        GetNextPossibleShot().SetEscape(shot, cue, cueBall, cueBallVelocity, width, ball);
        AcceptPlayable();
    }

    public void AddCarom(Cue cue, Ball cueBall, double bearing, double cueBallSpeed, Vector2d spin, double width)
    {
        GetNextPossibleShot().SetCarom(cue, cueBall, bearing, cueBallSpeed, spin, width);
        AcceptPlayable();
    }

    public void AddPushOut(Shot shot, Cue cue, Ball cueBall, Vector2d cueBallVelocity, double width)
    {
        GetNextPossibleShot().SetPushOut(shot, cue, cueBall, cueBallVelocity, width);
        AcceptPlayable();
    }

    public void AddNominate(NominateFlag nominateFlag)
    {
        GetNextPossibleShot().SetNominate(nominateFlag);
        AcceptPlayable();
    }

    /// <summary>
    /// The candidate of the highest value after each value gets noise of up to (1 − skill)·0.1 from one draw of
    /// <paramref name="rand"/>, in list order; equal values keep the earlier candidate, and without a positive value
    /// the default candidate is played.
    /// </summary>
    public PossibleShot BestShot(double skill, Rand rand)
    {
        var best = defaultPossibleShot;
        var bestValue = 0.0;
        for (var i = 0; i < numPossibleShots; i++)
        {
            var candidate = possibleShots[i];
            candidate.value += (1 - skill) * 0.1 * rand.Next();
            if (candidate.value > bestValue)
            {
                best = candidate;
                bestValue = candidate.value;
            }
        }
        return best;
    }

    /// <summary>Accepts the entry unless its cue speed is beyond what a cue can play or not a number.</summary>
    private void AcceptPlayable()
    {
        var cueSpeed = possibleShots[numPossibleShots].shotParameters.cueSpeed;
        if (cueSpeed > Constants.maxCueSpeed || double.IsNaN(cueSpeed))
        {
            return;
        }
        Accept();
    }
}
