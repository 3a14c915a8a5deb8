/*
 * Two activities run side by side here. Run is one long task, begun in Start, that waits for the
 * launch screen, loads player data, starts the battle, completes the team and then holds until the
 * shot is due. Update meanwhile answers choice panels each frame, and Run depends on that: its
 * wait for the first hero ends only when a hero is on the field. A step of Run that fails is
 * logged and ends the task, so no shot is set up.
 */
using System.Numerics;
using Base;
using CloudService;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Panels;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Results;
using Game.Battle.Units;
using Game.Cloud;
using Game.Cloud.Launch;
using Game.Data.Sets;
using Game.Framework.Scenes;
using Game.Player.Godness;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Levels;

namespace Game.Desktop.BattleFlow;

/// <summary>Logs in, starts level 1 with a trial team and the first goddess, answers every choice, then sets up its shot.</summary>
public sealed class BattleFlowDemoDriver : Component
{
    public const float DefaultShotTime = 14f;
    public const string LevelId = "1";
    public const string GodnessId = "1";

    private static readonly string[] TeamIds = ["1", "7", "13", "19"];

    public Shot shot;
    /// <summary>
    /// Measured on Time.TimeSinceStart, so login and loading use up part of it.
    /// </summary>
    public float shotTime = DefaultShotTime;

    public enum Shot
    {
        Hud,
        Pause,
        Revive,
        Win,
        Fail,
    }

    // Seconds before the screenshot at which the shot is set up: results need their fills, the revive offer its countdown.
    private float Lead => shot switch
    {
        Shot.Hud => 4f,
        Shot.Pause => 1f,
        Shot.Revive => 1.5f,
        _ => 4.5f,
    };

    /// <summary>
    /// Nothing awaits the task; it advances between frames while Update keeps running.
    /// </summary>
    protected override void Start() => Run().Forget();

    protected override void Update()
    {
        if (UIManager.IsInstance && UIManager.Instance!.GetUI(BattleScene.RogueMainPanelKey)?.GetComponent<UIRogue>() is { HasSelect: false, RogueItems.Count: > 0 } rogue)
        {
            Pick(rogue);
        }
    }

    /// <summary>
    /// Cards and their data are matched by position, so the chosen index must be valid in both
    /// lists.
    /// </summary>
    private static void Pick(UIRogue rogue)
    {
        var items = rogue.RogueItems.Where(item => item.SceneObject.ActiveSelf).ToList();
        var data = rogue.SelectItems ?? [];
        // The lowest rank wins: hero, then equipment that has an owner, then other kinds, then
        // equipment without an owner. Ranks 3, 2, 0 choose index 2. OrderBy is stable, so the
        // leftmost of equal cards is taken, and -1 means that no card has both a visible item and
        // data.
        var index = Enumerable.Range(0, Math.Min(items.Count, data.Count)).OrderBy(i => data[i] switch
        {
            RogueSelect.RogueSelectHeroItem => 0,
            RogueSelect.RogueSelectEquipItem { OwnerEntity: not null } => 1,
            RogueSelect.RogueSelectEquipItem => 3,
            _ => 2,
        }).FirstOrDefault(-1);
        // The panel still counts as unanswered, so Update tries again next frame.
        if (index < 0)
        {
            return;
        }

        rogue.OnItemSelect(data[index], items[index]);
        // Equipment without an owner needs a second answer: it goes to the first hero, and the
        // owner panel is closed here because no one will tap it.
        if (data[index] is RogueSelect.RogueSelectEquipItem { OwnerEntity: null } equip && EntityManager.Instance?.SelfHeroEntityList.FirstOrDefault() is { } owner)
        {
            rogue.OnEquipSelectHero(owner.EntityId, equip.EquipId);
            UIManager.Instance!.CloseUI(UIRogueEquipSelect.PanelKey);
        }
    }

    private async Task Run()
    {
        // The load is not awaited. The loop below polls until the launch scene is active and its
        // start button is showing, which serves as the sign that start-up is over.
        EngineLoop.Current.Scenes.LoadAsync(PrelaunchScene.Key, LoadSceneMode.Single);
        while (EngineLoop.Current.Scenes.ActiveScene.Key != LaunchScene.Key
            || EngineLoop.Current.Scenes.ActiveScene.Find("Canvas")?.GetComponent<LaunchScene>()?.startBtnGo is not { ActiveInHierarchy: true })
        {
            await EngineTasks.NextFrame();
        }

        // These loads are awaited one after another before the managers are used; the level row
        // looked up next comes from the camp configs.
        await CloudServiceManager.Instance!.GetAllPlayerData();
        await InventoryManager.Instance!.LoadInventoryStoreData();
        await CampConfigManager.Instance!.LoadConfigs();
        if (await CampConfigManager.Instance.GetLevelConfig(LevelId) is not { } level)
        {
            Log.Error("BattleFlowDemo: level " + LevelId + " has no row");
            return;
        }

        GodnessManager.Instance!.UnlockGodness(GodnessId);
        GodnessManager.Instance.SelectGodness(GodnessId);
        LevelManager.Instance!.LevelStoreData.showGuideCount = 2;
        LevelSelectManager.Instance!.SelectLevel(LevelId);
        LevelSelectManager.Instance.SelectBattleLevel(level.battleLevelConfig);
        if (!(await CloudServiceManager.Instance.StartBattle(new StartBattleReq { levelId = LevelId })).Success)
        {
            Log.Error("BattleFlowDemo: startbattle was refused");
            return;
        }

        // The trial team is put in place before the battle scene loads.
        HeroManager.Instance!.UseTrialTeam(TeamIds.Select(id => new HeroInfo { HeroId = id, Quality = HeroInfo.DefaultQuality }));
        if (!await LoadSceneUtils.LoadBattleSceneTask(BattleScenes.FieldMap))
        {
            Log.Error("BattleFlowDemo: the battle did not load");
            return;
        }

        // The first choice brings one hero; the rest of the team joins at once, as later choices would bring them.
        while (EntityManager.Instance is not { SelfHeroEntityList.Count: > 0 })
        {
            await EngineTasks.NextFrame();
        }

        // Heroes already on the field are filtered out by id, so none is created twice: if the
        // first choice brought "7", only "1", "13" and "19" are created.
        var units = EntityManager.Instance;
        await units.CreateHeroEntityList([.. TeamIds.Where(id => !units.SelfHeroIdToEntity.ContainsKey(id))]);
        // With the default time of 14, the revive shot is set up at 12.5 seconds and a result at
        // 9.5. If that moment has already passed, the loop ends at once.
        while (Time.TimeSinceStart < shotTime - Lead)
        {
            await EngineTasks.NextFrame();
        }

        await SetUpShot();
    }

    private async Task SetUpShot()
    {
        var heroes = EntityManager.Instance!.SelfHeroEntityList;
        switch (shot)
        {
            case Shot.Hud:
                await Fight(heroes);
                break;
            case Shot.Pause:
                FindHud()?.OnPauseBtnClick();
                break;
            case Shot.Revive:
                KillAll(heroes);
                break;
            case Shot.Fail:
                // Defeat is reached through the revive offer: the heroes fall, the loop waits for
                // the offer's panel to exist, and giving up there leads on to the result.
                KillAll(heroes);
                UIRelife? relife;
                while ((relife = UIManager.Instance!.GetUI(UIRelife.PanelKey)?.GetComponent<UIRelife>()) is null)
                {
                    await EngineTasks.NextFrame();
                }

                relife.OnGiveUpBtnClick();
                break;
            case Shot.Win:
                var monsterId = BattleConfigManager.Instance!.MonsterConfig!.DataList[0].id;
                var near = EntityManager.Instance.TeamEntity!.Transform.Position + new Vector3(0, 0, 3);
                // The monster carries KillWinTag and is struck down as soon as it exists; if
                // creation yields null, nothing more happens.
                if (await EntityManager.Instance.CreateMonsterEntity(monsterId, near, null, [MonsterEntity.KillWinTag], null, BattleConstant.AtkType.ViewEnemy) is { } boss)
                {
                    boss.DecHp(boss.MaxHp * 10);
                }

                break;
        }
    }

    // Monsters and a boss close by, a medicament and an air card on the team, and one hero down for its revive button.
    private static async Task Fight(List<Entity> heroes)
    {
        var units = EntityManager.Instance!;
        var team = units.TeamEntity!;
        team.BuffManager?.AddBuff("Med_Heal", 1, null, 0, true);
        if (team.AirCardManager is { } cards)
        {
            await cards.AddCard("AC_Atk", 2);
        }

        FindHud()?.RefreshAirCards();
        var centre = team.Transform.Position;
        await units.CreateMonsterEntity("M1", centre + new Vector3(-3, 0, 3), null, null, null, BattleConstant.AtkType.ViewEnemy);
        await units.CreateMonsterEntity("M2", centre + new Vector3(3, 0, 3), null, null, null, BattleConstant.AtkType.ViewEnemy);
        await units.CreateMonsterEntity("E1", centre + new Vector3(0, 0, -3.5f), null, [MonsterEntity.EliteTag], null, BattleConstant.AtkType.ViewEnemy);
        await units.CreateMonsterEntity("B1", centre + new Vector3(0, 0, 5), null, [MonsterEntity.BossTag], null, BattleConstant.AtkType.ViewEnemy);
        // Of the 4 seconds of lead this shot has, the delay leaves at most 1.5 for the fallen hero
        // to show.
        await EngineTasks.Delay(2.5f);
        // With a single hero nobody is struck down, so the team is not wiped out by this step.
        if (heroes.Count > 1)
        {
            heroes[^1].DecHp(heroes[^1].MaxHp * 10);
        }
    }

    /// <summary>
    /// Walks a copy, because a death may change the live list and changing a list during foreach
    /// throws. Damage of ten times MaxHp leaves a wide margin over the health a hero has.
    /// </summary>
    private static void KillAll(List<Entity> heroes)
    {
        foreach (var hero in heroes.ToList())
        {
            hero.DecHp(hero.MaxHp * 10);
        }
    }

    /// <summary>
    /// Gives null when the battle scene, its canvas or the HUD is missing; callers use a
    /// null-conditional call and then simply skip their step.
    /// </summary>
    private static UIBattle? FindHud() =>
        BattleScene.IsInstance ? BattleScene.Instance!.SceneObject.Scene?.Find("Canvas")?.GetComponentInChildren<UIBattle>() : null;
}
