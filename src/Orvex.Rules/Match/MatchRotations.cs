namespace Kestrune.Orvex;

/// <summary>Rotations drawn from a match's random chain.</summary>
public static class MatchRotations
{
    extension(Quaterniond)
    {
        /// <summary>
        /// A uniformly distributed rotation from three successive draws u1, u2, u3 of the match's random chain:
        /// (√(1−u1)·sin 2πu2, √(1−u1)·cos 2πu2, √u1·sin 2πu3, √u1·cos 2πu3) as (x, y, z, w).
        /// </summary>
        public static Quaterniond Random(Match match)
        {
            var random = match.gameplayState.random;
            var u1 = random.Next();
            var u2 = random.Next();
            var u3 = random.Next();
            var a = Math.Sqrt(1 - u1);
            var b = Math.Sqrt(u1);
            return new Quaterniond(a * Math.Sin(2 * Math.PI * u2), a * Math.Cos(2 * Math.PI * u2),
                b * Math.Sin(2 * Math.PI * u3), b * Math.Cos(2 * Math.PI * u3));
        }
    }
}
