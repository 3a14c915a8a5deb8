using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Camp;
using Game.Data.Sets;

namespace Game.Lobby.Camp.Grounds;

/// <summary>The main page's button for a quick-button NPC in range: its name and icon from the NPC row; a tap runs the NPC's function.</summary>
public sealed class NPCQuickBtnItem : Component
{
    public Image? icon;

    public Text? quickText;

    public string npcId = "";

    public void Init(CampNpcPos npcPos)
    {
        npcId = npcPos.NpcId;
        Load(npcPos.NpcId).Forget();
    }

    public void OnBtnClick() => NPCFuncUtils.InvokeNpcFuncById(npcId);

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnBtnClick);

    private async Task Load(string id)
    {
        if (CampConfigManager.Instance is not { } camp || await camp.GetNpcIconFuncConfig(id) is not { } row)
        {
            return;
        }

        // A button rebound to another NPC meanwhile keeps that NPC's name and icon.
        if (!this.IsAlive() || npcId != id)
        {
            return;
        }

        // An NPC without a function offers no button that would do nothing.
        SceneObject.SetActive(row.npcFunc != CampNpcFunc.None);

        if (quickText is not null)
        {
            quickText.Content = row.quickName;
        }

        if (icon is not null && row.quickIcon.RuntimeKeyIsValid())
        {
            icon.Sprite = row.quickIcon.RuntimeKey;
        }
    }
}
