namespace Engine.Rendering;

/// <summary>Something kept in a <see cref="SlotList{T}"/>, which stores its index in it.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
