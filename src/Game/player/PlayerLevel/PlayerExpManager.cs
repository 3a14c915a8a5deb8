using Base;
using Engine.Core;
using CloudService;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Cloud;
using Game.Framework.Utils;

namespace Game.Player.PlayerLevel;

/// <summary>The mirror of the player's level (reply key "10"); listeners hear of each update one frame later.</summary>
public sealed class PlayerExpManager : MonoSingleton<PlayerExpManager>
{
    public PlayerExpStoreData PlayerExpStoreData { get; } = new();

    public CustomEvent OnPlayerExpChange { get; } = new();

    public bool IsNew => PlayerExpStoreData.isNew;

    /// <summary>Claims every pending level-up reward; the reply is returned as it came (its "10" is already applied).</summary>
    public async Task<Response<Dictionary<string, object>>> DrawToLv() =>
        CloudServiceManager.Instance is { } cloud
            ? await cloud.DrawPlayerExpLv()
            : new Response<Dictionary<string, object>> { code = -1, msg = "" };

    /// <summary>"10": overwrites the record, then raises the change one frame later.</summary>
    public void OnPlayerExpResp(object resp)
    {
        if (CommonUtils.ConvertResponseToObject<PlayerExpDataResp?>(resp) is not { } data)
        {
            return;
        }

        PlayerExpStoreData.isNew = data.isNew;
        PlayerExpStoreData.lv = data.lv;
        PlayerExpStoreData.drawLv = data.drawLv;
        PlayerExpStoreData.exp = data.exp;
        _ = RaiseChangeNextFrame();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        CloudServiceManager.Instance?.ResponseFunc.RegisterAction(RespNameConstant.PlayerExpData, OnPlayerExpResp);
    }

    protected override void OnDestroyIns()
    {
        if (CloudServiceManager.IsInstance)
        {
            CloudServiceManager.Instance!.ResponseFunc.UnregisterAction(RespNameConstant.PlayerExpData, OnPlayerExpResp);
        }
    }

    private async Task RaiseChangeNextFrame()
    {
        await EngineTasks.NextFrame();
        if (!this.IsAlive())
        {
            return;
        }

        try
        {
            OnPlayerExpChange.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "OnPlayerExpChange");
        }
    }
}
