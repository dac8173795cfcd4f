using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Kestrune.Orvex;

/// <summary>
/// Everything the cushion response depends on: the ball radii with their cushion contact radii,
/// the nose height, the cushion's restitution and the two sliding frictions. A stored table built
/// from other inputs is stale.
/// </summary>
public sealed class CushionInputs
{
    /// <summary>Ball mass per cubed metre of radius: 4/3·π·1700 kg/m³.</summary>
    public const double massPerCubicRadius = 7120.943348136864;

    public readonly double[] ballRadius;
    public readonly double[] cushionRadius;
    public readonly double cushionNoseBottom;
    public readonly double rBallCushion;
    public readonly double fBallCushionSlide;
    public readonly double fBallClothSlide;

    public CushionInputs(double[] ballRadius, double[] cushionRadius, double cushionNoseBottom, double rBallCushion,
        double fBallCushionSlide, double fBallClothSlide)
    {
        if (ballRadius.Length != cushionRadius.Length)
        {
            throw new ArgumentException("every ball size needs one cushion radius", nameof(cushionRadius));
        }
        this.ballRadius = (double[])ballRadius.Clone();
        this.cushionRadius = (double[])cushionRadius.Clone();
        this.cushionNoseBottom = cushionNoseBottom;
        this.rBallCushion = rBallCushion;
        this.fBallCushionSlide = fBallCushionSlide;
        this.fBallClothSlide = fBallClothSlide;
    }

    /// <summary>The inputs of a built table: its configuration and its cushion radius per ball size.</summary>
    public static CushionInputs FromTable(Table table)
    {
        var specs = table.tableScriptable.tableSpecsScriptable;
        var physics = table.tableScriptable.physicsSpecsScriptable;
        return new CushionInputs(specs.ballRadius, table.cushionRadius, specs.cushionNoseBottom, physics.rBallCushion,
            physics.fBallCushionSlide, physics.fBallClothSlide);
    }

    /// <summary>The inputs a table type's configuration gives, one cushion radius per ball size.</summary>
    public static CushionInputs FromScriptable(TableScriptable tableScriptable)
    {
        var specs = tableScriptable.tableSpecsScriptable;
        var physics = tableScriptable.physicsSpecsScriptable;
        var cushionRadius = new double[specs.ballRadius.Length];
        for (var size = 0; size < cushionRadius.Length; size++)
        {
            cushionRadius[size] = specs.CushionRadius(specs.ballRadius[size]);
        }
        return new CushionInputs(specs.ballRadius, cushionRadius, specs.cushionNoseBottom, physics.rBallCushion,
            physics.fBallCushionSlide, physics.fBallClothSlide);
    }

    public int numberOfSizes => ballRadius.Length;

    /// <summary>The impact integration of one ball size.</summary>
    public CushionImpact Impact(int size)
    {
        var radius = ballRadius[size];
        return new CushionImpact(massPerCubicRadius * radius * radius * radius, radius, rBallCushion,
            fBallCushionSlide, fBallClothSlide, cushionNoseBottom, cushionRadius[size]);
    }

    /// <summary>
    /// What a stored cushion table on these axes is filed under: the builder version, these inputs and the axes, bit
    /// for bit. A table whose hash differs was built from something else and is stale.
    /// </summary>
    public ulong Hash(Dimension[] dimensions)
    {
        double[] scalars = [TableDataInputs.builderVersion, numberOfSizes, cushionNoseBottom, rBallCushion,
            fBallCushionSlide, fBallClothSlide, .. ballRadius, .. cushionRadius];
        var bytes = new byte[8 * (scalars.Length + 3 * dimensions.Length)];
        var at = 0;
        foreach (var value in scalars)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(at), value);
            at += 8;
        }
        foreach (var dimension in dimensions)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(at), dimension.number);
            BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(at + 8), dimension.min);
            BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(at + 16), dimension.max);
            at += 24;
        }
        return BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(bytes));
    }
}
