using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// The desktop game in a 1280 × 720 window played by a person at the mouse (a scripted pointer source) on a
/// fixed-step clock: Play on the menu, the messages clicked away, the lag and every stroke of the person by a drag
/// on the cloth, the computer's turns at the Expert strength, the frame to its end, End Match and the menu again.
/// Pictures after the break, in mid-frame and at the end go to the screenshot folder.
/// </summary>
[Collection(WindowCollection.name)]
public sealed class PlayedFrameWindowTests
{
    /// <summary>A frame of the fixed-step clock: the longest the game's frame clock takes whole.</summary>
    public const double stepSeconds = 1.0 / 30;

    private const int frameCap = 60_000;
    private const int settleFrames = 10;
    private const int midFrameShot = 12;
    private const int frameEndShot = 16;

    [WindowFact]
    public void AWholeFrameAgainstTheExpertPlayedByTheMouseEndsOnTheMenuWithTheBallsDrawnWhereTheShotsLeftThemAndHeadlessItPlaysAlike()
    {
        var screenshots = Directory.CreateDirectory(TableScene.screenshotFolder).FullName;
        var person = new MousePerson(ControlType.Inverted, frameEndShot);
        var host = new RaylibHost("Orvex played frame test", 1280, 720) { fixedStepSeconds = stepSeconds, pointerSource = person };
        var pictures = new List<(string name, CapturedFrame frame, (int ball, Vector2 screen, float radius)[] balls)>();
        Shot? watched = null;
        var watchedFrames = 0;
        host.drawPass = () =>
        {
            if (person.isBackOnMenu)
            {
                Host.Quit();
                return;
            }
            var shot = Gameplay.match != null ? Gameplay.shot : null;
            watchedFrames = shot == watched ? watchedFrames + 1 : 0;
            watched = shot;
            var name = PictureDue(person, pictures.Count, shot, watchedFrames);
            if (name != null)
            {
                pictures.Add((name, CapturedFrame.Capture(), BallsOnScreen()));
            }
        };

        WindowGame.Run(() => Assert.Equal(0, host.Run(() => new SixRedGame(), frameCap)));

        foreach (var (name, frame, _) in pictures)
        {
            frame.SavePng(Path.Combine(screenshots, name + ".png"));
        }
        Assert.True(person.endFrameSeen >= 0, "the frame never ended: " + person);
        Assert.True(person.isBackOnMenu, "End Match did not lead back to the menu");
        Assert.True(person.strokes > 2, "the person played no stroke of the frame beyond the lag");
        Assert.Equal(["after-break", "mid-frame", "end-of-frame"], pictures.Select(p => p.name));
        Assert.True(person.isMatchWon, "the frame's end did not end the match of one frame");
        foreach (var (name, frame, balls) in pictures.Take(2))
        {
            AssertBallsDrawn(name, frame, balls);
        }

        AssertPlayedAsMeant(person);

        var again = new MousePerson(ControlType.Inverted, frameEndShot);
        WindowGame.Run(() => PlayHeadless(again));
        Assert.Equal(person.seed, again.seed);
        Assert.Equal(person.ToString(), again.ToString());
    }

    [WindowFact]
    public void UnderTheRegularControlTheMouseDragsAlongTheAimAndTheStrokesGoWhereTheyWereMeant()
    {
        var person = new MousePerson(ControlType.Regular);
        var host = new RaylibHost("Orvex regular control test", 1280, 720) { fixedStepSeconds = stepSeconds, pointerSource = person };
        host.drawPass = () =>
        {
            if (person.played.Count >= 4)
            {
                Host.Quit();
            }
        };

        WindowGame.Run(() => Assert.Equal(0, host.Run(() => new RegularGame(), frameCap)));

        Assert.True(person.played.Count >= 4, "the person played fewer than four strokes: " + person);
        AssertPlayedAsMeant(person);
    }

    /// <summary>Each stroke of the person went off in the aim and at the power its drag drew.</summary>
    private static void AssertPlayedAsMeant(MousePerson person)
    {
        Assert.NotEmpty(person.played);
        for (var i = 0; i < person.played.Count; i++)
        {
            var (bearing, speed) = person.intentions[i];
            var (angle, cueSpeed) = person.played[i];
            Assert.True(Math.Abs(Math.IEEERemainder(angle - bearing, 2 * Math.PI)) < 0.01, $"stroke {i}: aimed {bearing}, played {angle}");
            Assert.True(Math.Abs(cueSpeed - speed) < 0.1 * speed, $"stroke {i}: meant {speed}, played {cueSpeed}");
        }
    }

    /// <summary>The same person on the headless host, frame for frame with the window's clock.</summary>
    internal static void PlayHeadless(MousePerson person)
    {
        using var host = new HeadlessHost(() => new SixRedGame(), 1280, 720) { pointerSource = person };
        var clock = new FixedStepClock(stepSeconds);
        host.Start();
        for (var i = 0; i < frameCap && !person.isBackOnMenu; i++)
        {
            var before = clock.Milliseconds();
            clock.Step();
            host.Step(clock.Milliseconds() - before);
        }
    }

    private static string? PictureDue(MousePerson person, int taken, Shot? shot, int watchedFrames)
    {
        if (taken == 2 && person.endFrameSeen >= 0 && Orvex.Game.overlayUI.top == Orvex.Game.overlayUI.endFrameOverlayScreen && Orvex.Game.fadeTime == 0
            && UIManager.instance!.overlayCanvas.endFrameOverlayObject.interpolation == 1)
        {
            return "end-of-frame";
        }
        if (shot is not { calculationState: CalculationState.Ready } || watchedFrames != settleFrames || Orvex.Game.overlayUI.top != null)
        {
            return null;
        }
        var state = shot.initialFrameState;
        if (taken == 0 && !state.Is(FrameFlag.Lag) && !state.Is(FrameFlag.Break))
        {
            return "after-break";
        }
        return taken == 1 && shot.index >= midFrameShot ? "mid-frame" : null;
    }

    /// <summary>The balls of the current shot standing on the table, where the layout puts them on the screen.</summary>
    private static (int ball, Vector2 screen, float radius)[] BallsOnScreen()
    {
        var balls = Gameplay.initialBallState.balls;
        var onTable = new List<(int, Vector2, float)>();
        for (var b = 0; b < balls.Length; b++)
        {
            if (balls[b].place == BallPlace.Table)
            {
                onTable.Add((b, Display.GameToScreen(MousePerson.BallAt(b)), (float)balls[b].radius * Display.gameScale));
            }
        }
        return [.. onTable];
    }

    /// <summary>
    /// Each ball is drawn where the shot left it: a little off its centre (clear of the aiming line) the picture is
    /// the ball's colour, not the cloth's: the cue ball white, a red red; any other ball unlike the cloth beside it.
    /// </summary>
    private static void AssertBallsDrawn(string name, CapturedFrame frame, (int ball, Vector2 screen, float radius)[] balls)
    {
        Assert.NotEmpty(balls);
        foreach (var (ball, screen, radius) in balls)
        {
            var inside = frame.Pixel((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y + radius * 0.4f));
            var beside = frame.Pixel((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y - radius * 3f));
            var what = $"{name}: ball {ball} at {screen} is {inside}, the cloth beside it {beside}";
            if (ball == 0)
            {
                Assert.True(inside.r > 0.6f && inside.g > 0.6f && inside.b > 0.6f, what);
            }
            else if (ball < 16)
            {
                Assert.True(inside.r > 0.35f && inside.r > 1.8f * inside.g, what);
            }
            else
            {
                Assert.True(Distance(inside, beside) > 0.1f, what);
            }
        }
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    /// <summary>The game with snooker's stored variant set to six reds and a match of one frame, so that it is over sooner.</summary>
    internal sealed class SixRedGame : OrvexGame
    {
        public const int sixReds = 2;

        public override void OnAssetsLoaded()
        {
            base.OnAssetsLoaded();
            Options.Update(new Settings { kindIndex = MenuUI.PlayKindIndex() });
            Options.variant.current = sixReds;
            Options.frames.current = Array.IndexOf(Options.frames.values, 1);
            Options.controlType.current = Array.IndexOf(Options.controlType.values, ControlType.Inverted);
        }
    }

    /// <summary>The six-red game under the regular control.</summary>
    internal sealed class RegularGame : OrvexGame
    {
        public override void OnAssetsLoaded()
        {
            base.OnAssetsLoaded();
            Options.Update(new Settings { kindIndex = MenuUI.PlayKindIndex() });
            Options.variant.current = SixRedGame.sixReds;
            Options.frames.current = Array.IndexOf(Options.frames.values, 1);
            Options.controlType.current = Array.IndexOf(Options.controlType.values, ControlType.Regular);
        }
    }
}
