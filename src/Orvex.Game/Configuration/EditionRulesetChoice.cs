namespace Kestrune.Orvex;

/// <summary>The rulesets the running edition names for its disciplines, practice and match variants.</summary>
public static class EditionRulesetChoice
{
    extension(RulesetChoice)
    {
        /// <summary>The ruleset of the game the settings describe: the practice ruleset for practice, else the variant's.</summary>
        public static RulesetChoice For(SkuScriptable sku, Settings settings) =>
            (GameType)settings.gameType == GameType.Practice
                ? RulesetChoice.Practice(sku, settings.kindIndex, settings.ballLayout)
                : RulesetChoice.Variant(sku, settings.kindIndex, settings.variantIndex);

        /// <summary>A practice game of a discipline: its practice ruleset, with the practice rack as the parameter.</summary>
        public static RulesetChoice Practice(SkuScriptable sku, int kindIndex, int ballLayout)
        {
            var kind = Kind(sku, kindIndex);
            return new RulesetChoice(kind.practiceRuleset, ballLayout, sku.resourcePath,
                $"{nameof(SkuScriptable.kinds)}[{kindIndex}].{nameof(KindScriptable.practiceRuleset)}");
        }

        /// <summary>A match, tournament or online game of a discipline: the variant's ruleset and parameter.</summary>
        public static RulesetChoice Variant(SkuScriptable sku, int kindIndex, int variantIndex)
        {
            var kind = Kind(sku, kindIndex);
            if ((uint)variantIndex >= (uint)kind.matchVariants.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(variantIndex), variantIndex,
                    $"the discipline {kind.id} has {kind.matchVariants.Count} match variants");
            }
            var variant = kind.matchVariants[variantIndex];
            return new RulesetChoice(variant.ruleset, variant.parameter, sku.resourcePath,
                $"{nameof(SkuScriptable.kinds)}[{kindIndex}].{nameof(KindScriptable.matchVariants)}[{variantIndex}].{nameof(VariantScriptable.ruleset)}");
        }
    }

    private static KindScriptable Kind(SkuScriptable sku, int kindIndex)
    {
        if ((uint)kindIndex >= (uint)sku.kinds.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(kindIndex), kindIndex,
                $"the edition {sku.resourcePath} has {sku.kinds.Length} disciplines");
        }
        return sku.kinds[kindIndex];
    }
}
