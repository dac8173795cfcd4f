/*
 * Runs two hosts one after the other in one process, inside the folder that WindowGame.Run hands
 * over. The draw pass of the first notes the moving shot and quits; the static game state is then
 * cleared, and the draw pass of the second notes the first match it sees. Comparing the two notes
 * shows whether the stroke was carried over by what was saved.
 */
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// The desktop game closed while a stroke is still moving writes its pause snapshot; started again on the same
/// folders it opens on the table in the middle of that stroke, which plays on.
/// </summary>
[Collection(WindowCollection.name)]
public sealed class QuitMidShotWindowTests
{
    [WindowFact]
    public void QuittingMidShotWritesThePauseSnapshotAndTheNextLaunchResumesThatShot()
    {
        WindowGame.Run(folder =>
        {
            var person = new MousePerson();
            var first = new RaylibHost("Orvex quit test", 1280, 720) { fixedStepSeconds = PlayedFrameWindowTests.stepSeconds, pointerSource = person };
            (int index, double angle, double cueSpeed, double time)? quit = null;
            first.drawPass = () =>
            {
                // Takes a shot after the one at index 0, more than 0.2 s into its motion and with
                // over 0.5 s left, so that it is still unfinished when the game closes and for the
                // few frames of the next run. The null check keeps the first values noted.
                if (quit == null && Gameplay.match is { } match && Gameplay.shot is { index: >= 1 } shot
                    && shot.calculationState != CalculationState.Ready && match.gameplayState.time > shot.startTime + 0.2 && match.gameplayState.time < shot.endTime - 0.5)
                {
                    quit = (shot.index, shot.shotParameters.angle, shot.shotParameters.cueSpeed, match.gameplayState.time);
                    Host.Quit();
                }
            };
            Assert.Equal(0, first.Run(() => new OrvexGame(), 20_000));
            Assert.NotNull(quit);
            Assert.True(File.Exists(Path.Combine(folder, "data", "gameState")), "no pause snapshot was written");

            // The game's state is static and outlives the first host. Without this clearing the
            // second run could find the old match in memory, and the test would prove nothing
            // about the snapshot.
            Gameplay.Dispose();
            Orvex.Game.gameState = new GameState();
            Orvex.Game.ResetFade();
            (int index, CalculationState state, double angle, double cueSpeed, double time)? resumed = null;
            var second = new RaylibHost("Orvex resume test", 1280, 720) { fixedStepSeconds = PlayedFrameWindowTests.stepSeconds, pointerSource = new PointerScript() };
            second.drawPass = () =>
            {
                if (resumed == null && Gameplay.match is { } match)
                {
                    var shot = Gameplay.shot;
                    resumed = (shot.index, shot.calculationState, shot.shotParameters.angle, shot.shotParameters.cueSpeed, match.gameplayState.time);
                }
            };
            // Three frames are enough, as the match has to be there from the launch, with no click
            // on the menu.
            Assert.Equal(0, second.Run(() => new OrvexGame(), 3));

            Assert.NotNull(resumed);
            Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);
            var (index, state, angle, cueSpeed, time) = resumed.Value;
            Assert.Equal(quit.Value.index, index);
            Assert.NotEqual(CalculationState.Ready, state);
            Assert.Equal(quit.Value.angle, angle);
            Assert.Equal(quit.Value.cueSpeed, cueSpeed);
            // The shot may have played on a little before it was noted: three steps of 1/30 s make
            // 0.1 s, within the 0.2 s allowed.
            Assert.InRange(time, quit.Value.time, quit.Value.time + 0.2);
        });
    }
}
