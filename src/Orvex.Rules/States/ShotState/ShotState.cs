namespace Kestrune.Orvex;

/// <summary>
/// What the rules gather during one stroke: its fouls, the first ball struck, cushions, pots and line crossings.
/// Fouls and nominations are also raised as <see cref="ShotStateEvent"/>s for the shot's timeline. Sized once
/// per match and reset in place for each stroke.
/// </summary>
public sealed class ShotState
{
    /// <summary>Ball groups counted in <see cref="ballsPottedColour"/>.</summary>
    public const int numberOfColours = 8;

    /// <summary>Bound when nothing else listens, so raising an event never needs a null test.</summary>
    private static readonly Action<ShotStateEvent> ignoreEvent = _ => { };

    public bool ballHitCushionAfterCueHitBall;
    public readonly BallShotState[] ballShotStates;
    public int ballsPotted;

    /// <summary>Pots per ball group in this stroke.</summary>
    public readonly int[] ballsPottedColour = new int[numberOfColours];

    public bool canCarom;
    public bool cueBallHitCushionAfterCueHitBall;
    public bool cueBallHitFarCushion;
    public int cushionsHitByCueBall;

    /// <summary>The first ball the cue ball struck, −1 for none.</summary>
    public int firstBallStruck = -1;

    /// <summary>The <see cref="FoulFlag"/> set: bit n is foul n.</summary>
    public int foulType;

    public bool isCarom;
    public bool isEndPracticeBreak;
    public bool isMiss;

    /// <summary>A foul in this stroke would count as a miss.</summary>
    public bool isMissIfFoul;

    public bool isPlayedAwayFromTouchingBall;

    /// <summary>Raised for every foul and nomination of the stroke.</summary>
    public event Action<ShotStateEvent> OnShotStateEvent = ignoreEvent;

    /// <summary>The time of the collision being judged, set by the rules' dispatcher.</summary>
    public double time;

    /// <summary>A stroke record for <paramref name="numberOfBalls"/> balls, the edition's ball count.</summary>
    public ShotState(int numberOfBalls)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numberOfBalls);
        ballShotStates = new BallShotState[numberOfBalls];
    }

    public bool isFoul => foulType != 0;

    public void Foul(FoulFlag foulFlag, int ballIndex)
    {
        foulType |= 1 << (int)foulFlag;
        isMiss = isMissIfFoul;
        var flagType = isMissIfFoul ? FlagType.FoulMiss : FlagType.Foul;
        OnShotStateEvent(new ShotStateEvent(time, flagType, (uint)foulFlag, ballIndex));
    }

    /// <summary>A foul on a ball, which is marked as fouled when it is one of the stroke's balls.</summary>
    public void FoulBall(int ballIndex, FoulFlag foulFlag)
    {
        Foul(foulFlag, ballIndex);
        if (IsBall(ballIndex))
        {
            ballShotStates[ballIndex].isFoul = true;
        }
    }

    public bool IsFoul(FoulFlag foulFlag) => (foulType & (1 << (int)foulFlag)) != 0;

    /// <summary>Reports a nomination; nothing else changes.</summary>
    public void Nominate(NominateFlag nominateFlag)
    {
        OnShotStateEvent(new ShotStateEvent(time, FlagType.Nominate, (uint)nominateFlag, -1));
    }

    /// <summary>Counts a pot once per stroke however often the nets report the ball; unknown balls are ignored,
    /// and a ball group outside the counted ones is not counted per group.</summary>
    public void PotBall(int index, int pocketIndex, int colourIndex)
    {
        if (!IsBall(index) || ballShotStates[index].isPotted)
        {
            return;
        }
        ballsPotted++;
        if ((uint)colourIndex < numberOfColours)
        {
            ballsPottedColour[colourIndex]++;
        }
        ballShotStates[index].isPotted = true;
        ballShotStates[index].pocket = pocketIndex;
    }

    public void OffBall(int index)
    {
        if (IsBall(index))
        {
            ballShotStates[index].isOff = true;
        }
    }

    /// <summary>Balls other than <paramref name="excludedIndex"/> that hit a cushion in this stroke.</summary>
    public int BallsHitCushion(int excludedIndex)
    {
        var count = 0;
        for (var i = 0; i < ballShotStates.Length; i++)
        {
            if (i != excludedIndex && ballShotStates[i].isHitCushion)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Clears the stroke's facts; the bound event handlers stay.</summary>
    public void Reset()
    {
        time = 0;
        firstBallStruck = -1;
        Array.Clear(ballShotStates);
        Array.Clear(ballsPottedColour);
        ballsPotted = 0;
        cushionsHitByCueBall = 0;
        foulType = 0;
        ballHitCushionAfterCueHitBall = false;
        canCarom = false;
        cueBallHitCushionAfterCueHitBall = false;
        cueBallHitFarCushion = false;
        isCarom = false;
        isEndPracticeBreak = false;
        isMiss = false;
        isMissIfFoul = false;
        isPlayedAwayFromTouchingBall = false;
    }

    /// <summary>The balls potted in the stroke other than <paramref name="index"/> (the cue ball, say).</summary>
    public int BallsPottedBesides(int index) => ballsPotted - (IsBall(index) && ballShotStates[index].isPotted ? 1 : 0);

    private bool IsBall(int index) => (uint)index < (uint)ballShotStates.Length;
}
