using System.Globalization;
using System.Numerics;
using System.Text;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// A person at the mouse, as a pointer source: it looks at the screen each frame and clicks and drags as a player
/// would. It clicks Play on the menu, taps messages away, plays each of its strokes by a drag on the cloth (a click
/// on the colour first after a red), and at the end of the frame clicks End Match (or Next Frame). The window host
/// and the headless host play it alike, so the same frames give the same match. It writes every shot played into a
/// transcript.
/// </summary>
internal sealed class MousePerson : IPointerSource
{
    private const int firstColour = 16;
    private const int lastColour = 21;
    private const double lagSpeed = 2.1;
    private const double breakSpeed = 6;

    /// <summary>Moves of a drag, one a frame.</summary>
    private const int moves = 12;

    /// <summary>Frames of stillness after a drag's last move before the button is let go.</summary>
    private const int holdFrames = 6;

    /// <summary>Frames the person waits after letting go for the stroke to start before trying again.</summary>
    private const int strokeWaitFrames = 30;

    /// <summary>Frames an overlay is left to fade in before it is clicked.</summary>
    private const int readFrames = 12;

    private readonly List<(int frame, PointerEvent pointerEvent)> planned = [];
    private readonly ControlType controlType;
    private readonly HashSet<string> tried = [];
    private int recordedShots;
    private int overlaySeenFrame = -1;
    private Shot? strokeShot;
    private int strokeFrame;

    private readonly int frameEndShot;

    /// <summary>
    /// A person playing under that control; from the shot <paramref name="frameEndShot"/> on, the frame is given to
    /// the player ahead (a way to reach the frame's end within a test's frame budget), as the winning shot ends it.
    /// </summary>
    public MousePerson(ControlType controlType = ControlType.Inverted, int frameEndShot = int.MaxValue)
    {
        this.controlType = controlType;
        this.frameEndShot = frameEndShot;
    }

    /// <summary>Whether a frame was given to the player ahead at <see cref="frameEndShot"/>.</summary>
    public bool isFrameGiven { get; private set; }

    /// <summary>Whether the match was won when the person clicked at the end of a frame.</summary>
    public bool isMatchWon { get; private set; }

    public StringBuilder transcript { get; } = new();

    /// <summary>The aim and cue speed the person meant with each of its strokes, in order.</summary>
    public List<(double bearing, double speed)> intentions { get; } = [];

    /// <summary>The aim and cue speed each of the person's strokes was played with, in order.</summary>
    public List<(double angle, double speed)> played { get; } = [];

    /// <summary>Strokes the person played in the frame, the lag included.</summary>
    public int strokes { get; private set; }

    /// <summary>The first frame at which the end-frame overlay was up, or −1.</summary>
    public int endFrameSeen { get; private set; } = -1;

    /// <summary>Whether the person came back to the menu after the match.</summary>
    public bool isBackOnMenu { get; private set; }

    /// <summary>The seed of the match the person played.</summary>
    public int seed { get; private set; }

    /// <summary>The transcript so far as text.</summary>
    public override string ToString() => transcript.ToString();

    /// <summary>It is the person's stroke and the table takes input.</summary>
    public static bool IsTurn() => Gameplay.match is { } match && Orvex.Game.overlayUI.top == null && Gameplay.CurrentPlayer() is LocalPlayer
        && Gameplay.shot.CanInteract() && match.gameplayState.menuState is { isEditOpen: false } && !match.gameplayState.isReplay;

    public void Poll(int frame, List<PointerEvent> events)
    {
        Record();
        var isWaiting = false;
        for (var i = 0; i < planned.Count; i++)
        {
            if (planned[i].frame == frame)
            {
                events.Add(planned[i].pointerEvent);
            }
            isWaiting |= planned[i].frame > frame;
        }
        planned.RemoveAll(entry => entry.frame <= frame);
        if (isWaiting || Orvex.Game.fadeTime != 0 || UIManager.instance is not { } ui)
        {
            return;
        }
        // What the person decides now is done from the next frame on.
        Decide(frame + 1, ui);
    }

    private void Decide(int frame, UIManager ui)
    {
        var screen = Orvex.Game.gameState.currentScreenState;
        if (screen == ScreenState.Menu)
        {
            if (endFrameSeen >= 0)
            {
                isBackOnMenu = true;
            }
            else if (Orvex.Game.gameState.targetScreenState == ScreenState.Menu)
            {
                Click(frame, Centre(ui.menuUI.playButton.backgroundImage), 2);
            }
            return;
        }
        if (screen != ScreenState.Game || Gameplay.match is not { } match)
        {
            return;
        }
        seed = match.settings.seed;
        match.gameplayState.menuState.isBotFast = true;
        var overlays = Orvex.Game.overlayUI;
        if (overlays.top == null)
        {
            overlaySeenFrame = -1;
            if (Gameplay.shot is { calculationState: CalculationState.Ready } shot && shot.index >= frameEndShot && !shot.initialFrameState.isWon)
            {
                var state = shot.initialFrameState;
                state.Win(state.players[0].score >= state.players[1].score ? 0 : 1);
                Gameplay.EndFrame();
                isFrameGiven = true;
                return;
            }
            if (IsTurn() && (Gameplay.shot != strokeShot || frame - strokeFrame > strokeWaitFrames))
            {
                Stroke(frame);
            }
            return;
        }
        if (overlaySeenFrame < 0)
        {
            overlaySeenFrame = frame;
        }
        if (overlays.top == overlays.infoOverlay)
        {
            Click(frame, new Vector2(Screen.width / 2f, Screen.height / 2f), 1);
            return;
        }
        if (overlays.top != overlays.endFrameOverlayScreen)
        {
            return;
        }
        if (endFrameSeen < 0)
        {
            endFrameSeen = frame;
        }
        if (frame - overlaySeenFrame < readFrames)
        {
            return;
        }
        var endFrame = ui.overlayCanvas.endFrameOverlayObject;
        isMatchWon = match.gameplayState.matchState.isWon;
        var button = isMatchWon ? endFrame.endMatchButton : endFrame.nextFrameButton;
        Click(frame, Centre(button.backgroundImage), 2);
    }

    /// <summary>Every shot once it has been played: its striker, aim, power and call, and the score before it.</summary>
    private void Record()
    {
        if (Gameplay.match is not { } match)
        {
            recordedShots = 0;
            return;
        }
        var shots = match.gameplayState.shots;
        if (recordedShots > shots.Count)
        {
            recordedShots = 0;
        }
        while (recordedShots < shots.Count && shots[recordedShots].calculationState != CalculationState.Ready)
        {
            var shot = shots[recordedShots++];
            var parameters = shot.shotParameters;
            var state = shot.initialFrameState;
            if (state.striker == match.settings.localPlayerIndex)
            {
                played.Add((parameters.angle, parameters.cueSpeed));
            }
            transcript.Append(CultureInfo.InvariantCulture,
                $"{shot.index} by {state.striker}: {parameters.angle:R} {parameters.cueSpeed:R} {parameters.ballCalled} at {state.players[0].score}:{state.players[1].score}\n");
        }
    }

    /// <summary>A click on the colour when one is to be called, then the aiming drag, held still, and let go.</summary>
    private void Stroke(int frame)
    {
        var state = Gameplay.initialFrameState;
        var cue = BallAt(state.cueBall);
        double bearing;
        double speed;
        if (state.Is(FrameFlag.Lag))
        {
            bearing = 0;
            speed = lagSpeed;
        }
        else
        {
            var (target, skip) = Untried(state, cue);
            if (state.Is(FrameFlag.OnAnyColour))
            {
                Click(frame, Display.GameToScreen(BallAt(target)), 1);
                frame += 2;
            }
            // A retried stroke whose target is the same ball goes for a full-ball hit instead of the pot.
            var (aim, travel) = skip % 2 == 1 ? (BallAt(target), Vector2.Distance(BallAt(target), cue)) : Aim(target, cue, state.cueBall);
            var offset = aim - cue;
            bearing = Math.Atan2(offset.Y, offset.X);
            speed = state.Is(FrameFlag.Break) ? breakSpeed : Math.Clamp(1.2 + 0.8 * travel, 1.5, 5);
        }
        Drag(frame, bearing, speed);
        intentions.Add((bearing, speed));
        strokeShot = Gameplay.shot;
        strokeFrame = frame + moves + holdFrames + 1;
        strokes++;
    }

    /// <summary>
    /// A drag about the table's centre as long as the power asks: under the inverted control it runs against the aim
    /// (the cue pulled back), under the regular one along it.
    /// </summary>
    private void Drag(int frame, double bearing, double speed)
    {
        var maximum = ShotControl.maximumDrag;
        var length = ShotControl.minimumDragOff + Math.Sqrt(speed / Constants.maxCueSpeed) * (maximum - ShotControl.minimumDragOff);
        var along = new Vector2((float)Math.Cos(bearing), (float)Math.Sin(bearing)) * (float)(length / 2);
        if (controlType == ControlType.Regular)
        {
            along = -along;
        }
        var from = Display.GameToScreen(along);
        var to = Display.GameToScreen(-along);
        Plan(frame, PointerPhase.Down, from);
        for (var i = 1; i <= moves; i++)
        {
            // The hand speeds up as it draws back: the first moves stay inside the dead zone, where the aim is taken.
            var share = (float)i / moves;
            Plan(frame + i, PointerPhase.Move, Vector2.Lerp(from, to, share * share));
        }
        Plan(frame + moves + holdFrames + 1, PointerPhase.Up, to);
    }

    /// <summary>
    /// The target of <see cref="Target"/>; but when the table stands as it stood for an earlier stroke (a miss the
    /// opponent had put back), the next ball along, as a person tries something else after a miss.
    /// </summary>
    private (int target, int skip) Untried(FrameState state, Vector2 cue)
    {
        var layout = Layout();
        var skip = 0;
        while (tried.Contains(layout + "/" + skip))
        {
            skip++;
        }
        tried.Add(layout + "/" + skip);
        return (Target(state, cue, skip), skip);
    }

    /// <summary>Where every ball stands, as text.</summary>
    private static string Layout()
    {
        var text = new StringBuilder();
        foreach (var ball in Gameplay.initialBallState.balls)
        {
            text.Append(CultureInfo.InvariantCulture, $"{ball.place} {ball.position.x:R} {ball.position.z:R};");
        }
        return text.ToString();
    }

    /// <summary>
    /// After a red the nearest colour in view; in the colours phase the lowest; else the nearest red in view (the
    /// nearest at all when none is); past <paramref name="skip"/> nearer ones.
    /// </summary>
    private static int Target(FrameState state, Vector2 cue, int skip)
    {
        if (state.Is(FrameFlag.RedAllPotted) && !state.Is(FrameFlag.OnAnyColour))
        {
            return Math.Min(state.lowestRemainingBall + 14, lastColour);
        }
        var isColour = state.Is(FrameFlag.OnAnyColour);
        var balls = Gameplay.initialBallState.balls;
        var candidates = new List<(float distance, int ball)>();
        for (var b = 1; b <= lastColour; b++)
        {
            if ((b >= firstColour) == isColour && balls[b].IsTable())
            {
                candidates.Add((Vector2.Distance(BallAt(b), cue) + (IsClear(cue, BallAt(b), b, state.cueBall) ? 0 : 100), b));
            }
        }
        candidates.Sort();
        return candidates.Count == 0 ? -1 : candidates[skip % candidates.Count].ball;
    }

    /// <summary>The ghost ball of the gentlest clear cut into a pocket (under 25°), else the target's centre; and how far the balls run.</summary>
    private static (Vector2 aim, float travel) Aim(int target, Vector2 cue, int cueBall)
    {
        var at = BallAt(target);
        var diameter = (float)(2 * Gameplay.initialBallState.balls[target].radius);
        var best = (aim: at, travel: Vector2.Distance(at, cue));
        var bestCut = 0.9f;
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
            var offset = BallAt(b) - from;
            var along = Math.Clamp(Vector2.Dot(offset, line) / line.LengthSquared(), 0, 1);
            if (Vector2.Distance(offset, line * along) < diameter)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A ball of the current shot on the table plane (x, z in metres).</summary>
    public static Vector2 BallAt(int index)
    {
        var position = Gameplay.initialBallState.balls[index].position;
        return new Vector2((float)position.x, (float)position.z);
    }

    /// <summary>The screen point at the middle of an interface node as laid out now.</summary>
    public static Vector2 Centre(UIObject node)
    {
        InterfaceLayer.UpdateLayout();
        var rect = node.rectTransform.rect;
        return Vector2.Transform(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2), node.rectTransform.localToScreen);
    }

    private void Click(int frame, Vector2 at, int holdFrames)
    {
        Plan(frame, PointerPhase.Down, at);
        Plan(frame + holdFrames, PointerPhase.Up, at);
    }

    private void Plan(int frame, PointerPhase phase, Vector2 at) => planned.Add((frame, new PointerEvent(phase, 0, at)));
}
