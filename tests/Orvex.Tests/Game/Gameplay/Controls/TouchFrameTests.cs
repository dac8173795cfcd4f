using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A snooker frame, the lag included, between a person and the computer, the person's every stroke played by
/// scripted touches as a player would: a tap on the colour after a red, then a drag that aims at the ball on and
/// is held still before it is let go.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class TouchFrameTests
{
    private const int strokeCap = 300;
    private const int frameCap = 400_000;

    [Fact]
    public void AFrameAgainstTheComputerPlayedByTouchesEndsLegallyAndTheSameScriptAndSeedPlayItAgain()
    {
        var first = PlayFrame(2024);
        var second = PlayFrame(2024);

        Assert.Equal(first, second);
    }

    private static string PlayFrame(int seed)
    {
        using var play = new TouchMatch(isLag: true, isBothLocal: false, seed: seed);
        play.controlType = ControlType.Inverted;
        play.sensitivity = ControlSensitivity.High;
        var person = new ScriptedPerson(play);
        var transcript = new StringBuilder();
        Shot? seen = null;
        var strokes = 0;
        var lagStrokes = 0;
        MatchState? result = null;
        FrameState? end = null;
        for (var i = 0; i < frameCap && Gameplay.match != null; i++)
        {
            var shot = Gameplay.shot;
            if (shot != seen && shot.calculationState == CalculationState.Ready)
            {
                seen = shot;
                var frame = shot.initialFrameState;
                if (frame.isWon)
                {
                    end = frame;
                }
                else if (frame.Is(FrameFlag.Lag))
                {
                    lagStrokes++;
                }
                else
                {
                    strokes++;
                }
                Assert.True(strokes <= strokeCap, "the frame went past the stroke cap");
            }
            result = play.world.state.matchState;
            if (person.IsTurn())
            {
                var played = Gameplay.shot;
                person.Stroke();
                Record(transcript, played);
                continue;
            }
            play.world.AnswerOverlays();
            play.touches.Frame();
        }

        Assert.Null(Gameplay.match);
        Assert.True(lagStrokes >= 2, "both players lag");
        Assert.True(person.strokes > 0, "the person played strokes of the frame");
        Assert.True(result!.isWon);
        Assert.NotNull(end);
        var winner = end!.frameWinner;
        Assert.Equal(winner, result.matchWinner);
        Assert.Equal(winner, result.frameWinners[0]);
        transcript.Append(CultureInfo.InvariantCulture, $"won by {winner} {end.players[0].score}:{end.players[1].score} after {strokes} strokes");
        return transcript.ToString();
    }

    /// <summary>The person's stroke as played: the shot, the striker's aim, power and call, and the frame's score before it.</summary>
    private static void Record(StringBuilder transcript, Shot shot)
    {
        var parameters = shot.shotParameters;
        var frame = shot.initialFrameState;
        Assert.NotEqual(CalculationState.Ready, shot.calculationState);
        if (frame.Is(FrameFlag.OnAnyColour))
        {
            Assert.InRange(parameters.ballCalled, 16, 21);
        }
        transcript.Append(CultureInfo.InvariantCulture,
            $"{shot.index}: {parameters.angle:R} {parameters.cueSpeed:R} {parameters.ballCalled} {frame.players[0].score}:{frame.players[1].score}\n");
    }

    /// <summary>What a person does at the table, worked out from what the screen shows.</summary>
    private sealed class ScriptedPerson
    {
        private const int firstColour = 16;
        private const int lastColour = 21;
        private const double lagSpeed = 2.1;
        private const double breakSpeed = 6;

        private readonly TouchMatch play;

        public ScriptedPerson(TouchMatch play)
        {
            this.play = play;
        }

        public int strokes { get; private set; }

        /// <summary>It is the person's stroke and the table takes input.</summary>
        public bool IsTurn() => Gameplay.match != null && Gameplay.CurrentPlayer() is LocalPlayer && Gameplay.shot.CanInteract()
            && Gameplay.match.gameplayState.menuState is { isEditOpen: false };

        /// <summary>The colour called with a tap when one is due, then the aiming drag, held, and let go.</summary>
        public void Stroke()
        {
            var frame = Gameplay.initialFrameState;
            var cue = TouchMatch.BallAt(frame.cueBall);
            double bearing;
            double speed;
            if (frame.Is(FrameFlag.Lag))
            {
                bearing = 0;
                speed = lagSpeed;
            }
            else
            {
                var target = Target(frame, cue);
                if (frame.Is(FrameFlag.OnAnyColour))
                {
                    Tap(TouchMatch.BallAt(target));
                    Assert.Equal(target, play.parameters.ballCalled);
                }
                var (aim, travel) = Aim(target, cue, frame.cueBall);
                var offset = aim - cue;
                bearing = Math.Atan2(offset.Y, offset.X);
                speed = frame.Is(FrameFlag.Break) ? breakSpeed : Math.Clamp(1.2 + 0.8 * travel, 1.5, 5);
            }
            Drag(bearing, speed);
            strokes++;
        }

        /// <summary>
        /// After a red the nearest colour in view; in the colours phase the lowest; else the nearest red in view (the
        /// nearest at all when none is).
        /// </summary>
        private static int Target(FrameState frame, Vector2 cue)
        {
            if (frame.Is(FrameFlag.RedAllPotted) && !frame.Is(FrameFlag.OnAnyColour))
            {
                return Math.Min(frame.lowestRemainingBall + 14, lastColour);
            }
            var isColour = frame.Is(FrameFlag.OnAnyColour);
            var best = -1;
            var bestDistance = float.MaxValue;
            var balls = Gameplay.initialBallState.balls;
            for (var b = 1; b <= lastColour; b++)
            {
                if ((b >= firstColour) != isColour || !balls[b].IsTable())
                {
                    continue;
                }
                var distance = Vector2.Distance(TouchMatch.BallAt(b), cue) + (IsInView(b, cue, frame.cueBall) ? 0 : 100);
                if (distance < bestDistance)
                {
                    best = b;
                    bestDistance = distance;
                }
            }
            return best;
        }

        /// <summary>
        /// Where to send the cue ball's centre: the ghost ball that pots the target into the pocket of the gentlest
        /// cut the person can see (a cut under 60°, both paths clear), else the target's centre; and how far the
        /// balls have to run.
        /// </summary>
        private static (Vector2 aim, float travel) Aim(int target, Vector2 cue, int cueBall)
        {
            var at = TouchMatch.BallAt(target);
            var diameter = (float)(2 * Gameplay.initialBallState.balls[target].radius);
            var best = (aim: at, travel: Vector2.Distance(at, cue));
            var bestCut = 0.5f;
            foreach (var pocket in Gameplay.match!.table.pockets)
            {
                var hole = new Vector2((float)pocket.position.x, (float)pocket.position.z);
                var line = Vector2.Normalize(hole - at);
                var ghost = at - line * diameter;
                var cut = Vector2.Dot(Vector2.Normalize(ghost - cue), line);
                if (cut <= bestCut || !IsClear(cue, ghost, target, cueBall) || !IsClear(at, hole, target, cueBall))
                {
                    continue;
                }
                bestCut = cut;
                best = (ghost, Vector2.Distance(ghost, cue) + Vector2.Distance(hole, at));
            }
            return best;
        }

        private static bool IsInView(int target, Vector2 cue, int cueBall) => IsClear(cue, TouchMatch.BallAt(target), target, cueBall);

        /// <summary>No ball but the target and the cue ball lies across the straight path between the two points.</summary>
        private static bool IsClear(Vector2 from, Vector2 to, int target, int cueBall)
        {
            var balls = Gameplay.initialBallState.balls;
            var line = to - from;
            var diameter = (float)(2 * balls[target].radius);
            for (var b = 0; b < balls.Length; b++)
            {
                if (b == target || b == cueBall || !balls[b].IsTable())
                {
                    continue;
                }
                var offset = TouchMatch.BallAt(b) - from;
                var along = Math.Clamp(Vector2.Dot(offset, line) / line.LengthSquared(), 0, 1);
                if (Vector2.Distance(offset, line * along) < diameter)
                {
                    return false;
                }
            }
            return true;
        }

        private void Tap(Vector2 at)
        {
            play.touches.Down(0, at).Frame();
            play.touches.Up(0).Frame();
        }

        /// <summary>
        /// Under the inverted control the cue points from the finger back through where it went down: the drag runs
        /// against the aim, about the table's centre, as long as the power asks, in six moves, then holds still.
        /// </summary>
        private void Drag(double bearing, double speed)
        {
            var maximum = ShotControl.maximumDrag;
            var length = ShotControl.minimumDragOff + Math.Sqrt(speed / Constants.maxCueSpeed) * (maximum - ShotControl.minimumDragOff);
            var along = new Vector2((float)Math.Cos(bearing), (float)Math.Sin(bearing)) * (float)(length / 2);
            play.touches.Drag(0, along, -along, 6);
            play.touches.Frame(6);
            play.touches.Up(0).Frame();
        }
    }
}
