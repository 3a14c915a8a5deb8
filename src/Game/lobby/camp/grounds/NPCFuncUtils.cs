using Base;
using Engine.Tasks;
using Game.Data.Camp;
using Game.Data.Sets;

namespace Game.Lobby.Camp.Grounds;

/// <summary>What tapping an NPC does, looked up by NPC id in the NPC table.</summary>
public static class NPCFuncUtils
{
    public const string WorldmapKey = "HomPnl_Worldmap";
    public const string ShopKey = "HomPnl_BuyShop";

    private static readonly Dictionary<CampNpcFunc, Action> NpcFunc = new()
    {
        [CampNpcFunc.EnterBattle] = static () => OpenUI(WorldmapKey),
        [CampNpcFunc.Shop] = static () => OpenUI(ShopKey),
    };

    public static void InvokeNpcFuncById(string npcId) => InvokeNpcFuncByIdAsync(npcId).Forget();

    /// <summary>Runs the mapped action; <see cref="CampNpcFunc.None"/> and unmapped values do nothing.</summary>
    public static void InvokeNpcFunc(CampNpcFunc func)
    {
        if (NpcFunc.TryGetValue(func, out var action))
        {
            action();
        }
    }

    public static void OpenUI(string uiName) => UIManager.Instance?.OpenUI(uiName);

    private static async Task InvokeNpcFuncByIdAsync(string npcId)
    {
        if (CampConfigManager.Instance is not { } camp)
        {
            return;
        }

        if (await camp.GetNpcIconFuncConfig(npcId) is { } row)
        {
            InvokeNpcFunc(row.npcFunc);
        }
    }
}
