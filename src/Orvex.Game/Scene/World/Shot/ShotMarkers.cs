namespace Kestrune.Orvex;

/// <summary>What the markers of the shot read of the running match, each false or nothing without one.</summary>
internal static class ShotMarkers
{
    /// <summary>Whether the match has a current shot to read.</summary>
    public static bool HasShot() => Gameplay.match is { gameplayState.shots.Count: > 0 };

    /// <summary>Whether index is a ball of the match's rules.</summary>
    public static bool IsBall(int index) => Gameplay.match is { } match && index < match.ruleset.numberOfBalls && HasShot();

    public static bool IsOnTable(int index) =>
        index < Gameplay.ballDisplayState.balls.Length && Gameplay.ballDisplayState.balls[index].place == BallPlace.Table;

    public static Vector2d DisplayPosition(int index)
    {
        var position = Gameplay.ballDisplayState.balls[index].position;
        return new Vector2d(position.x, position.z);
    }

    public static double Radius(int index) => BallShadowsObject.BallRadius(Gameplay.match!, index);

    /// <summary>Whether the current player carries ball index.</summary>
    public static bool IsCarried(int index) => IsBall(index) && Gameplay.movingBalls?.IsBallMoving(index) == true;

    /// <summary>Places and sizes a marker's circle; the fading node uploads it.</summary>
    public static void Resize(MeshObject marker, Vector2d centre, double radius) =>
        marker.GetOrvexMesh<SmoothCircleMesh>()!.Resize(centre, radius);
}
