using Base;
using Engine.Core;
using Engine.Physics;

namespace Game.Lobby.Camp.Grounds;

/// <summary>Opens a panel by key when something enters the trigger; contacts during an open contact do nothing.</summary>
public sealed class ColliderOpenUI : Component, ITriggerHandler
{
    public string openUI = "";

    public bool enterCollider;

    public void OnTriggerEnter(Collider other)
    {
        if (enterCollider)
        {
            return;
        }

        enterCollider = true;
        UIManager.Instance?.OpenUI(openUI);
    }

    public void OnTriggerExit(Collider other) => enterCollider = false;
}
