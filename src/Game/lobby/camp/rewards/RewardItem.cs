/*
 * Lets one cell show either kind of reward by holding both a prop view and a hero card. The
 * InitReward overloads keep the config and pass its values to Show, which activates the view
 * matching the reward's type and fills only that one. Both views are switched on every call, so a
 * cell can be reused for a different reward.
 */
using Engine.Core;
using Game.Data.Rewards;
using Game.Lobby.Hero;

namespace Game.Lobby.Camp.Rewards;

/// <summary>A reward cell: the prop view for a prop reward, the hero card for a hero reward; a tap on the card runs the callback.</summary>
public sealed class RewardItem : Component
{
    public HeroItem? heroItem;

    public PropItemView? propItemView;

    /// <summary>Runs when the cell's hero card is tapped.</summary>
    public Action<RewardItem>? OnClickCb;

    public IInventoryRewardConfig? RewardConfig { get; private set; }

    public void InitReward(IInventoryRewardConfig? reward)
    {
        // Dispatches on the runtime class; null or another implementation matches no case and
        // leaves the cell as it was.
        switch (reward)
        {
            case InventoryRewardConfig plain:
                InitReward(plain);
                break;
            case InventoryHeroRewardConfig hero:
                InitReward(hero, false);
                break;
        }
    }

    public void InitReward(InventoryRewardConfig reward)
    {
        RewardConfig = reward;
        // A plain reward carries no hero data, so quality, star and level are passed as 0.
        Show(reward.type, reward.id, reward.count, false, 0, 0, 0);
    }

    public void InitReward(InventoryHeroRewardConfig reward, bool showCurCount)
    {
        RewardConfig = reward;
        Show(reward.type, reward.id, reward.count, showCurCount, reward.quality, reward.star, reward.lv);
    }

    public void OnClick() => OnClickCb?.Invoke(this);

    private void Show(InventoryRewardType type, string id, long count, bool showCurCount, int quality, int star, int lv)
    {
        // The type field decides, not the config class: UIReward.ExpandProps wraps props in
        // InventoryHeroRewardConfig with type Prop, and those must show the prop view.
        var isHero = type == InventoryRewardType.Hero;
        if (heroItem is not null)
        {
            heroItem.SceneObject.SetActive(isHero);
            if (isHero)
            {
                heroItem.InitView(id, quality, star, lv);
                // Routing through OnClick reads OnClickCb at the moment of the tap, so the
                // callback may be set after InitReward.
                heroItem.OnClickCb = _ => OnClick();
            }
        }

        var isProp = type == InventoryRewardType.Prop;
        if (propItemView is not null)
        {
            propItemView.SceneObject.SetActive(isProp);
            if (isProp)
            {
                propItemView.Init(id, count, showCurCount);
            }
        }
    }
}
