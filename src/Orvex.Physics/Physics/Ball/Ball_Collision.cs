namespace Kestrune.Orvex;

public partial class Ball
{
    /// <summary>Guide balls keep this share of their speed at an impact, so their path ends there.</summary>
    private const double guideImpactFactor = 1e-4;

    /// <summary>One slate bounce leaves a ball level or rising; the rest is a guard.</summary>
    private const int maxSlateBounces = 4;

    /// <summary>
    /// Swept test of the moving ball against this one: the fraction of its chord at which the
    /// centres reach contact distance. A moving collider is taken into account by using the chord
    /// relative to it.
    /// </summary>
    public override CollisionTime CollisionTime(Ball ball)
    {
        var contact = BallRadius(this, ball);
        var isMoving = motion is not (BallMotion.Stop or BallMotion.Spin);
        var end = isMoving ? ball.projectedPosition - (projectedPosition - position) : ball.projectedPosition;
        if (IsOnTable() && ball.IsOnTable())
        {
            return CollisionCalculation.CollisionLineCircle(ball.position.xz, end.xz, position.xz, contact, false);
        }
        var isAbsolute = IsOnTable() && !isMoving;
        var result = CollisionCalculation.CollisionLineSphere(ball.position, isAbsolute ? ball.projectedPosition : end, position, contact, false);
        // Off the cloth the chord bends under gravity, so a ball just bounced off another (resting on it, say)
        // can meet it again at once along the chord while the two still move apart: the impact would find them
        // separating and do nothing, and the same contact would be found for ever. It counts once they close.
        if (result.isCollide && result.time <= 0 && Vector3d.Dot(ball.position - position, velocity - ball.velocity) <= 0)
        {
            return Orvex.CollisionTime.none;
        }
        return result;
    }

    /// <summary>
    /// This ball is struck by the moving ball: a friction impulse capped by the normal impulse,
    /// then the normal impulse with restitution. Motion states are left to the dispatcher.
    /// </summary>
    public override void Collide(Ball ball, UpdateParameters updateParameters)
    {
        if (ball.motion == BallMotion.Guide)
        {
            ball.velocity *= guideImpactFactor;
            ball.SetRollingSpin();
        }
        var specs = Specs();
        double radiusA = radius, radiusB = ball.radius;
        double massA = mass, massB = ball.mass;
        var massSum = massA + massB;
        // Not renormalised: for unequal sizes its length is 2·√(rA·rB)/(rA + rB).
        var normal = (ball.position - position) * (1 / (radiusA + radiusB));
        var contactVelocity = (velocity - ball.velocity) - Vector3d.Cross(angularVelocity * radiusA + ball.angularVelocity * radiusB, normal);
        var closingSpeed = Vector3d.Dot(normal, contactVelocity);
        var tangential = contactVelocity - normal * closingSpeed;
        updateParameters.audioNotifier(new AudioStruct(ballState.time, ImpactKind.Ball, ball.position, Math.Max(0, closingSpeed)));
        if (updateParameters.isGuide)
        {
            AddGuideError(ball, updateParameters.guideErrors);
        }
        ApplyFriction(ball, specs, normal, tangential, Math.Max(0, closingSpeed), massA * massB / massSum);
        var normalChange = NormalSpeedChange(specs, closingSpeed, updateParameters.isGuide);
        velocity -= normal * (normalChange * massB / massSum);
        ball.velocity += normal * (normalChange * massA / massSum);
    }

    /// <summary>
    /// The impulse that removes the tangential slip of two solid spheres, capped by friction times
    /// the normal impulse. A contact that does not close has no normal impulse and so no friction.
    /// </summary>
    private void ApplyFriction(Ball ball, TableCoefficients specs, Vector3d normal, Vector3d tangential, double closingSpeed, double reducedMass)
    {
        var impulse = tangential * (1 / (3.5 * inverseMass + 3.5 * ball.inverseMass));
        var cap = specs.fBallBall * (1 + specs.rBallBall) * closingSpeed * reducedMass;
        if (impulse.sqrMagnitude >= cap * cap)
        {
            impulse = tangential.normalized * cap;
        }
        velocity -= impulse * inverseMass;
        ball.velocity += impulse * ball.inverseMass;
        var torque = Vector3d.Cross(normal, impulse);
        angularVelocity += torque * (radius * inverseInertiaTensor);
        ball.angularVelocity += torque * (ball.radius * ball.inverseInertiaTensor);
    }

    /// <summary>
    /// Change of the normal closing speed, (1 + e)·s with e = max(restitution, floor/s): a slow
    /// contact separates at no less than the speed sliding friction removes in one step (no floor
    /// for the aiming guide). Written as s + max(e·s, floor) so that a contact that is not closing
    /// (s ≤ 0) neither divides by zero nor pulls the balls together: it only separates at the floor.
    /// </summary>
    private double NormalSpeedChange(TableCoefficients specs, double closingSpeed, bool isGuide)
    {
        var floor = isGuide ? 0 : specs.fBallClothSlide * -Constants.gravity * Constants.timeStep;
        return Math.Max(0, closingSpeed + Math.Max(specs.rBallBall * closingSpeed, floor));
    }

    /// <summary>Both balls take the combined uncertainty that grows with the cut angle.</summary>
    private void AddGuideError(Ball ball, GuideErrors guideErrors)
    {
        var multiplier = guideErrors.lengthMultiplier;
        ball.error = Math.Max(ball.error, multiplier * 1e-4);
        var travel = (ball.velocity - velocity).xz.bearing;
        var centres = (position - ball.position).xz.bearing;
        var cut = centres - travel;
        var errorSpeed = this.errorSpeed + ball.errorSpeed + (error + ball.error) / (Math.Cos(cut) * BallRadius(this, ball)) +
            multiplier * (guideErrors.judgeBallErrorAngle + Math.Abs(Math.Sin(Math.Abs(cut))) * guideErrors.cutBallErrorAngleRatio);
        var largerError = Math.Max(error, ball.error);
        this.errorSpeed = ball.errorSpeed = errorSpeed;
        error = ball.error = largerError;
    }

    private void SetRollingSpin()
    {
        var r = radius;
        angularVelocity = new Vector3d(-velocity.z / r, 0, velocity.x / r);
    }

    /// <summary>
    /// After an impact a table ball outside pockets is bounced on the slate while it moves down,
    /// slides when it is level or rises too slowly to clear the slate within a step, and flies when
    /// it moves up faster; a ball in the air over the rail, where there is no cloth under it, flies on,
    /// one low over a pocket's mouth falls into that pocket, and one come down against a cushion's nose
    /// is put down touching it. Then it is projected again.
    /// </summary>
    public void PostCollision(UpdateParameters updateParameters) => PostCollision(updateParameters, false);

    /// <summary>
    /// After an impact with another ball: as <see cref="PostCollision(UpdateParameters)"/>, but a ball in the air
    /// above the cloth flies on whichever way it moves. A jump come down on top of a resting ball still falls a
    /// little after the impact; bounced on the slate from up there it would be put down on the cloth inside the
    /// ball it struck, and the two would be found in contact at that instant for ever. The slate's own swept test
    /// meets it where it lands.
    /// </summary>
    public void PostBallCollision(UpdateParameters updateParameters) => PostCollision(updateParameters, true);

    private void PostCollision(UpdateParameters updateParameters, bool isBallImpact)
    {
        if (place != BallPlace.Table)
        {
            return;
        }
        if (pocketIndex == -1)
        {
            SettleOnSlate(updateParameters, isBallImpact);
        }
        CalculateProjected(updateParameters.isGuide);
    }

    private void SettleOnSlate(UpdateParameters updateParameters, bool isBallImpact)
    {
        var isLanding = motion == BallMotion.Airborne;
        if (isLanding && IsOverAMouth())
        {
            return;
        }
        if (position.y > radius + OffTable.heightTolerance && (isBallImpact || !ballState.table.offTable.IsOverCloth(position.xz)))
        {
            // Over the rail there is no cloth to settle on, and a ball struck in the air is not on it: the ball flies
            // on until it lands or leaves the table.
            if (motion != BallMotion.Airborne)
            {
                Transition(BallMotion.Airborne);
            }
            return;
        }
        var surface = ballState.table.slate.surface;
        for (var bounce = 0; bounce < maxSlateBounces && velocity.y < 0; bounce++)
        {
            Transition(BallMotion.Airborne);
            surface.Collide(this, updateParameters);
        }
        if (velocity.y < -Constants.gravity * Constants.timeStep / 2)
        {
            // The slate response always leaves a ball level or rising; should it not, the ball is
            // put back on the cloth rather than left sinking through it. A ball rising slower than
            // half a step of gravity would end the step lower than it starts: the slate's swept test
            // would find it again at once, with nothing to separate them, so it stays on the cloth.
            velocity.y = 0;
        }
        if (velocity.y == 0)
        {
            Transition(BallMotion.Slide);
            if (isLanding)
            {
                PutDownClearOfTheNoses();
            }
        }
        else if (motion != BallMotion.Airborne)
        {
            Transition(BallMotion.Airborne);
        }
    }

    /// <summary>
    /// A ball come down from the air onto the cloth where it would overlap a cushion's nose (from its top edge, say,
    /// or landing against the rail) is put down just touching the nose instead, as a ball rolling off the top edge
    /// drops in front of it: left overlapping, it would slide on through the cushion. At a corner it is moved clear
    /// of each nose in turn.
    /// </summary>
    private void PutDownClearOfTheNoses()
    {
        var offTable = ballState.table.offTable;
        for (var k = 0; k < maxNoseMoves; k++)
        {
            var cushion = offTable.CushionAgainst(position.xz, cushionRadius - roundingMargin);
            if (cushion == null)
            {
                return;
            }
            var clear = OffTable.Clear(cushion, position.xz, cushionRadius);
            position = new Vector3d(clear.x, position.y, clear.z);
        }
    }

    /// <summary>A ball is moved clear of at most this many noses in turn: two rails at a corner, a jaw and its rail.</summary>
    private const int maxNoseMoves = 4;

    /// <summary>
    /// Whether a ball in the air, not in a pocket, has its centre over a pocket's mouth below the noses' top: come in
    /// over a jaw from the side, across no part of the mouth that faces the play area. It is over the hole, not the
    /// cloth: it becomes that pocket's ball and falls on. Put down there it would rattle between the jaws, never
    /// potted. A ball higher up flies on over the jaws.
    /// </summary>
    private bool IsOverAMouth()
    {
        var table = ballState.table;
        if (position.y >= table.coefficients.cushionNoseTop + radius)
        {
            return false;
        }
        var point = position.xz;
        foreach (var pocket in table.pockets)
        {
            var inside = pocket.radius - roundingMargin;
            if (Vector2d.Dst2(pocket.position.xz, point) < inside * inside)
            {
                pocketIndex = pocket.index;
                return true;
            }
        }
        return false;
    }

    /// <summary>m: how far a ball may reach across a nose or a mouth's circle through rounding and not count as over it.</summary>
    private const double roundingMargin = 1e-6;
}
