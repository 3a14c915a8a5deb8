namespace Game.Battle.Units.Looks;

/// <summary>One floating combat text of the battle interface: shown once, faster while many play, handing itself back at its end.</summary>
public interface INumUpItem
{
    Action<INumUpItem>? NumUpEndCb { get; set; }

    void Init(BattleConstant.NumUpType upType, string num);

    void SetSpeedScale(float speed);
}
