/*
 * Compares what the texts of passive skills mention with what their templates change. The check
 * goes from the heroes' passive slots to skill groups and their texts, where NamedProperties picks
 * out the property names. ChangedBy and BuffChanges call each other to follow templates to buffs
 * and on to further templates, collecting property types as strings.
 */
using System.Text.Json.Nodes;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Units.Buffs;
using Game.Data.Units.Properties;
using Game.Data.Units.Skills;

namespace Game.Data.Checks;

/// <summary>
/// A passive's text names only properties its skill changes: every "img(property)" in the text of a group in a
/// hero's passive slots is a part of a property that the group's templates change, directly or through the buffs
/// they give.
/// </summary>
internal sealed class PassiveTextRule(RuleContext context) : IContentRule
{
    private const string ImageOpen = "img(";

    public void Run() => context.Guard(PassiveTextsNameWhatTheyChange);

    private void PassiveTextsNameWhatTheyChange()
    {
        var properties = (context.Get<PropertyTypeConfig>()?.dataList ?? []).Select(p => p.id).ToHashSet(StringComparer.Ordinal);
        // Group ids must be unique here: ToDictionary throws on a repeated one.
        var groups = (context.Get<SkillGroupConfig>()?.dataList ?? []).ToDictionary(g => g.id, StringComparer.Ordinal);
        var passives = (context.Get<HeroBattleQualitySkillConfig>()?.dataList ?? [])
            .SelectMany(h => h.qualitySkillConfigList).SelectMany(q => q.passiveList).Select(p => p.skillGroupId).ToHashSet(StringComparer.Ordinal);
        var texts = context.Get<SkillDescConfig>()?.dataList ?? [];
        // The set holds each group once, however many heroes use it; ids without a group row are
        // passed over.
        foreach (var id in passives.Where(groups.ContainsKey))
        {
            var group = groups[id];
            var index = texts.FindIndex(t => t.id == group.descId);
            if (index < 0)
            {
                continue;
            }

            // The changes of all levels are pooled, so a property changed at any level may be
            // named. ToList keeps the template files from being read again for each name tested
            // below.
            var changed = group.lvObjConfig.SelectMany(lv => ChangedBy(lv.skillObj.RuntimeKey, [])).ToList();
            // The changed type must contain the name, not the reverse: if "AtkRate" is changed,
            // the text may name "Atk". The empty strings collected for unknown types match no
            // name.
            foreach (var named in NamedProperties(texts[index].mainDesc, properties).Where(p => !changed.Any(c => c.Contains(p, StringComparison.Ordinal))))
            {
                context.Report<SkillDescConfig>($"dataList[{index}] (id {texts[index].id}).mainDesc", $"names {named}, which passive {id} never changes");
            }
        }
    }

    private static IEnumerable<string> NamedProperties(string text, HashSet<string> properties)
    {
        for (var start = text.IndexOf(ImageOpen, StringComparison.Ordinal); start >= 0; start = text.IndexOf(ImageOpen, start + 1, StringComparison.Ordinal))
        {
            var end = text.IndexOf(')', start);
            // "img(atk:tint)" gives "atk". An unclosed markup gives an empty name, and a name
            // outside the property set, such as a sprite's, is dropped.
            var name = end < 0 ? "" : text[(start + ImageOpen.Length)..end].Split(':')[0];
            if (properties.Contains(name))
            {
                yield return name;
            }
        }
    }

    /// <summary>The property types a template changes: its temporary properties and those of the buffs it gives, with their own templates.</summary>
    private IEnumerable<string> ChangedBy(string templateKey, HashSet<string> seen)
    {
        // The key is marked as seen before its file is read, which ends loops where a template
        // gives a buff that leads back to it. A key without a file adds nothing.
        if (!seen.Add(templateKey) || !context.Content.Catalogue.Index.TryGetFile(templateKey, out var path) || JsonNode.Parse(File.ReadAllText(path)) is not { } root)
        {
            return [];
        }

        var found = new List<string>();
        foreach (var component in root["components"]?.AsArray() ?? [])
        {
            // A null component has a null type and matches no case, so the cases can use it
            // without a test.
            switch ((string?)component?["$type"])
            {
                case "AddTempPropertyAbility":
                    found.AddRange((component!["propertyList"]?.AsArray() ?? []).Select(p => (string?)p?["type"] ?? ""));
                    break;
                case "AddBuffAbility":
                    found.AddRange(BuffChanges((string?)component!["buffId"] ?? "", seen));
                    break;
            }
        }

        return found;
    }

    private IEnumerable<string> BuffChanges(string buffId, HashSet<string> seen)
    {
        // An unknown buff id counts as changing nothing.
        if ((context.Get<BuffConfig>()?.dataList ?? []).Find(b => b.id == buffId) is not { } buff)
        {
            return [];
        }

        var functions = context.Get<BuffGeneralFuncConfig>()?.dataList ?? [];
        // A buff changes the base type of each function its values use, plus whatever its own
        // templates change. Passing on the same seen set is what stops the recursion.
        return buff.buffPropertyValueConfigs.Select(v => functions.Find(f => f.id == v.funcType)?.baseType ?? "")
            .Concat(buff.skillObjs.SelectMany(obj => ChangedBy(obj.RuntimeKey, seen)))
            .ToList();
    }
}
