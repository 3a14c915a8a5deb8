/*
 * Turns the new-account table into stored rows, written through the context's session: hero copies
 * and growth first, then the team, the props and the player record. Hero and prop counts are added
 * up in dictionaries before anything is saved, because SetHeroCopies and SetPropCount store
 * absolute counts and a second write for a key would replace the first.
 */
using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Storage;

namespace LocalCloud.Rules;

/// <summary>Gives a new account what the new-account table lists: copies with their growth, the team, props, the player level.</summary>
public static class NewAccountSeeder
{
    public static void Seed(FunctionContext context, long accountId)
    {
        var table = context.Tables.NewAccount;
        var session = context.Session;
        var copies = new Dictionary<HeroIdQualityInfo, int>();
        foreach (var hero in table.heroes)
        {
            var copy = new HeroIdQualityInfo(hero.heroId, hero.quality);
            copies[copy] = copies.GetValueOrDefault(copy) + hero.count;
        }

        // Growth belongs to a hero id, whatever the quality, so a hero listed at two qualities
        // gets one record; Add returns false the second time.
        var grown = new HashSet<string>();
        foreach (var (copy, count) in copies)
        {
            session.SetHeroCopies(accountId, copy, count);
            if (grown.Add(copy.heroId!))
            {
                session.SaveHeroGrowth(accountId, new HeroLvStarInfo { heroId = copy.heroId });
            }
        }

        var team = new List<HeroIdQualityInfo>();
        foreach (var member in table.team)
        {
            team.Add(new HeroIdQualityInfo(member.heroId, member.quality));
        }

        session.SaveTeam(accountId, team);
        var props = new Dictionary<string, long>();
        foreach (var prop in table.props)
        {
            // Two rows for one prop id with counts 2 and 3 end up as a single write of 5.
            props[prop.id] = props.GetValueOrDefault(prop.id) + prop.count;
        }

        foreach (var (propId, count) in props)
        {
            session.SetPropCount(accountId, propId, count);
        }

        session.SavePlayer(accountId, new PlayerRecord { IsNew = true, Lv = table.playerLv, DrawLv = table.drawLv });
    }
}
