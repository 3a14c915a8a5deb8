namespace Engine.Physics;

/// <summary>A live contact, kept in the list of the trigger that tests it.</summary>
internal struct TriggerContact
{
    public Collider Other;

    /// <summary>The other's contact id when the contact began; a re-registered collider makes a new contact.</summary>
    public int OtherId;

    /// <summary>Both contact ids in one number, the order contacts are reported in.</summary>
    public long Key;

    /// <summary>The last step that found the pair overlapping.</summary>
    public int Seen;
}
