namespace Kestrune.Orvex.Bench.Shots;

/// <summary>The single-bit kinds of <see cref="CollisionType"/>, indexed by bit position (None at 0).</summary>
public static class CollisionKinds
{
    public const int count = 16;

    public static int Index(CollisionType type)
    {
        var bits = (int)type;
        return bits == 0 ? 0 : 1 + System.Numerics.BitOperations.Log2((uint)bits);
    }

    public static CollisionType Kind(int index) => index == 0 ? CollisionType.None : (CollisionType)(1 << (index - 1));
}
