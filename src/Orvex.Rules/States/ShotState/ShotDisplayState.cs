namespace Kestrune.Orvex;

/// <summary>
/// The foul or nomination shown at a playback time: the stroke's events up to that time applied in order after
/// a <see cref="Reset"/>. It shows the latest foul kind with every ball reported for it since that kind first
/// appeared, or the latest nomination.
/// </summary>
public sealed class ShotDisplayState
{
    /// <summary>The balls of the shown foul; the first <see cref="numberOfBalls"/> are valid.</summary>
    public readonly int[] balls;

    public FoulFlag foulFlag;
    public bool isMiss;
    public NominateFlag nominateFlag;
    public int numberOfBalls;

    /// <summary>A display for a ruleset of <paramref name="numberOfBalls"/> balls.</summary>
    public ShotDisplayState(int numberOfBalls)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numberOfBalls);
        balls = new int[numberOfBalls];
    }

    public void Reset()
    {
        isMiss = false;
        foulFlag = FoulFlag.None;
        nominateFlag = NominateFlag.None;
        numberOfBalls = 0;
    }

    public void Delta(ShotStateEvent e)
    {
        if (e.flagType == FlagType.Nominate)
        {
            foulFlag = FoulFlag.None;
            numberOfBalls = 0;
            nominateFlag = (NominateFlag)e.flag;
            return;
        }
        nominateFlag = NominateFlag.None;
        if ((FoulFlag)e.flag != foulFlag)
        {
            foulFlag = (FoulFlag)e.flag;
            numberOfBalls = 0;
        }
        // More reports of one foul than there are balls repeat balls already listed; the list keeps the first.
        if (numberOfBalls < balls.Length)
        {
            balls[numberOfBalls++] = e.ballIndex;
        }
        isMiss = e.flagType == FlagType.FoulMiss;
    }
}
