namespace Game.Player.Tasks;

/// <summary>Marks the parameter records that task progress events carry.</summary>
public interface ITaskConditionParams
{
}
