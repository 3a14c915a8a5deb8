using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tasks;
using Game.Cloud;
using Game.Cloud.Launch;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Stages;
using Game.Player.Heroes;
using Game.Player.Inventory;

namespace Game.Desktop.Camp;

/// <summary>Drives the launch to its start button, loads the player's data, enters the camp and sets up the shot.</summary>
public sealed class CampDemoDriver : Component
{
    public Shot shot;

    public enum Shot
    {
        Camp,
        Review,
        LineUp,
        PickUp,
        Chest,
        ChestOpening,
        ChestResult,
        ChestTenResult,
        ChestOdds,
        Shop,
        Reward,
        WorldMap,
        LevelSelect,
        Heroes,
        HeroDetail,
        Idle,
        Mail,
        MailDetail,
        Tasks,
        Sign,
        Profile,
        ProfileFrame,
    }

    protected override void Start() => Run().Forget();

    // The panels that show these stages come with their own screens; the camp's panels step aside for the shot.
    private static void HideCampPanels()
    {
        UIManager.Instance!.GetUI(UICampMainPage.PanelKey)?.SceneObject.SetActive(false);
        UIManager.Instance.GetUI(Game.Battle.Units.Control.JoystickControl.PanelKey)?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The real start-up and login up to the start button, the player's data, then the camp once its start-up ran; false
    /// when the camp did not load. <paramref name="beforeLoad"/> runs once the account is logged in, before its first load.
    /// </summary>
    public static async Task<bool> EnterCamp(Func<Task>? beforeLoad = null)
    {
        EngineLoop.Current.Scenes.LoadAsync(PrelaunchScene.Key, LoadSceneMode.Single);
        while (EngineLoop.Current.Scenes.ActiveScene.Key != LaunchScene.Key
            || EngineLoop.Current.Scenes.ActiveScene.Find("Canvas")?.GetComponent<LaunchScene>()?.startBtnGo is not { ActiveInHierarchy: true })
        {
            await EngineTasks.NextFrame();
        }

        if (beforeLoad is not null)
        {
            await beforeLoad();
        }

        // The owners of the first load's reply keys must exist before it, as in the start button's preload.
        LaunchScene.PreInitManager();
        await CloudServiceManager.Instance!.GetAllPlayerData();
        await InventoryManager.Instance!.LoadInventoryStoreData();
        if (!await LoadSceneUtils.LoadCampSceneTask())
        {
            Log.Error("CampDemo: the camp did not load");
            return false;
        }

        while (!CampUIScene.IsInstance || CampScene.Instance?.StartSteps.Contains("RecordLoginTask") != true)
        {
            await EngineTasks.NextFrame();
        }

        return true;
    }

    private async Task Run()
    {
        if (!await EnterCamp(shot == Shot.Idle ? IdleShotAccount.Grant : null))
        {
            return;
        }

        switch (shot)
        {
            case Shot.Review:
                UIManager.Instance!.OpenUI(UITapComment.PanelKey);
                break;
            case Shot.LineUp:
                HideCampPanels();
                LoadSceneUtils.ChangeToCampUIScene(true);
                CampUIScene.Instance!.OpenScene(CampUIScene.SceneType.TeamEdit);
                break;
            case Shot.PickUp:
                HideCampPanels();
                LoadSceneUtils.ChangeToCampUIScene(true);
                CampUIScene.Instance!.OpenScene(CampUIScene.SceneType.HeroPickUp);
                // A fresh account owns no hero yet: the demo shows the first of the table instead.
                CampEvent.OnPickHero.Invoke(HeroManager.Instance!.GetHeroInfoList().FirstOrDefault()?.HeroId
                    ?? Game.Data.Sets.CampConfigManager.Instance!.HeroConfig!.DataList[0].id);
                break;
        }

        await ChestShots.Set(shot);
        await LobbyShots.Set(shot);

        // The joystick and the keys keep the camp playable after the shot is set up.
        SceneObject.Destroy();
    }
}
