namespace Kestrune.Orvex;

/// <summary>The ball sets of the running edition, one per table type its disciplines use, built from the registry's configuration.</summary>
public static class EditionBalls
{
    private static Dictionary<TableType, Balls> builtBalls = new(TableTypeComparer.instance);

    extension(Balls)
    {
        /// <summary>The sets of the running edition by table type, built once the assets have loaded.</summary>
        public static Dictionary<TableType, Balls> balls
        {
            get => builtBalls;
            set => builtBalls = value;
        }

        /// <summary>The set of a table type, from the edition's ball-set configuration.</summary>
        public static Balls Create(TableType type) => new(Assets.GetBallsScriptable(type) ??
            throw new InvalidOperationException($"no ball set is configured for the table type {type}"));

        /// <summary>
        /// Builds the sets of an edition anew: one per table type its disciplines use, in discipline
        /// order; disciplines on the same table type share a set.
        /// </summary>
        public static void SetBalls(SkuScriptable sku)
        {
            var sets = new Dictionary<TableType, Balls>(TableTypeComparer.instance);
            foreach (var kind in sku.kinds)
            {
                if (!sets.ContainsKey(kind.tableType))
                {
                    sets.Add(kind.tableType, Balls.Create(kind.tableType));
                }
            }
            builtBalls = sets;
        }
    }
}
