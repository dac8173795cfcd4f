namespace Kestrune.Orvex;

/// <summary>
/// Checks that every string id an edition names has a text in the string table: a discipline's name and card
/// text, a variant's name, the first paragraph of its rules, a tournament's title and menu card and every
/// round's name. An id without one is refused naming the edition's resource and field, before any label shows it.
/// </summary>
public static class EditionTexts
{
    public static void Validate(SkuScriptable sku)
    {
        var validator = new ConfigurationValidator(sku.resourcePath);
        for (var k = 0; k < sku.kinds.Length; k++)
        {
            var kind = sku.kinds[k];
            var field = $"{nameof(SkuScriptable.kinds)}[{k}]";
            Require(validator, field + ".id", Strings.menu, kind.id);
            Require(validator, field + ".id", Strings.info, kind.id);
            for (var v = 0; v < kind.matchVariants.Count; v++)
            {
                var variant = kind.matchVariants[v];
                var variantField = $"{field}.{nameof(KindScriptable.matchVariants)}[{v}]";
                Require(validator, variantField + ".id", Strings.settings, variant.id);
                Require(validator, variantField + "." + nameof(VariantScriptable.rulesId), Strings.rules, variant.rulesId + ".0");
            }
        }
        for (var t = 0; t < sku.tournaments.Count; t++)
        {
            var tournament = sku.tournaments[t];
            var field = $"{nameof(SkuScriptable.tournaments)}[{t}]";
            Require(validator, field + ".id", Strings.tournament, tournament.id);
            Require(validator, field + ".id", Strings.menu, tournament.id);
            for (var r = 0; r < tournament.rounds.Count; r++)
            {
                Require(validator, $"{field}.{nameof(TournamentScriptable.rounds)}[{r}].id", Strings.tournament, tournament.rounds[r].id);
            }
        }
    }

    private static void Require(ConfigurationValidator validator, string field, StringPack pack, string id) =>
        validator.Check(!string.IsNullOrEmpty(Strings.Text(pack, id)), field,
            $"no text for \"{id}\" in the string pack \"{pack.id}\" of {Strings.resourcePath}");
}
