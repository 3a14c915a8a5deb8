using CloudService;
using Game.Cloud.Sdk.Economy;
using Game.Data.Rewards;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules;

/// <summary>
/// The prop and hero changes of one call, gathered for its reply: the latest entry of every changed prop ("20")
/// and the new count of every changed copy ("31"). A hero never owned before gets its growth record.
/// </summary>
public sealed class RewardGrant(FunctionContext context)
{
    private readonly Dictionary<string, InventoryItem> items = new();
    private readonly Dictionary<string, int> copies = new();

    public List<InventoryItem> Items => [.. items.Values];

    public Dictionary<string, int> Copies => copies;

    public long Held(string propId) => context.Session.GetPropCount(context.AccountId, propId);

    public void AddProp(string propId, long amount)
    {
        if (amount > 0)
        {
            items[propId] = InventoryRules.Add(context.Session, context.AccountId, propId, amount);
        }
    }

    /// <summary>Takes props, refusing the whole call when fewer are held.</summary>
    public void TakeProp(string propId, long amount)
    {
        if (amount <= 0)
        {
            return;
        }

        if (Held(propId) < amount)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.PropShort(context.Tables, propId));
        }

        items[propId] = InventoryRules.Take(context.Session, context.AccountId, propId, amount);
    }

    public void AddProps(IEnumerable<PropCount> props, int times = 1)
    {
        foreach (var prop in props)
        {
            AddProp(prop.id, (long)Math.Max(0, prop.count) * times);
        }
    }

    public int CopyCount(HeroIdQualityInfo copy) =>
        context.Session.GetHeroCopies(context.AccountId).GetValueOrDefault(copy.ToIdQualityStr());

    public void AddHero(HeroIdQualityInfo copy, int count)
    {
        if (count <= 0)
        {
            return;
        }

        var session = context.Session;
        if (!session.GetHeroGrowth(context.AccountId).Any(growth => growth.heroId == copy.heroId))
        {
            session.SaveHeroGrowth(context.AccountId, new HeroLvStarInfo { heroId = copy.heroId });
        }

        SetCopies(copy, CopyCount(copy) + count);
    }

    /// <summary>Takes copies, refusing the whole call when fewer are owned.</summary>
    public void TakeHero(HeroIdQualityInfo copy, int count)
    {
        var owned = CopyCount(copy);
        if (owned < count)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.TeamHeroNotOwned);
        }

        SetCopies(copy, owned - count);
    }

    /// <summary>Grants wire reward entries: props to the inventory, heroes as copies.</summary>
    public void Grant(IEnumerable<CloudService.InventoryHeroRewardConfig> rewards)
    {
        foreach (var reward in rewards)
        {
            if (reward.type == CloudService.InventoryRewardType.Hero)
            {
                AddHero(new HeroIdQualityInfo(reward.id, reward.quality), reward.count);
            }
            else if (reward.type == CloudService.InventoryRewardType.Prop)
            {
                AddProp(reward.id ?? "", reward.count);
            }
        }
    }

    /// <summary>Adds the "20" and "31" keys to a reply dictionary.</summary>
    public Dictionary<string, object> Into(Dictionary<string, object> reply)
    {
        reply[RespNameConstant.InventoryItemList] = Items;
        reply[RespNameConstant.HeroIdQualityInfoDict] = copies;
        return reply;
    }

    private void SetCopies(HeroIdQualityInfo copy, int count)
    {
        context.Session.SetHeroCopies(context.AccountId, copy, count);
        copies[copy.ToIdQualityStr()] = count;
    }
}
