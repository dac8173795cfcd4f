/*
 * Plays a recorded stroke through a shot fixture under different game types and checks what
 * reaches the shot sender. The constructor puts a recording sender into the static
 * ShotMessage.sender; playing the shot in a multiplayer game calls it, and the test then decodes
 * the captured bytes in the order they were written. Dispose puts the former sender back, since
 * that static outlives the test.
 */
namespace Kestrune.Orvex.Tests.Game.Online;

/// <summary>An online match sends every calculated shot once, as its message record; no other match sends any.</summary>
[Collection(StaticsCollection.name)]
public sealed class ShotMessageTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the sender in place
    /// before the test's own replaces it.
    /// </summary>
    private readonly IShotSender previousSender = ShotMessage.sender;
    private readonly Sender sender = new();

    public ShotMessageTests() => ShotMessage.sender = sender;

    public void Dispose() => ShotMessage.sender = previousSender;

    private sealed class Sender : IShotSender
    {
        public readonly List<(Shot shot, byte[] record)> sent = [];

        public void Send(Shot shot)
        {
            // The record is written at once, so it holds the shot as it stood when sent, not as
            // later frames leave it.
            var buffer = new BitBuffer();
            ShotMessage.Write(shot, buffer);
            sent.Add((shot, buffer.Data()));
        }
    }

    private static ShotFixture Pot(GameType gameType)
    {
        var (layout, cueBall, velocity) = RecordedStroke.Layout("pot");
        var fixture = new ShotFixture(layout, gameType);
        fixture.Aim(cueBall, velocity);
        fixture.shot.index = 7;
        return fixture;
    }

    [Fact]
    public void OnlineMatchSendsTheCalculatedShotOnceWithItsIndexTimesParametersAndTimeline()
    {
        var fixture = Pot(GameType.Multiplayer);
        var shot = fixture.shot;
        shot.interactionTime = 2.25;

        fixture.Play(3.5, 10);

        var (sentShot, record) = Assert.Single(sender.sent);
        Assert.Same(shot, sentShot);
        var reader = new BitBuffer();
        reader.StartRead(record);
        Assert.Equal(7u, reader.ReadUInt(16));
        // Tuple elements are evaluated left to right, so these four reads take the doubles in
        // record order, straight after the 16-bit index. Reordering them would compare the wrong
        // times.
        Assert.Equal((2.25, 3.5, shot.stopTime, shot.endTime),
            (reader.ReadDouble(), reader.ReadDouble(), reader.ReadDouble(), reader.ReadDouble()));
        var parameters = new ShotParameters();
        parameters.Read(reader);
        // The parameters travel quantised, as their own record has them.
        var own = new BitBuffer();
        shot.shotParameters.Write(own);
        var ownReader = new BitBuffer();
        ownReader.StartRead(own.Data());
        var expected = new ShotParameters();
        expected.Read(ownReader);
        Assert.Equal((expected.angle, expected.cueSpeed, expected.elevation), (parameters.angle, parameters.cueSpeed, parameters.elevation));
        var timeline = new ShotTimeline(0);
        timeline.Read(reader);
        Assert.Equal(shot.shotTimeline.ballTimelines.Select(t => t.events.Count), timeline.ballTimelines.Select(t => t.events.Count));
        Assert.Equal(shot.shotTimeline.audioTimeline.events.Count, timeline.audioTimeline.events.Count);
    }

    [Theory]
    [InlineData(GameType.Match)]
    [InlineData(GameType.Tournament)]
    [InlineData(GameType.Practice)]
    public void OtherGamesSendNothing(GameType gameType)
    {
        var fixture = Pot(gameType);

        fixture.Play(0, 10);

        Assert.Empty(sender.sent);
    }
}
