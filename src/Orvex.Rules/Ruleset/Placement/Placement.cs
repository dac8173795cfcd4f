namespace Kestrune.Orvex;

/// <summary>
/// The exact search for the free point nearest a wanted one. A free point nearest the target is the target
/// itself, or lies on one obstacle's boundary (the target projected onto it) or where two boundaries meet;
/// the search builds those candidates, every one 1e-6 m clear of what it touches, keeps the nearest that the
/// validity test accepts, and skips balls whose contact circle lies wholly beyond the best so far. Scratch
/// and result live in the instance, so one search runs at a time; it allocates nothing.
/// </summary>
public sealed class Placement
{
    /// <summary>m: clearance of every built candidate from what it touches.</summary>
    const double margin = 1e-6;

    /// <summary>
    /// m: points built on the baulk line or the D's arc lie this far inside the area, so that rounding never puts
    /// them a hair beyond the boundary they were built on.
    /// </summary>
    const double areaMargin = 1e-9;

    readonly SharedContacts sharedContacts = new();

    Ball ball = null!;
    Table table = null!;
    Vector2d target;
    double distance2;
    MovableType movableType;
    int ignoreBalls;

    /// <summary>The last search found a point (or, under Anywhere, a pocket to drop the ball into).</summary>
    public bool isFound;

    /// <summary>−1, or the pocket whose drop position was found under Anywhere.</summary>
    public int pocketIndex = -1;

    /// <summary>The point found.</summary>
    public Vector2d position;

    /// <summary>
    /// The free point of the ball's area nearest the target, balls in ignoreBalls being no obstacle. A free
    /// target is taken as it is. False, with the previous result left as it was, when nothing is free or the
    /// target is not a finite point.
    /// </summary>
    public bool Calculate(Ball ball, Vector2d target, MovableType movableType, int ignoreBalls)
    {
        Start(ball, target, movableType, ignoreBalls);
        isFound = false;
        if (!double.IsFinite(target.x) || !double.IsFinite(target.z))
        {
            return false;
        }
        if (!PlacementHelper.IsIntersecting(ball, target, movableType, true, ignoreBalls))
        {
            Accept(target, 0, -1);
            return true;
        }
        AreaCandidates();
        if (isCushioned)
        {
            CushionCandidates();
        }
        PocketCandidates();
        if (isCushioned)
        {
            MouthCandidates();
        }
        BallCandidates();
        if (movableType == MovableType.Anywhere)
        {
            DropCandidates();
        }
        return isFound;
    }

    /// <summary>
    /// Puts the ball on the free point of its area nearest the wanted one, or under Anywhere into a pocket
    /// nearer than any free point (the ball's pocket index says which). False, with the ball left where it
    /// was, when no point is free.
    /// </summary>
    public bool PlaceBall(Ball ball, Vector2d position, MovableType movableType, int ignoreBalls)
    {
        if (!Calculate(ball, position, movableType, ignoreBalls))
        {
            return false;
        }
        ball.pocketIndex = pocketIndex;
        if (pocketIndex < 0)
        {
            ball.SetPosition2d(this.position);
        }
        else
        {
            ball.position = ball.ballState.table.pockets[pocketIndex].dropPosition;
        }
        return true;
    }

    /// <summary>
    /// Whether the ball could be placed within its area touching a table ball that the game's rule says is on
    /// for the striker, with no ball ignored.
    /// </summary>
    public bool CanPlaceNextToBallOn(Ball ball, IBallOnRule rule, FrameState frameState, MovableType movableType) =>
        CanPlaceNextToBallOn(ball, rule, frameState, movableType, 0);

    /// <summary>
    /// Whether the ball could be placed within its area touching any table ball that the game's rule says is
    /// on for the striker; the first acceptable contact point answers.
    /// </summary>
    public bool CanPlaceNextToBallOn(Ball ball, IBallOnRule rule, FrameState frameState, MovableType movableType, int ignoreBalls)
    {
        Start(ball, ball.position.xz, movableType, ignoreBalls);
        isFound = false;
        var balls = ball.ballState.balls;
        for (var j = 0; j < balls.Length; j++)
        {
            var other = balls[j];
            if (!IsObstacle(other) || !rule.IsBallOn(j, ball.ballState, frameState))
            {
                continue;
            }
            var r1 = Ball.BallRadius(ball, other) + margin;
            var centre = other.position.xz;
            Test(centre + new Vector2d(r1, 0), other, null);
            if (isFound || AreaContacts(centre, r1, other) || PocketContacts(centre, r1, other)
                || BallContacts(j, centre, r1, other))
            {
                return true;
            }
        }
        return false;
    }

    void Start(Ball ball, Vector2d target, MovableType movableType, int ignoreBalls)
    {
        this.ball = ball;
        table = ball.ballState.table;
        this.target = target;
        this.movableType = movableType;
        this.ignoreBalls = ignoreBalls;
        distance2 = double.MaxValue;
    }

    void Accept(Vector2d point, double pointDistance2, int pocket)
    {
        position = point;
        distance2 = pointDistance2;
        pocketIndex = pocket;
        isFound = true;
    }

    /// <summary>Cushions bound the area: the D lies inside the cloth and carom spots are fixed points.</summary>
    bool isCushioned => movableType is not (MovableType.D or MovableType.Carom);

    /// <summary>A table ball other than the one placed, not ignored, and an obstacle for this area.</summary>
    bool IsObstacle(Ball other) =>
        other != ball && other.IsTable() && (ignoreBalls & (1 << other.index)) == 0
        && !other.CanIgnore(movableType, ball, true);

    /// <summary>The edge of the area: the baulk line and its ends, the D's arc, or the two carom spots.</summary>
    void AreaCandidates()
    {
        var baulkLine = table.baulkLine;
        switch (movableType)
        {
            case MovableType.Baulk when baulkLine != null:
                if (target.x > baulkLine.offset)
                {
                    var w = ball.playSize.z;
                    Test(baulkLine.line, areaMargin, baulkLine);
                    Test(new Vector2d(baulkLine.offset, margin - w), baulkLine, table);
                    Test(new Vector2d(baulkLine.offset, w - margin), baulkLine, table);
                }
                break;
            case MovableType.D when table.d is { } d:
                if (target.x <= d.position.x)
                {
                    if (Vector2d.Dst2(target, d.position) >= d.radius * d.radius)
                    {
                        Test(d.position, d.radius - areaMargin, d, null);
                    }
                }
                else if (baulkLine != null)
                {
                    Test(baulkLine.line, areaMargin, baulkLine);
                    Test(new Vector2d(d.position.x, -d.radius), d, baulkLine);
                    Test(new Vector2d(d.position.x, d.radius), d, baulkLine);
                }
                break;
            case MovableType.Carom when table.spots.Length > 2:
                Test(table.spots[1].position, table, null);
                Test(table.spots[2].position, table, null);
                break;
        }
    }

    /// <summary>Under Baulk the far cushion and the far halves of the long cushions cannot hold a point of the area.</summary>
    bool IsSkipped(Side side, int set) =>
        movableType == MovableType.Baulk
        && (side.index == 0 || (side.index == 1 && set == 0) || (side.index == 3 && set == 1));

    /// <summary>The target pushed off every cushion piece near it.</summary>
    void CushionCandidates()
    {
        var reach = ball.cushionRadius + margin;
        foreach (var side in table.sides)
        {
            if (!side.CanIntersect(target, reach))
            {
                continue;
            }
            for (var s = 0; s < side.cushionSets.Length; s++)
            {
                var set = side.cushionSets[s];
                if (IsSkipped(side, s) || !set.CanIntersect(target, reach))
                {
                    continue;
                }
                foreach (var cushion in set.cushions)
                {
                    if (cushion is LineCushion straight)
                    {
                        Test(straight.line, reach, set);
                    }
                    else if (cushion is OuterCushion arc)
                    {
                        Test(arc.sector, arc.radius + reach, set);
                    }
                }
            }
        }
    }

    /// <summary>The target pushed out of each pocket mouth, and the points where a mouth meets its jaws.</summary>
    void PocketCandidates()
    {
        foreach (var pocket in table.pockets)
        {
            Test(pocket.position.xz, pocket.radius + margin, pocket, null);
            Test(pocket.placementPositions[ball.size, 0], table, pocket);
            Test(pocket.placementPositions[ball.size, 1], table, pocket);
        }
        if (table.pockets.Length == 0)
        {
            var x = ball.playSize.x - margin;
            var z = table.playSize.z - ball.cushionRadius - margin;
            Test(new Vector2d(-x, -z), table, null);
            Test(new Vector2d(-x, z), table, null);
            Test(new Vector2d(x, -z), table, null);
            Test(new Vector2d(x, z), table, null);
        }
    }

    /// <summary>
    /// Where each pocket's mouth meets the cushion pieces beside it: the corners of the cloth at the mouth, on
    /// both jaws. A pocket's own placement points hold the two crossings of a single jaw, one of them in the
    /// throat, so the other jaw's corner would be missing.
    /// </summary>
    void MouthCandidates()
    {
        var reach = ball.cushionRadius + margin;
        foreach (var pocket in table.pockets)
        {
            var centre = pocket.position.xz;
            var r1 = pocket.radius + margin;
            if (PlacementHelper.IsTooFar(Vector2d.Dst2(target, centre), distance2, r1))
            {
                continue;
            }
            CushionContacts(centre, r1, reach, pocket);
        }
    }

    /// <summary>Per ball that can still hold a nearer point: its contact circle, and where that meets every other boundary.</summary>
    void BallCandidates()
    {
        var balls = ball.ballState.balls;
        for (var j = 0; j < balls.Length; j++)
        {
            var other = balls[j];
            if (!IsObstacle(other))
            {
                continue;
            }
            var centre = other.position.xz;
            var r1 = Ball.BallRadius(ball, other) + margin;
            if (PlacementHelper.IsTooFar(Vector2d.Dst2(target, centre), distance2, r1))
            {
                continue;
            }
            Test(centre, r1, other, null);
            AreaContacts(centre, r1, other);
            if (isCushioned && !(movableType == MovableType.Baulk && j == 0))
            {
                CushionContacts(centre, r1, ball.cushionRadius + margin, other);
            }
            PocketContacts(centre, r1, other);
            BallContacts(j, centre, r1, other);
        }
    }

    /// <summary>Where a ball's contact circle crosses the baulk line and, under D, the D's arc.</summary>
    bool AreaContacts(Vector2d centre, double r1, Ball other)
    {
        if (movableType is not (MovableType.Baulk or MovableType.D) || table.baulkLine is not { } baulkLine)
        {
            return isFound;
        }
        var line = baulkLine.line;
        sharedContacts.Calculate(centre, r1, line.normal, line.parallel, line.distance, areaMargin);
        TestContacts(other, baulkLine);
        if (movableType == MovableType.D && table.d is { } d)
        {
            Test(centre, r1, d.position, d.radius - areaMargin, other, d);
        }
        return isFound;
    }

    /// <summary>Where a circle about an obstacle meets each cushion piece grown by radius2 that it can reach.</summary>
    void CushionContacts(Vector2d centre, double r1, double radius2, Intersectable other)
    {
        var reach = r1 + radius2;
        foreach (var side in table.sides)
        {
            if (!side.CanIntersect(centre, reach))
            {
                continue;
            }
            for (var s = 0; s < side.cushionSets.Length; s++)
            {
                var set = side.cushionSets[s];
                if (IsSkipped(side, s) || !set.CanIntersect(centre, reach))
                {
                    continue;
                }
                foreach (var cushion in set.cushions)
                {
                    if (cushion is LineCushion straight)
                    {
                        var line = straight.line;
                        sharedContacts.Calculate(centre, r1, line.normal, line.parallel, line.distance, radius2);
                        TestContacts(other, set);
                    }
                    else if (cushion is OuterCushion arc)
                    {
                        Test(centre, r1, arc.sector, arc.radius + radius2, other, set);
                    }
                }
            }
        }
    }

    bool PocketContacts(Vector2d centre, double r1, Ball other)
    {
        foreach (var pocket in table.pockets)
        {
            Test(centre, r1, pocket.position.xz, pocket.radius, other, pocket);
        }
        return isFound;
    }

    /// <summary>Where ball j's contact circle meets those of the later balls.</summary>
    bool BallContacts(int j, Vector2d centre, double r1, Ball other)
    {
        var balls = ball.ballState.balls;
        for (var k = j + 1; k < balls.Length; k++)
        {
            var next = balls[k];
            if (!IsObstacle(next))
            {
                continue;
            }
            Test(centre, r1, next.position.xz, Ball.BallRadius(ball, next) + margin, other, next);
        }
        return isFound;
    }

    /// <summary>Under Anywhere a pocket nearer than every free point takes the ball; a drop position needs no test.</summary>
    void DropCandidates()
    {
        foreach (var pocket in table.pockets)
        {
            var drop = pocket.dropPosition.xz;
            var d2 = Vector2d.Dst2(target, drop);
            if (d2 < distance2)
            {
                Accept(drop, d2, pocket.index);
            }
        }
    }

    /// <summary>
    /// The point itself: kept when nearer than the best so far and free of everything but the two ignored. A
    /// point built on the table's edge (a pocket's jaw contact, a corner, an end of the baulk line) is tested
    /// without the table, whose edge it lies on, and then once more against the table with no separation:
    /// a jaw contact can lie in the pocket's throat, beyond the cushion noses.
    /// </summary>
    void Test(Vector2d point, Intersectable? ignore1, Intersectable? ignore2)
    {
        var d2 = Vector2d.Dst2(target, point);
        if (d2 >= distance2 || PlacementHelper.IsIntersecting(ball, point, movableType, true, ignoreBalls, ignore1, ignore2))
        {
            return;
        }
        var isOnEdge = ReferenceEquals(ignore1, table) || ReferenceEquals(ignore2, table);
        var other = ReferenceEquals(ignore1, table) ? ignore2 : ignore1;
        if (isOnEdge && PlacementHelper.IsIntersecting(ball, point, movableType, false, ignoreBalls, other, null))
        {
            return;
        }
        Accept(point, d2, -1);
    }

    /// <summary>The target moved along the line's normal to the signed distance radius, when it lies along the line's extent.</summary>
    void Test(Line line, double radius, Intersectable ignore1)
    {
        if (line.IsPointInside(target))
        {
            Test(target + line.normal * (line.distance - Vector2d.Dot(line.normal, target) + radius), ignore1, null);
        }
    }

    /// <summary>About the apex of an arc's sector, when the target lies inside the sector.</summary>
    void Test(Sector sector, double radius, Intersectable ignore1)
    {
        if (sector.IsPointInside(target))
        {
            Test(sector.position, radius, ignore1, null);
        }
    }

    /// <summary>The point of the circle nearest the target; a target on the centre goes out along +x.</summary>
    void Test(Vector2d centre, double radius, Intersectable ignore1, Intersectable? ignore2)
    {
        var offset = target - centre;
        var length = offset.magnitude;
        var direction = length > 0 ? offset / length : Vector2d.right;
        Test(centre + direction * radius, ignore1, ignore2);
    }

    /// <summary>Where two circles meet; nothing when they are too far apart to.</summary>
    void Test(Vector2d centre1, double radius1, Vector2d centre2, double radius2, Intersectable ignore1, Intersectable ignore2)
    {
        var reach = radius1 + radius2;
        if (Vector2d.Dst2(centre1, centre2) >= reach * reach)
        {
            return;
        }
        sharedContacts.Calculate(centre1, radius1, centre2, radius2);
        TestContacts(ignore1, ignore2);
    }

    /// <summary>Where a circle meets an arc: the circle about the arc's centre, inside its sector.</summary>
    void Test(Vector2d centre1, double radius1, Sector sector, double radius2, Intersectable ignore1, Intersectable ignore2)
    {
        sharedContacts.Calculate(centre1, radius1, sector.position, radius2);
        for (var k = 0; k < 2; k++)
        {
            var contact = sharedContacts.sectors[k];
            if (contact.isNonZero && sector.IsPointInside(contact.position))
            {
                Test(contact.position, ignore1, ignore2);
            }
        }
    }

    void TestContacts(Intersectable ignore1, Intersectable ignore2)
    {
        for (var k = 0; k < 2; k++)
        {
            var contact = sharedContacts.sectors[k];
            if (contact.isNonZero)
            {
                Test(contact.position, ignore1, ignore2);
            }
        }
    }
}
