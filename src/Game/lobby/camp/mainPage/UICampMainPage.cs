/*
 * Fills the camp's main page from the player managers and keeps it current. Awake builds two
 * deferred actions, which Start needs when it draws the page and subscribes to team and experience
 * changes. OnEnable replays what those actions held back while the page was hidden, restarts the
 * mail poll and listens for NPC range events; OnDisable undoes the last two. The entry buttons
 * open their panel first and only then change to the camp UI scene.
 */
using System.Collections;
using Base;
using Engine.Core;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Cloud;
using Game.Cloud.Save;
using Game.Framework.Events;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Rewards;
using Game.Player.AFKReward;
using Game.Player.Heroes;
using Game.Player.Levels;
using Game.Player.Mail;
using Game.Player.PlayerLevel;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.MainPage;

/// <summary>
/// The main page "HomPnl_MainPage2" over the walkable camp: who the player is, the NPC icons and quick buttons near the
/// avatar, the idle-reward entry locked below level 3, the level reward and review prompts, the mail poll, and the
/// entries to team editing, chests and idle rewards.
/// </summary>
public sealed class UICampMainPage : Component
{
    public const string PanelKey = "HomPnl_MainPage2";
    public const string TeamEditKey = "HomPnl_TeamEdit";
    public const string GachaKey = "HomPnl_Gacha";
    public const string AFKKey = "HomPnl_AFK";
    public const string AFKLockedToast = "冒险团3级解锁";
    public const string TapCommentLevelId = "3";
    public const int AFKUnlockLv = 3;
    public const float MailFirstWait = 60f;
    public const float MailWaitStep = 30f;
    public const float MailMaxWait = 300f;

    public Text? playerExpLvText;

    public Text? roleNameText;

    public Text? powerText;

    public RectTransform? npcFollowIconContent;

    public NPCFollowIconItem? npcFollowIconItem;

    public RectTransform? npcQuickBtnContent;

    public NPCQuickBtnItem? npcQuickBtnItem;

    public SceneObject? afkRewardGo;

    public SceneObject? afkRewardLockGo;

    public List<NPCFollowIconItem> npcFollowIcons = [];

    public List<NPCQuickBtnItem> npcQuickBtnItems = [];

    /// <summary>
    /// Scratch list shared by the two NPC refreshes; each empties and refills it before use, so its
    /// contents mean nothing between calls.
    /// </summary>
    private readonly List<CampNpcPos> npcPosBuffer = [];

    private DelayActionInGoActive? onTeamListUpdateAction;

    private DelayActionInGoActive? onPlayerExpLvUpAction;

    /// <summary>
    /// The running poll, kept so that a restart or OnDisable can stop it and two polls never
    /// overlap.
    /// </summary>
    private Routine? mailRoutine;

    /// <summary>Mail fetches started by the poll since the page was created.</summary>
    public int MailPollFetches { get; private set; }

    private static int PlayerLv => PlayerExpManager.Instance!.PlayerExpStoreData.lv;

    public void CheckTapComment()
    {
        // The prompt needs both conditions: no comment recorded yet, and the level id exactly "3".
        // UseComment then records the request, so later visits do not ask again.
        var tap = TapTapManager.Instance!;
        if (!tap.TapInfo.hasComment && LevelSelectManager.Instance!.LevelId == TapCommentLevelId)
        {
            UIManager.Instance?.OpenUI(UITapComment.PanelKey);
            tap.UseComment();
        }
    }

    public async Task InitRoleName()
    {
        var persona = await CloudServiceManager.Instance!.GetCurrentPersona();
        // The page may have been destroyed while the persona loaded, so the text is tested after
        // the await.
        if (roleNameText.IsAlive())
        {
            roleNameText!.Content = persona.displayName ?? "";
        }
    }

    public void InitAFKRewardLock()
    {
        // The two tests are complementary, so one object shows at a time: level 2 shows the lock,
        // level 3 the reward entry.
        afkRewardGo?.SetActive(PlayerLv >= AFKUnlockLv);
        afkRewardLockGo?.SetActive(PlayerLv < AFKUnlockLv);
    }

    public void InitPlayerExpLvText()
    {
        if (playerExpLvText is not null)
        {
            playerExpLvText.Content = $"Lv.{PlayerLv}";
        }
    }

    public async Task InitPowerText()
    {
        var power = await HeroManager.Instance!.GetTeamFightPower();
        if (powerText.IsAlive())
        {
            // MathF.Round takes halves to the even neighbour, so 1234.5 shows as 1234; the
            // invariant culture keeps the digits the same on every device.
            powerText!.Content = MathF.Round(power).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void RefreshNpcTipIcon()
    {
        if (CampScene.Instance?.CampEntity is not { } entity || npcFollowIconItem is null || npcFollowIconContent is null)
        {
            return;
        }

        // Without the clear, positions left by RefreshNpcQuickBtns would appear as tip icons too.
        npcPosBuffer.Clear();
        npcPosBuffer.AddRange(entity.InRangeNpcPosTipDict.Values);
        CommonUtils.InitListItem(npcPosBuffer, npcFollowIcons, npcFollowIconItem, npcFollowIconContent.SceneObject, static (pos, item, _) => item.Init(pos), false);
    }

    public void RefreshNpcQuickBtns()
    {
        if (CampScene.Instance?.CampEntity is not { } entity || npcQuickBtnItem is null || npcQuickBtnContent is null)
        {
            return;
        }

        npcPosBuffer.Clear();
        npcPosBuffer.AddRange(entity.InRangeNpcPosQuickBtnDict.Values);
        CommonUtils.InitListItem(npcPosBuffer, npcQuickBtnItems, npcQuickBtnItem, npcQuickBtnContent.SceneObject, static (pos, item, _) => item.Init(pos), false);
    }

    public void CheckPlayerExpLvUp()
    {
        // lv is the level reached and drawLv trails it until rewards are drawn: with lv 5 and
        // drawLv 3 the panel opens and receives both, with 5 and 5 nothing opens.
        var store = PlayerExpManager.Instance!.PlayerExpStoreData;
        if (store.drawLv < store.lv)
        {
            UIManager.Instance?.OpenUI(UIPlayerExpLvUpReward.PanelKey, new UIPlayerExpLvUpReward.UIData { Lv = store.lv, DrawLv = store.drawLv });
        }
    }

    public void RefreshMailCor()
    {
        // Stopping the old poll first means the waits start again from MailFirstWait each time the
        // page is enabled.
        StopRoutine(mailRoutine);
        mailRoutine = StartRoutine(MailPoll());
    }

    public void OnTeamListUpdate() => InitPowerText().Forget();

    public void OnPlayerExpLvUp()
    {
        // Each step reads the level from the store again, so one deferred call is enough however
        // many changes came before it.
        InitPlayerExpLvText();
        CheckPlayerExpLvUp();
        InitAFKRewardLock();
    }

    public void OnTeamEditBtnClick() => OpenWithStage(TeamEditKey, true).Forget();

    public void OnRandomChestBtnClick() => OpenWithStage(GachaKey, true).Forget();

    public void OnHeroMergeBtnClick() => OpenWithStage(CampPanels.HeroMergeKey, true).Forget();

    public void OnAFKRewardBtnClick() => OnAFKRewardBtnClickAsync().Forget();

    public async Task OnAFKRewardBtnClickAsync()
    {
        // The level is checked again on the click itself; below 3 the player gets the toast and no
        // data is loaded.
        if (PlayerLv < AFKUnlockLv)
        {
            CommonUtils.OpenToast(AFKLockedToast);
            return;
        }

        // Awaited before opening, so the panel comes up with its reward data already loaded.
        await AFKRewardManager.Instance!.LoadAFKRewardData();
        await OpenWithStage(AFKKey, false);
    }

    protected override void Awake()
    {
        onTeamListUpdateAction = new DelayActionInGoActive(SceneObject, OnTeamListUpdate);
        onPlayerExpLvUpAction = new DelayActionInGoActive(SceneObject, OnPlayerExpLvUp);
    }

    protected override void OnEnable()
    {
        RefreshMailCor();
        if (CampScene.IsInstance)
        {
            // Showing the page brings the camp behind it back, as an entry opened with closeCamp
            // may have left it.
            CampScene.Instance!.SceneObject.SetActive(true);
        }

        onTeamListUpdateAction?.TryInvoke();
        onPlayerExpLvUpAction?.TryInvoke();
        // Paired with OnDisable, so a hidden page does not redraw NPC icons. The team and
        // experience listeners instead live from Start to OnDestroy and rely on the deferred
        // actions while hidden.
        CampEvent.OnCampEntityEnterTipNpcUpdate.AddListener(RefreshNpcTipIcon);
        CampEvent.OnCampEntityEnterQuickBtnNpcUpdate.AddListener(RefreshNpcQuickBtns);
    }

    protected override void Start()
    {
        CheckTapComment();
        InitRoleName().Forget();
        InitAFKRewardLock();
        InitPlayerExpLvText();
        InitPowerText().Forget();
        RefreshNpcTipIcon();
        RefreshNpcQuickBtns();
        CheckPlayerExpLvUp();
        MailManager.Instance!.ReceiveMessages().Forget();
        // The value is discarded; the read is only there to touch the manager's instance.
        _ = TaskManager.Instance;
        HeroManager.Instance!.OnTeamListUpdate.AddListener(onTeamListUpdateAction!.OnEvent);
        PlayerExpManager.Instance!.OnPlayerExpChange.AddListener(onPlayerExpLvUpAction!.OnEvent);
    }

    protected override void OnDisable()
    {
        StopRoutine(mailRoutine);
        mailRoutine = null;
        CampEvent.OnCampEntityEnterTipNpcUpdate.RemoveListener(RefreshNpcTipIcon);
        CampEvent.OnCampEntityEnterQuickBtnNpcUpdate.RemoveListener(RefreshNpcQuickBtns);
    }

    protected override void OnDestroy()
    {
        // At teardown the manager may already be gone, so its presence is tested before Instance
        // is dereferenced. The same OnEvent that Start added has to be removed.
        if (HeroManager.IsInstance && onTeamListUpdateAction is not null)
        {
            HeroManager.Instance!.OnTeamListUpdate.RemoveListener(onTeamListUpdateAction.OnEvent);
        }

        if (PlayerExpManager.IsInstance && onPlayerExpLvUpAction is not null)
        {
            PlayerExpManager.Instance!.OnPlayerExpChange.RemoveListener(onPlayerExpLvUpAction.OnEvent);
        }
    }

    private static async Task OpenWithStage(string key, bool closeCamp)
    {
        // When the panel fails to open, the scene stays as it is and the player remains on the
        // main page.
        if (UIManager.Instance is not { } manager || await manager.OpenUIAsync(key) is null)
        {
            return;
        }

        LoadSceneUtils.ChangeToCampUIScene(closeCamp);
    }

    private IEnumerator MailPoll()
    {
        // The waits run 60, 90, 120 and so on to 270 seconds. After the eighth fetch the wait
        // reaches 300 and the poll ends, about 22 minutes after it began, until RefreshMailCor
        // starts a new one.
        var wait = MailFirstWait;
        yield return new WaitForSeconds(wait);
        while (true)
        {
            MailPollFetches++;
            MailManager.Instance?.ReceiveMessages().Forget();
            wait += MailWaitStep;
            if (wait >= MailMaxWait)
            {
                yield break;
            }

            yield return new WaitForSeconds(wait);
        }
    }
}
