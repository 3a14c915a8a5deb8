/*
 * Opens for the goddess whose id arrives in UIData and offers either selecting her or the level
 * that unlocks her. OnOpen stores the id, and RefreshView fills the item and skill views at once
 * while InitButtons runs on by itself. InitButtons waits for the unlock check and, for a locked
 * goddess, for the table. After each wait it gives up if the panel is gone or shows another id.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Heroes;
using Game.Player;
using Game.Player.Godness;

namespace Game.Lobby.Hero.Goddesses;

/// <summary>One goddess: her look and skill, and either the select button or the level that unlocks her.</summary>
public sealed class UIGodnessDetail : UIPanelControl
{
    public const string Key = "HomPnl_GodnessTemporary";
    public const string UnlockFormat = "{0}关解锁";

    public GodnessItemView? itemView;
    public SceneObject? selectBtnGo;
    public Text? unlockText;
    public GodnessDetail_SkillItem? skillItem;

    private UIData uiData = new();

    public string GodnessId { get; private set; } = "";

    public void OnSelectBtnClick()
    {
        GodnessManager.Instance?.SelectGodness(GodnessId);
        CloseUI();
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        GodnessId = uiData.Id;
        RefreshView();
    }

    private void RefreshView()
    {
        itemView?.Init(GodnessId);
        skillItem?.Init(GodnessId);
        InitButtons().Forget();
    }

    private async Task InitButtons()
    {
        if (GodnessManager.Instance is not { } godness)
        {
            return;
        }

        // Kept so that an answer that arrives after the panel was reopened for another goddess is
        // dropped instead of setting the wrong button.
        var id = GodnessId;
        await godness.CheckUnlock();
        if (!this.IsAlive() || id != GodnessId)
        {
            return;
        }

        var unlocked = godness.IsUnlock(id);
        selectBtnGo?.SetActive(unlocked);
        // Hidden first, so that a level left from an earlier goddess does not stay up while the
        // table loads.
        unlockText?.SceneObject.SetActive(false);
        if (unlocked)
        {
            return;
        }

        var table = await SceneTables.Load<GodnessTemporaryConfig>();
        if (!this.IsAlive() || id != GodnessId || table?.Get(id) is not { } row || unlockText is null)
        {
            return;
        }

        // An unlockLevel of 12 gives "12关解锁".
        unlockText.Content = string.Format(CultureInfo.InvariantCulture, UnlockFormat, row.unlockLevel);
        unlockText.SceneObject.SetActive(true);
    }

    /// <summary>The goddess to show.</summary>
    public sealed class UIData
    {
        public string Id { get; set; } = "";
    }
}
