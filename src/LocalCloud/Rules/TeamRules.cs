using CloudService;
using Game.Battle.Units;
using LocalCloud.Protocol;
using LocalCloud.Tables;

namespace LocalCloud.Rules;

/// <summary>A hero team: at most five owned copies, one per hero type.</summary>
public static class TeamRules
{
    public const int MaxTeamSize = 5;

    /// <summary>The refusal message for the team, or null when it may be saved.</summary>
    public static string? Check(IReadOnlyList<HeroIdQualityInfo> team, IReadOnlyDictionary<string, int> copies, CloudTables tables)
    {
        if (team.Count > MaxTeamSize)
        {
            return RuleMessages.TeamTooLarge;
        }

        var types = new HashSet<BattleConstant.HeroType>();
        foreach (var member in team)
        {
            if (copies.GetValueOrDefault(member.ToIdQualityStr()) < 1 || tables.Heroes.Get(member.heroId ?? "") is not { } hero)
            {
                return RuleMessages.TeamHeroNotOwned;
            }

            if (!types.Add(hero.config.heroType))
            {
                return RuleMessages.TeamSameType;
            }
        }

        return null;
    }

    /// <summary>Reads copy texts; one that is not "heroId_quality" makes the request malformed.</summary>
    public static List<HeroIdQualityInfo> Parse(IReadOnlyList<string?> texts)
    {
        var team = new List<HeroIdQualityInfo>();
        foreach (var text in texts)
        {
            if (!HeroIdQualityInfo.TryParseIdQualityStr(text, out var copy) || string.IsNullOrEmpty(copy.heroId))
            {
                throw CloudRefusal.BadRequest();
            }

            team.Add(copy);
        }

        return team;
    }
}
