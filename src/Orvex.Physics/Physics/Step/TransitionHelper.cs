namespace Kestrune.Orvex;

/// <summary>Finds and applies the earliest motion change of a step.</summary>
public static class TransitionHelper
{
    /// <summary>
    /// The earliest pending motion change of a table ball no later than <paramref name="endTime"/>; of equal times
    /// the ball with the larger index. The empty transition at <paramref name="endTime"/> when there is none.
    /// </summary>
    public static Transition FirstTransition(BallState ballState, double endTime, UpdateParameters updateParameters) =>
        FirstTransition(ballState, Physics.AllBallsOf(ballState).moving, endTime, updateParameters);

    /// <summary>The earliest pending motion change among the listed balls, in list (index) order.</summary>
    internal static Transition FirstTransition(BallState ballState, ReadOnlySpan<int> moving, double endTime,
        UpdateParameters updateParameters)
    {
        Transition first = new(endTime, 0, BallMotion.None);
        Ball[] balls = ballState.balls;
        foreach (int i in moving)
        {
            Ball ball = balls[i];
            if (ball.place != BallPlace.Table || !IsTimed(ball.motion) || ball.transitionTime > first.time)
            {
                continue;
            }

            first = ball.NextTransition(updateParameters.isRollingGuide);
        }

        return first;
    }

    /// <summary>Applies <paramref name="transition"/> to its ball and reports it.</summary>
    public static void Transition(BallState ballState, UpdateParameters updateParameters, Transition transition)
    {
        ballState.balls[transition.ballIndex].Transition(transition.type);
        updateParameters.transitionNotifier(transition);
    }

    private static bool IsTimed(BallMotion motion) => motion == BallMotion.Roll || motion == BallMotion.Slide;
}
