/*
 * Turns contacts with an NPC's trigger sphere into add and remove calls on the avatar's
 * CampEntity, with triggerType choosing the list. Colliders without a CampEntity are ignored.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Lobby.Camp.Grounds;

/// <summary>An NPC's trigger volume: while the avatar is inside, the main page shows the NPC's tip icon or quick button.</summary>
public sealed class EnterTriggerFunc : Component, ITriggerHandler
{
    public TriggerType triggerType = TriggerType.Tip;

    /// <summary>
    /// Must stay the same while the avatar is inside, because the exit removes the entry by this
    /// id.
    /// </summary>
    public string npcId = "";

    public Transform? tipTransform;

    public enum TriggerType
    {
        /// <summary>
        /// Numbering starts at 1, so a zero value matches no case and does nothing.
        /// </summary>
        Tip = 1,
        QuickBtn = 2,
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CampEntity>() is not { } entity)
        {
            return;
        }

        // Read once on entry; an anchor that moves later is not followed.
        var position = (tipTransform ?? Transform).Position;
        switch (triggerType)
        {
            case TriggerType.QuickBtn:
                entity.AddEnterQuickBtnNpc(npcId, position);
                break;
            case TriggerType.Tip:
                entity.AddEnterTipNpc(npcId, position);
                break;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<CampEntity>() is not { } entity)
        {
            return;
        }

        switch (triggerType)
        {
            case TriggerType.QuickBtn:
                entity.RemoveEnterQuickBtnNpc(npcId);
                break;
            case TriggerType.Tip:
                entity.RemoveEnterTipNpc(npcId);
                break;
        }
    }
}
