/*
 * Reports short texts that equal a name once outer spaces are trimmed. An equipment row holds both
 * text and name, while a skill's text and name lie in two tables joined by the group's descId.
 */
using Game.Data.Growth;
using Game.Data.Units.Skills;

namespace Game.Data.Checks;

/// <summary>A short text says what the item or skill does: an equipment's short text and a skill's minimal text are never just its name.</summary>
internal sealed class NameOnlyDescriptionRule(RuleContext context) : IContentRule
{
    public void Run()
    {
        context.Guard(EquipmentShortTextsAreNotTheirNames);
        context.Guard(SkillMinimalTextsAreNotTheirNames);
    }

    private void EquipmentShortTextsAreNotTheirNames()
    {
        var equipment = context.Get<BattleEquipConfig>()?.dataList ?? [];
        for (var i = 0; i < equipment.Count; i++)
        {
            if (IsOnlyTheName(equipment[i].sampleDesc, equipment[i].equipName))
            {
                context.Report<BattleEquipConfig>($"dataList[{i}] (id {equipment[i].id}).sampleDesc", $"only repeats the name \"{equipment[i].equipName}\"; say what the item does");
            }
        }
    }

    private void SkillMinimalTextsAreNotTheirNames()
    {
        var texts = context.Get<SkillDescConfig>()?.dataList ?? [];
        // Several groups may share one text, hence a lookup instead of a dictionary. It gives an
        // empty sequence for a text that no group uses.
        var namesByText = (context.Get<SkillGroupConfig>()?.dataList ?? [])
            .ToLookup(group => group.descId, group => group.skillName, StringComparer.Ordinal);
        for (var i = 0; i < texts.Count; i++)
        {
            // Distinct keeps groups with the same name and text from repeating one report.
            foreach (var name in namesByText[texts[i].id].Where(name => IsOnlyTheName(texts[i].minimalDesc, name)).Distinct(StringComparer.Ordinal))
            {
                context.Report<SkillDescConfig>($"dataList[{i}] (id {texts[i].id}).minimalDesc", $"only repeats the skill name \"{name}\"; say what the skill does");
            }
        }
    }

    /// <summary>
    /// A blank name never counts, or it would match a blank text. Case matters: " Fire " equals
    /// "Fire", but "fire" does not.
    /// </summary>
    private static bool IsOnlyTheName(string text, string name) =>
        name.Trim().Length > 0 && string.Equals(text.Trim(), name.Trim(), StringComparison.Ordinal);
}
