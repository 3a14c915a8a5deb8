/*
 * Checks the account, shop, mail and redeem-code tables against rules that span several fields,
 * rows or tables, and reports each breach to the shared RuleContext instead of throwing. Run is
 * the way in: it tests the sign address, then the three lists, then the new account. A table that
 * context.Get gives as null mostly just switches off the checks that need it. The private methods
 * share nothing but the context, so each can be read and changed alone.
 */
using Game.Cloud.Sdk;
using Game.Data.Cloud;
using Game.Data.Economy;
using Game.Data.Heroes.Growth;
using Game.Data.Units;
using Game.Data.Vocabulary;

namespace Game.Data.Checks;

/// <summary>
/// Rules of the cloud content: the new account (a team of owned copies, one per hero type, full energy and revive
/// coins), the shop products, the mail and the redeem codes.
/// </summary>
internal sealed class CloudDataRules(RuleContext context) : IContentRule
{
    /// <summary>
    /// Inclusive: a team of 5 passes and a team of 6 is reported.
    /// </summary>
    private const int MaxTeamSize = 5;

    public void Run()
    {
        // Only an address that is present gets tested; a missing settings asset or a null value
        // passes without a report.
        if (context.Get<PlayerSettingsConfig>()?.Get(RemoteConfigService.TapSignUrlKey) is { } signUrl
            && !RemoteConfigService.IsWebAddress(signUrl))
        {
            context.Report<PlayerSettingsConfig>("settings", $"\"{signUrl}\" is not an absolute http or https address");
        }

        ShopIsSound();
        MailIsSound();
        CodesAreSound();
        // The list checks have already run by now, so a missing account asset skips only the
        // account rules below.
        if (context.Get<NewAccountConfig>() is not { } account)
        {
            return;
        }

        CopiesAreReal(account);
        TeamIsOwnedAndMixed(account);
        PropsFillEnergyAndCoins(account);
        if (context.Get<PlayerExpConfig>() is { } levels && levels.Get(account.playerLv) is null)
        {
            context.Report<NewAccountConfig>("playerLv", $"player level {account.playerLv} has no PlayerExpConfig row");
        }
    }

    private void CopiesAreReal(NewAccountConfig account)
    {
        // With no quality table the set is empty, so every starting hero is then reported for its
        // quality rather than skipped.
        var qualities = context.Get<HeroQualityPropertyConfig>()?.dataList.Select(row => row.quality).ToHashSet() ?? [];
        for (var i = 0; i < account.heroes.Count; i++)
        {
            var hero = account.heroes[i];
            if (hero.count < 1)
            {
                context.Report<NewAccountConfig>($"heroes[{i}].count", "a starting hero has at least one copy");
            }

            if (!qualities.Contains(hero.quality))
            {
                context.Report<NewAccountConfig>($"heroes[{i}].quality", $"quality {hero.quality} has no HeroQualityPropertyConfig row");
            }
        }
    }

    private void TeamIsOwnedAndMixed(NewAccountConfig account)
    {
        var heroes = context.Get<HeroConfig>();
        if (account.team.Count > MaxTeamSize)
        {
            context.Report<NewAccountConfig>("team", $"a team has at most {MaxTeamSize} heroes");
        }

        // Add returns false for a type already in the set, so of two members with the same type
        // only the later one is reported.
        var types = new HashSet<Game.Battle.Units.BattleConstant.HeroType>();
        for (var i = 0; i < account.team.Count; i++)
        {
            var member = account.team[i];
            // Id and quality must both match one entry, and an entry with a count of 0 does not
            // count as owned.
            if (!account.heroes.Any(hero => hero.heroId == member.heroId && hero.quality == member.quality && hero.count > 0))
            {
                context.Report<NewAccountConfig>($"team[{i}]", $"{member.heroId}_{member.quality} is not a starting copy");
            }

            // A member whose hero row cannot be found is left out of the type rule and adds
            // nothing to the set.
            if (heroes?.Get(member.heroId) is { } row && !types.Add(row.config.heroType))
            {
                context.Report<NewAccountConfig>($"team[{i}]", $"a second {row.config.heroType} in the team; one hero per hero type");
            }
        }
    }

    private void PropsFillEnergyAndCoins(NewAccountConfig account)
    {
        // Entries for the same prop are added up, so 30 and 20 count as 50, and no entry at all
        // counts as 0. The sum must equal the cap exactly; more is reported too.
        var energy = account.props.Where(prop => prop.id == DesignerKeys.EnergyPropId).Sum(prop => prop.count);
        if (context.Get<EnergyCommonConfig>() is { } settings && energy != settings.maxEnergy)
        {
            context.Report<NewAccountConfig>("props", $"a new account starts with energy at its cap ({settings.maxEnergy}), not {energy}");
        }

        if (account.props.Where(prop => prop.id == DesignerKeys.ReviveCoinPropId).Sum(prop => prop.count) < 1)
        {
            context.Report<NewAccountConfig>("props", "a new account starts with revive coins");
        }
    }

    private void ShopIsSound()
    {
        if (context.Get<CloudShopConfig>() is not { } shop)
        {
            return;
        }

        var slugs = new HashSet<string>();
        for (var i = 0; i < shop.products.Count; i++)
        {
            var product = shop.products[i];
            // The length test comes first, so an empty slug is reported without entering the set.
            if (product.slug.Length == 0 || !slugs.Add(product.slug))
            {
                context.Report<CloudShopConfig>($"products[{i}].slug", $"a product needs its own slug, not \"{product.slug}\"");
            }

            if (product.category.Length == 0)
            {
                context.Report<CloudShopConfig>($"products[{i}].category", "a product belongs to a category");
            }

            // A limit of 0 and an empty cost list both pass. Any is false on an empty list, which
            // is why missing rewards need the separate test below.
            if (product.limitCount < 0 || product.costs.Concat(product.rewards).Any(prop => prop.count <= 0))
            {
                context.Report<CloudShopConfig>($"products[{i}]", "limits are 0 or more and every cost and reward is positive");
            }

            if (product.rewards.Count == 0)
            {
                context.Report<CloudShopConfig>($"products[{i}].rewards", "a product gives something");
            }
        }
    }

    private void MailIsSound()
    {
        if (context.Get<CloudMailConfig>() is not { } mail)
        {
            return;
        }

        var ids = new HashSet<string>();
        for (var i = 0; i < mail.mails.Count; i++)
        {
            var message = mail.mails[i];
            if (message.id.Length == 0 || !ids.Add(message.id))
            {
                context.Report<CloudMailConfig>($"mails[{i}].id", $"a mail needs its own id, not \"{message.id}\"");
            }

            // An expiry of 0 and a mail without attachments are both accepted; only attachments
            // that are present need a positive count.
            if (message.title.Length == 0 || message.sendTime < 0 || message.expireAfterSeconds < 0 || message.attachments.Any(prop => prop.count <= 0))
            {
                context.Report<CloudMailConfig>($"mails[{i}]", "a mail has a title, times of 0 or more and positive attachments");
            }
        }
    }

    private void CodesAreSound()
    {
        if (context.Get<RedeemCodeConfig>() is not { } codes)
        {
            return;
        }

        // Ordinal comparison makes codes that differ only in case two different codes.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < codes.codes.Count; i++)
        {
            var code = codes.codes[i];
            if (code.code.Length == 0 || !seen.Add(code.code))
            {
                context.Report<RedeemCodeConfig>($"codes[{i}].code", $"a code must be unique and not empty, not \"{code.code}\"");
            }

            // An end time of 0 or less skips this test. Otherwise the end must be strictly later:
            // start 100 with end 100 is reported, end 101 passes.
            if (code.endTime > 0 && code.endTime <= code.startTime)
            {
                context.Report<RedeemCodeConfig>($"codes[{i}].endTime", "a code ends after it starts");
            }

            // Unlike mail attachments, an empty gift list is itself a problem.
            if (code.gifts.Count == 0 || code.gifts.Any(prop => prop.count <= 0))
            {
                context.Report<RedeemCodeConfig>($"codes[{i}].gifts", "a code gives positive gifts");
            }
        }
    }
}
