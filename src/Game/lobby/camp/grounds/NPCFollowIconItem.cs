using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Ui.Bars;
using Game.Data.Camp;
using Game.Data.Sets;

namespace Game.Lobby.Camp.Grounds;

/// <summary>
/// The tip icon over an NPC in range: kept over the NPC's anchor by its follower through the camp cameras, its sprite
/// taken from the NPC row, and set only while the icon still shows the NPC it was loaded for.
/// </summary>
public sealed class NPCFollowIconItem : Component
{
    public Image? icon;

    public FollowTransformToUICamera? followTransformToUICamera;

    public string npcId = "";

    public void Init(CampNpcPos npcPos)
    {
        npcId = npcPos.NpcId;
        if (followTransformToUICamera is not null)
        {
            var camp = CampBaseScene.IsInstance ? CampBaseScene.Instance : null;
            followTransformToUICamera.InitMainAndUICamera(camp?.MainCamera, camp?.UICamera);
            followTransformToUICamera.InitFollowPos(npcPos.Pos);
            followTransformToUICamera.PosUpdate();
        }

        LoadIcon(npcPos.NpcId).Forget();
    }

    public void OnBtnClick() => NPCFuncUtils.InvokeNpcFuncById(npcId);

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnBtnClick);

    private async Task LoadIcon(string id)
    {
        if (CampConfigManager.Instance is not { } camp || await camp.GetNpcIconFuncConfig(id) is not { } row)
        {
            return;
        }

        if (!this.IsAlive() || npcId != id)
        {
            return;
        }

        // An NPC without a function hangs no bubble that promises one.
        SceneObject.SetActive(row.npcFunc != CampNpcFunc.None);
        if (icon is null || !row.tipIcon.RuntimeKeyIsValid())
        {
            return;
        }

        icon.Sprite = row.tipIcon.RuntimeKey;
    }
}
