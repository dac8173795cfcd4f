using System.Runtime.CompilerServices;

namespace Kestrune.Orvex;

public partial class Ball
{
    /// <summary>Seconds of no change: the largest finite double.</summary>
    private const double never = double.MaxValue;

    /// <summary>
    /// The motion change this ball has pending: a Roll ends in Stop (or Guide for a rolling guide),
    /// a Slide in Roll; any other motion has none.
    /// </summary>
    public Transition NextTransition(bool isRollingGuide) => motion switch
    {
        BallMotion.Roll => new Transition(transitionTime, index, isRollingGuide ? BallMotion.Guide : BallMotion.Stop),
        BallMotion.Slide => new Transition(transitionTime, index, BallMotion.Roll),
        _ => default,
    };

    /// <summary>Enters a motion state at the ball state's time and fixes its accelerations.</summary>
    public void Transition(BallMotion type)
    {
        time = ballState.time;
        switch (type)
        {
            case BallMotion.Stop:
                EnterStop();
                break;
            case BallMotion.Guide:
                EnterGuide();
                break;
            case BallMotion.Roll:
                EnterRoll();
                break;
            case BallMotion.Slide:
                EnterSlide();
                break;
            case BallMotion.Airborne:
                EnterAirborne();
                break;
            case BallMotion.Net:
                motion = BallMotion.Net;
                break;
        }
    }

    private void EnterStop()
    {
        velocity = Vector3d.zero;
        angularVelocity.x = 0;
        angularVelocity.z = 0;
        acceleration = Vector3d.zero;
        angularAcceleration.x = 0;
        angularAcceleration.z = 0;
        if (angularVelocity.y == 0)
        {
            angularAcceleration.y = 0;
            motion = BallMotion.Stop;
            spinStopTime = time;
            return;
        }
        var spinDecay = Specs().fBallClothSpin;
        angularAcceleration.y = angularVelocity.y > 0 ? -spinDecay : spinDecay;
        motion = BallMotion.Spin;
        spinStopTime = time - angularVelocity.y / angularAcceleration.y;
    }

    /// <summary>
    /// A rolling guide ball goes on at exactly 1 m/s in the direction it rolled; the Roll's
    /// deceleration still gives that direction.
    /// </summary>
    private void EnterGuide()
    {
        var direction = acceleration.normalized;
        var r = radius;
        velocity = -direction;
        acceleration = Vector3d.zero;
        angularVelocity = new Vector3d(direction.z / r, 0, -direction.x / r);
        angularAcceleration = Vector3d.zero;
        motion = BallMotion.Guide;
    }

    private void EnterRoll()
    {
        var speed = velocity.magnitude;
        if (!(speed > 0))
        {
            // A ball that would roll at no speed has nothing left to roll off: it stops (or spins).
            EnterStop();
            return;
        }
        var specs = Specs();
        var r = radius;
        acceleration = velocity * (specs.fBallClothRoll * Constants.gravity / speed);
        transitionTime = time + speed / (-Constants.gravity * specs.fBallClothRoll);
        angularVelocity.x = -velocity.z / r;
        angularVelocity.z = velocity.x / r;
        angularAcceleration = new Vector3d(-acceleration.z / r, -Sign(angularVelocity.y) * specs.fBallClothSpin, acceleration.x / r);
        spinStopTime = SpinStopTime(specs.fBallClothSpin);
        motion = BallMotion.Roll;
    }

    /// <summary>
    /// Friction opposes the slip of the contact point; the slip decays 3.5 times as fast as the
    /// velocity changes, because the same friction also turns the spin towards rolling.
    /// </summary>
    private void EnterSlide()
    {
        var specs = Specs();
        var r = radius;
        motion = BallMotion.Slide;
        position.y = r;
        velocity.y = 0;
        var slip = new Vector3d(velocity.x - r * angularVelocity.z, 0, velocity.z + r * angularVelocity.x);
        var slipSpeed = slip.magnitude;
        acceleration = slipSpeed > 0 ? slip * (specs.fBallClothSlide * Constants.gravity / slipSpeed) : Vector3d.zero;
        transitionTime = time + slipSpeed / (3.5 * specs.fBallClothSlide * -Constants.gravity);
        angularAcceleration = new Vector3d(2.5 * acceleration.z / r, -Sign(angularVelocity.y) * specs.fBallClothSpin, -2.5 * acceleration.x / r);
        spinStopTime = SpinStopTime(specs.fBallClothSpin);
    }

    private void EnterAirborne()
    {
        motion = BallMotion.Airborne;
        acceleration = new Vector3d(0, Constants.gravity, 0);
        angularAcceleration = Vector3d.zero;
        transitionTime = never;
        spinStopTime = never;
    }

    private double SpinStopTime(double spinDecay) =>
        angularVelocity.y == 0 ? time : time + Math.Abs(angularVelocity.y) / spinDecay;

    /// <summary>Projects the ball to the step's projected time.</summary>
    public void CalculateProjected(bool isGuide)
    {
        var dt = ballState.projectedTime - ballState.time;
        if (pocketIndex == -1)
        {
            ProjectClosedForm(dt);
        }
        else
        {
            ProjectInPocket(dt);
        }
        if (isGuide)
        {
            projectedError = error + errorSpeed * Vector2d.Dst(position, projectedPosition);
        }
        extents.Calculate(position, projectedPosition);
    }

    /// <summary>
    /// Projects a ball on the open cloth to the step's projected time and leaves its swept box as it was: a quiet
    /// step, which checks the projected centre against its bound itself, and whose box no one reads before the
    /// next projection.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void ProjectOnCloth() => ProjectClosedForm(ballState.projectedTime - ballState.time);

    /// <summary>Exact under the segment's constant accelerations.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ProjectClosedForm(double dt)
    {
        projectedVelocity = velocity + acceleration * dt;
        projectedAngularVelocity = angularVelocity + angularAcceleration * dt;
        projectedPosition = position + (velocity + projectedVelocity) * (dt / 2);
    }

    private void ProjectInPocket(double dt)
    {
        if (motion == BallMotion.Edge)
        {
            // Rolling on a rim has no closed form: the rim integrates it over the step.
            ballState.table.pockets[pocketIndex].edge.CalculateProjected(this, dt);
            return;
        }
        if (motion == BallMotion.Airborne)
        {
            ProjectClosedForm(dt);
            projectedPosition.y = Math.Min(projectedPosition.y, radius);
            return;
        }
        // Only flight is closed-form in a pocket; any other ball stays where it is rather than
        // jumping to a projection left over from an earlier step.
        projectedPosition = position;
        projectedVelocity = velocity;
        projectedAngularVelocity = angularVelocity;
    }

    /// <summary>
    /// Moves the ball to a time inside the step: the centre moves along the chord to the projected
    /// position, uniformly in time.
    /// </summary>
    public void InterpolateMotion(double time, bool isGuide)
    {
        var span = ballState.projectedTime - ballState.time;
        // A step of no length has its projection equal to the current state.
        var alpha = span > 0 ? (time - ballState.time) / span : 1;
        var beta = 1 - alpha;
        position = position * beta + projectedPosition * alpha;
        velocity = velocity * beta + projectedVelocity * alpha;
        angularVelocity = angularVelocity * beta + projectedAngularVelocity * alpha;
        if (time > spinStopTime)
        {
            StopVerticalSpin();
        }
        if (isGuide)
        {
            error = beta * error + alpha * projectedError;
        }
        this.time = time;
        extents.Calculate(position, projectedPosition);
    }

    /// <summary>Commits the projection; the end of a Spin raises no notification.</summary>
    public void UpdateMotion(bool isGuide)
    {
        position = projectedPosition;
        velocity = projectedVelocity;
        angularVelocity = projectedAngularVelocity;
        if (ballState.projectedTime > spinStopTime)
        {
            StopVerticalSpin();
        }
        time = ballState.projectedTime;
        if (isGuide)
        {
            error = projectedError;
        }
    }

    private void StopVerticalSpin()
    {
        angularVelocity.y = 0;
        angularAcceleration.y = 0;
        if (motion == BallMotion.Spin)
        {
            motion = BallMotion.Stop;
        }
    }

    private TableCoefficients Specs() => ballState.table.coefficients;

    /// <summary>−1, 0 or +1; 0 for zero and for a value that is not a number.</summary>
    private static double Sign(double value) => value > 0 ? 1 : value < 0 ? -1 : 0;
}
