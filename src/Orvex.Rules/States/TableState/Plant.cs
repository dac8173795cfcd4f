namespace Kestrune.Orvex;

/// <summary>A two-ball combination: the cue ball strikes the aim ball, which sends the pot ball into the pocket.</summary>
public readonly record struct Plant(int aimBallIndex, int potBallIndex, int pocketIndex, double ball_pocket_bearing,
    double cueBall_angle_width);
