namespace Kestrune.Orvex;

/// <summary>
/// The state of a frame before a stroke: who strikes, the cue ball and where it may be placed, the frame's
/// condition flags, the nominations offered, per-player scores and counters, and whether and by whom the frame
/// is won. Sized once per match; <see cref="Reset"/> and <see cref="Set"/> work in place.
/// </summary>
public sealed partial class FrameState : Compressible
{
    /// <summary>Ball groups counted in <see cref="colourPotted"/>.</summary>
    public const int numberOfColours = 4;

    /// <summary>Players of a frame.</summary>
    public const int numberOfPlayers = 2;

    /// <summary>Per ball of the ruleset, its rack slot: the index of its placement list in the ruleset's racking.</summary>
    public int[] ballPositions;

    /// <summary>The ball group potted on the break when only one group went down (0 none, 1, 2).</summary>
    public int breakNominateColour;

    /// <summary>Per ball group 0..3, how many of its balls are off the table.</summary>
    public int[] colourPotted;

    /// <summary>Consecutive fouls with a miss, as the snooker rules count them (0..3).</summary>
    public int consecutiveMissesCentreBall;

    /// <summary>Index of the ball the cue strikes.</summary>
    public int cueBall;

    /// <summary>The striker's running break.</summary>
    public int currentBreak;

    /// <summary>The <see cref="FrameFlag"/> set: bit n is flag n.</summary>
    public ulong frameFlags;

    /// <summary>The winning player once <see cref="isWon"/>.</summary>
    public int frameWinner;

    /// <summary>The ball in hand has been moved during this turn.</summary>
    public bool isMoved;

    public bool isWon;

    /// <summary>The striker placed the cue ball while it was restricted to the baulk area. It belongs to the shot
    /// whose cue ball was placed, so neither <see cref="Set"/> nor the record carries it.</summary>
    public bool isCueBallPlacedInBaulk;

    /// <summary>The lowest ball still to be played: its index in the rotation games; in snooker, once the reds are
    /// gone, the value of the lowest colour left.</summary>
    public int lowestRemainingBall;

    /// <summary>Where the cue ball in hand may be placed; None when it is not in hand.</summary>
    public MovableType movableType;

    /// <summary>The <see cref="NominateFlag"/> set offered to the striker.</summary>
    public uint nominateType;

    public FramePlayer[] players;

    /// <summary>Points still available (snooker).</summary>
    public int pointsOnTable;

    /// <summary>In the rotation games the next lowest ball on the table, −1 when there is none.</summary>
    public int secondLowestRemainingBall;

    /// <summary>Player index 0 or 1 to strike next.</summary>
    public int striker;

    /// <summary>An empty state with no ball positions, for a state rebuilt from a stored snapshot.</summary>
    public FrameState() : this(0)
    {
    }

    /// <summary>A state for a ruleset of <paramref name="numberOfBalls"/> balls; every number 0 and every flag false.</summary>
    public FrameState(int numberOfBalls)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numberOfBalls);
        ballPositions = new int[numberOfBalls];
        colourPotted = new int[numberOfColours];
        players = new FramePlayer[numberOfPlayers];
    }

    /// <summary>A state sized for the match's ruleset.</summary>
    public FrameState(Match match) : this(match.ruleset.numberOfBalls)
    {
    }

    /// <summary>Whether the flag's bit of <see cref="frameFlags"/> is set.</summary>
    public bool Is(FrameFlag flag) => (frameFlags & (1ul << (int)flag)) != 0;

    public void Set(FrameFlag flag, bool isTrue)
    {
        var bit = 1ul << (int)flag;
        frameFlags = isTrue ? frameFlags | bit : frameFlags & ~bit;
    }

    /// <summary>Offers the nomination to the striker.</summary>
    public void Nominate(NominateFlag flag)
    {
        nominateType |= 1u << (int)flag;
    }

    /// <summary>Any nomination is offered.</summary>
    public bool IsNominate() => nominateType != 0;

    public bool IsNominate(NominateFlag flag) => (nominateType & (1u << (int)flag)) != 0;

    /// <summary>Ends the frame with player <paramref name="index"/> as its winner.</summary>
    public void Win(int index)
    {
        isWon = true;
        frameWinner = index;
    }

    /// <summary>Clears everything a game's shot end sets again. The rack slots, the snooker miss count and the
    /// baulk placement of the current shot are kept.</summary>
    public void Reset()
    {
        isWon = false;
        isMoved = false;
        frameWinner = 0;
        striker = 0;
        cueBall = 0;
        currentBreak = 0;
        pointsOnTable = 0;
        nominateType = 0;
        breakNominateColour = 0;
        lowestRemainingBall = 0;
        secondLowestRemainingBall = 0;
        movableType = MovableType.None;
        players[0] = default;
        players[1] = default;
        Array.Clear(colourPotted);
        frameFlags = 0;
    }

    /// <summary>Copies another state, all but <see cref="isCueBallPlacedInBaulk"/>; of the rack slots, those of
    /// the balls both states have.</summary>
    public void Set(FrameState other)
    {
        isWon = other.isWon;
        frameWinner = other.frameWinner;
        striker = other.striker;
        cueBall = other.cueBall;
        players[0] = other.players[0];
        players[1] = other.players[1];
        currentBreak = other.currentBreak;
        pointsOnTable = other.pointsOnTable;
        var count = Math.Min(ballPositions.Length, other.ballPositions.Length);
        Array.Copy(other.ballPositions, ballPositions, count);
        isMoved = other.isMoved;
        movableType = other.movableType;
        nominateType = other.nominateType;
        Array.Copy(other.colourPotted, colourPotted, numberOfColours);
        breakNominateColour = other.breakNominateColour;
        lowestRemainingBall = other.lowestRemainingBall;
        secondLowestRemainingBall = other.secondLowestRemainingBall;
        consecutiveMissesCentreBall = other.consecutiveMissesCentreBall;
        frameFlags = other.frameFlags;
    }
}
