/*
 * The numbers are explicit, so reordering members changes no value, and none is 0, so an unset
 * condition matches no member.
 */
namespace Game.Data.Tasks;

/// <summary>The progress events that tasks count.</summary>
public enum TaskCondition
{
    TodayFirstLoginGame = 10,
    StartBattle = 20,
    PassBattle = 21,
    HeroLvUp = 30,
    HeroStarUp = 31,
    HeroQualityUp = 32,
    BuyEnergy = 41,
    RandomChest = 50,
    DrawAFKReward = 60,
    AddPropCount = 70,
    DecPropCount = 71,
    CompleteTaskType = 80,
}
