namespace Game.Battle.Units.Buffs;

/// <summary>The build-up an abnormal-state effect keeps inside a buff; once set, <see cref="IsS"/> stays set.</summary>
public sealed class AbnormalInfo
{
    private bool isS;

    public float Value { get; set; }

    public bool IsS
    {
        get => isS;
        set => isS |= value;
    }
}
