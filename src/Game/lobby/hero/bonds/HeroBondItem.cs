/*
 * Fills one bond cell from a HeroActiveBond and opens the detail popup for the same bond when
 * tapped. Init stores the bond and starts RefreshView, which sets the backgrounds at once and the
 * rest after the bond table and the icon have loaded. The stored bond doubles as the guard for
 * those loads: a result is applied only while the cell is alive and still holds the bond the load
 * began with.
 */
using System.Globalization;
using System.Text;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Heroes.Bonds;
using Game.Player;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Bonds;

/// <summary>A bond cell of the team screen: icon, name, the tier reached and every tier's count, the reached one coloured.</summary>
public sealed class HeroBondItem : Component
{
    public const string SplitStr = "/";

    public List<BondBgConfig> bgConfigs = [];

    public Image? bondIcon;

    public Text? bondNameText;

    public SceneObject? curCountGo;

    public Text? curCountText;

    public Text? activeCountText;

    public Color activeColor = Color.Hex("#FFD77A");

    public HeroActiveBond HeroActiveBond { get; private set; }

    public void Init(HeroActiveBond activeBond)
    {
        HeroActiveBond = activeBond;
        RefreshView().Forget();
    }

    public void OnItemClick() =>
        UIManager.Instance?.OpenUI(UIHeroBondDetail.Key, new UIHeroBondDetail.UIData { BondId = HeroActiveBond.Id, Count = HeroActiveBond.Count });

    /// <summary>The text in the colour as a markup tag (six upper-case hexadecimal digits, no alpha).</summary>
    public static string Colored(Color color, string text) => "<color=#" + color.ToHex()[1..7] + ">" + text + "</color>";

    private async Task RefreshView()
    {
        // The local copy is compared with the property after the awaits, to notice that Init has
        // been given another bond meanwhile.
        var bond = HeroActiveBond;
        foreach (var config in bgConfigs)
        {
            // Backgrounds match by exact count, so one made for 3 members stays off at 2 or 4.
            config.bgGo?.SetActive(config.count == bond.Count);
        }

        var row = (await SceneTables.Load<HeroBondConfig>())?.Get(bond.Id);
        if (row is null || !this.IsAlive() || HeroActiveBond != bond)
        {
            return;
        }

        if (bondNameText is not null)
        {
            bondNameText.Content = row.bondName;
        }

        // Without a reached tier the count badge is hidden and its text is left untouched.
        curCountGo?.SetActive(bond.ActiveAbnormal is not null);
        if (bond.ActiveAbnormal is { } tier && curCountText is not null)
        {
            curCountText.Content = tier.count.ToString(CultureInfo.InvariantCulture);
        }

        if (activeCountText is not null)
        {
            var text = new StringBuilder();
            for (var i = 0; i < row.activeAbnormal.Count; i++)
            {
                var count = row.activeAbnormal[i].count.ToString(CultureInfo.InvariantCulture);
                // With tiers 2, 3 and 5 and a count of 3 this gives 2/3/5 with only the 3 wrapped
                // in the colour tag.
                text.Append(i > 0 ? SplitStr : "").Append(row.activeAbnormal[i].count == bond.Count ? Colored(activeColor, count) : count);
            }

            activeCountText.Content = text.ToString();
        }

        if (bondIcon is not null)
        {
            var sprite = await HeroCardSprites.Load(row.icon);
            // The icon load is a second wait, so both checks are repeated before the sprite is
            // shown.
            if (sprite is not null && this.IsAlive() && HeroActiveBond == bond)
            {
                HeroCardSprites.Show(bondIcon, sprite);
            }
        }
    }

    public sealed class BondBgConfig
    {
        public int count;

        public SceneObject? bgGo;
    }
}
