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
                Host.Quit();
            }
        };

        WindowGame.Run(() => Assert.Equal(0, host.Run(() => new PlayedFrameWindowTests.SixRedGame(), 6000)));
        mouse?.WaitForExit();

        Assert.NotNull(dragged);
        Assert.Equal(0, mouse!.ExitCode);
        Assert.NotEqual(CalculationState.Ready, dragged.calculationState);
        Assert.True(Math.Abs(dragged.shotParameters.angle) < 0.02, $"aimed at 0, played {dragged.shotParameters.angle} at {dragged.shotParameters.cueSpeed}; the touch went down at {OrvexInput.touches[0].startPosition} and was last at {OrvexInput.touches[0].lastPosition}, control {Options.controlType.value}");
        Assert.InRange(dragged.shotParameters.cueSpeed, lagSpeed * 0.8, lagSpeed * 1.2);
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
