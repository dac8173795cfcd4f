/*
 * Checks pocket calls at their two extremes: a pool match where a tap could mean a ball or a
 * pocket, and a carom table with no pockets at all. Both build a touch match, tap through the
 * dispatch and read the shot parameters; the carom case also offers a pocket through the guide.
 */
using System.Numerics;

namespace Kestrune.Orvex.Tests;

/// <summary>Calling pockets by tap: eight-ball with ball and pocket called on every shot, and the pocketless carom table.</summary>
[Collection(StaticsCollection.name)]
public sealed class CallingPocketsTests
{
    [Fact]
    public void ATapAsFarFromAPocketAsFromABallCallsThePocketAndASecondTapWithdrawsIt()
    {
        using var play = new TouchMatch(skuType: SkuType.Pool, variantIndex: 1);
        // The break flag is cleared so that the shot is an ordinary one, on which calls are taken.
        Gameplay.initialFrameState.Set(FrameFlag.Break, false);
        var pocket = Gameplay.match!.table.pockets[2].position;
        // A point nine tenths of the way from the table's centre to the pocket.
        var at = new Vector2((float)(pocket.x * 0.9), (float)(pocket.z * 0.9));
        // Going to the screen and back gives the point with the same rounding as the dispatch,
        // without which the two distances could differ in the last digits and the tie be lost.
        var touched = Display.ScreenToGame(Display.GameToScreen(at));
        var ball = Gameplay.initialBallState.balls[5];
        // The ball mirrors the pocket about the point the dispatch will see, in x only, so both distances are equal.
        ball.position = new Vector3d(touched.X + (touched.X - pocket.x), ball.position.y, pocket.z);
        var seen = new Vector2d(touched.X, touched.Y);
        Assert.Equal(Vector2d.Dst2(seen, pocket), Vector2d.Dst2(seen, ball.position));
        // The ball must be callable too, or the pocket would win for want of a rival.
        Assert.True(Gameplay.match.ruleset.IsBallCallable(5, Gameplay.initialBallState, Gameplay.initialFrameState));

        play.touches.Down(0, at).Frame();
        Assert.Equal(2, play.callingBalls.touchPocketIndex);
        play.touches.Up(0).Frame();
        Assert.Equal(2, play.parameters.pocketCalled);
        Assert.True(play.parameters.isPocketCalled);
        Assert.Equal(-1, play.parameters.ballCalled);

        play.touches.Down(0, at).Frame();
        play.touches.Up(0).Frame();
        Assert.Equal(-1, play.parameters.pocketCalled);
        Assert.False(play.parameters.isPocketCalled);
    }

    [Fact]
    public void OnTheCaromTableNoPocketIsCalledByTapOrByTheGuide()
    {
        using var play = new TouchMatch(skuType: SkuType.Carom);
        var table = Gameplay.match!.table;
        Assert.Empty(table.pockets);
        // Half the playing size each way is a corner of the table, where a pocket would be on
        // other tables.
        var corner = new Vector2((float)table.playSize.x * 0.5f, (float)table.playSize.z * 0.5f);

        play.touches.Down(0, corner).Frame();
        Assert.NotSame(play.callingBalls, OrvexInput.touches[0].touchable);
        play.touches.Up(0).Frame();

        // The guide names pocket 0 although the table's list is empty, so the index must be
        // refused before it is called.
        var guide = new AimingGuide(Gameplay.match) { autoCallBallIndex = 1, autoCallPocketIndex = 0 };
        play.callingBalls.AutoCall(guide, Gameplay.shot);
        Assert.Equal(-1, play.parameters.pocketCalled);
    }
}
