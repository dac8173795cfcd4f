using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// The desktop game with the real mouse: X pointer events sent by xdotool to the window drag on the cloth, and the
/// stroke is played in the aim and power the drag drew. A scripted person plays up to the person's first stroke.
/// </summary>
[Collection(WindowCollection.name)]
public sealed class MouseDragWindowTests
{
    private const string title = "Orvex mouse drag test";
    private const double lagSpeed = 2.1;

    [XdotoolFact]
    public void ARealMouseDragOnTheClothPlaysTheStrokeItAims()
    {
        var person = new MousePerson();
        var host = new RaylibHost(title, 1280, 720) { pointerSource = person };
        Shot? dragged = null;
        Process? mouse = null;
        var framesAfter = 0;
        (CalculationState state, double angle, double cueSpeed, double drawn)? played = null;
        host.drawPass = () =>
        {
            if (dragged == null && MousePerson.IsTurn() && Gameplay.initialFrameState.Is(FrameFlag.Lag))
            {
                // From here on the window's own mouse poll delivers the pointer.
                host.pointerSource = null;
                dragged = Gameplay.shot;
                mouse = Process.Start(Drag(lagSpeed));
            }
            if (dragged != null && (dragged.calculationState != CalculationState.Ready || ++framesAfter > 900))
            {
                // Read the stroke as it is played: the frames the window still runs after quitting may move the lag on.
                played ??= (dragged.calculationState, dragged.shotParameters.angle, dragged.shotParameters.cueSpeed, DrawnPower());
                Host.Quit();
            }
        };

        WindowGame.Run(() => Assert.Equal(0, host.Run(() => new PlayedFrameWindowTests.SixRedGame(), 6000)));
        mouse?.WaitForExit();

        Assert.NotNull(dragged);
        Assert.Equal(0, mouse!.ExitCode);
        Assert.NotNull(played);
        var (state, angle, cueSpeed, drawn) = played.Value;
        Assert.NotEqual(CalculationState.Ready, state);
        Assert.True(Math.Abs(angle) < 0.02, $"aimed at 0, played {angle} at {cueSpeed}; the touch went down at {OrvexInput.touches[0].startPosition} and was last at {OrvexInput.touches[0].lastPosition}, control {Options.controlType.value}");
        Assert.True(drawn > lagSpeed / 2, $"the drag drew a cue speed of {drawn} only");
        Assert.InRange(cueSpeed, drawn * 0.8, drawn * 1.2);
    }

    /// <summary>
    /// The cue speed of the drag the touch saw, measured on the table as laid out when the stroke went off: the layout
    /// can still settle between working out the drag's pixels and its release.
    /// </summary>
    private static double DrawnPower()
    {
        var touch = OrvexInput.touches[0];
        var start = Display.ScreenToGame(new Vector2((float)touch.startPosition.x, (float)touch.startPosition.z));
        var last = Display.ScreenToGame(new Vector2((float)touch.lastPosition.x, (float)touch.lastPosition.z));
        return ShotControl.DragPower(Vector2.Distance(start, last), ShotControl.maximumDrag);
    }

    /// <summary>
    /// xdotool's commands for a drag under the inverted control that aims along +x at that cue speed: to the start,
    /// press, twelve moves back against the aim, a rest, release. Window coordinates run from the top left.
    /// </summary>
    private static ProcessStartInfo Drag(double speed)
    {
        var maximum = ShotControl.maximumDrag;
        var length = ShotControl.minimumDragOff + Math.Sqrt(speed / Constants.maxCueSpeed) * (maximum - ShotControl.minimumDragOff);
        var along = new Vector2((float)(length / 2), 0);
        var from = Display.GameToScreen(along);
        var to = Display.GameToScreen(-along);
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        string[] find = ["search", "--sync", "--name", title];
        foreach (var argument in find)
        {
            start.ArgumentList.Add(argument);
        }
        MoveTo(start, from);
        Add(start, "sleep", "0.3", "mousedown", "1", "sleep", "0.2");
        for (var i = 1; i <= 12; i++)
        {
            var share = i / 12f;
            MoveTo(start, Vector2.Lerp(from, to, share * share));
            Add(start, "sleep", "0.05");
        }
        Add(start, "sleep", "0.3", "mouseup", "1");
        return start;
    }

    private static void MoveTo(ProcessStartInfo start, Vector2 screen) =>
        Add(start, "mousemove", "--window", "%1",
            MathF.Round(screen.X).ToString(CultureInfo.InvariantCulture),
            MathF.Round(Screen.height - screen.Y).ToString(CultureInfo.InvariantCulture));

    private static void Add(ProcessStartInfo start, params string[] arguments)
    {
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
    }
}
