/*
 * Shows the player's level and animates the experience bar on the result panel. RefreshView writes
 * the level at once, then awaits the level table for the bar's full length and starts the fill,
 * which is stopped when the component is destroyed.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Data.Tables;
using Game.Framework.Widgets;
using Game.Player.PlayerLevel;

namespace Game.Battle.Ui.Results;

/// <summary>The result panel's player-experience bar: level, then the bar fills from before the gain to now after a 1 s delay.</summary>
public sealed class BattleResult_PlayerExpUp : Component
{
    public const float AnimDelay = 1f;
    public const float AnimDuration = 1f;

    public Text? lvText;
    public Slider? expSlider;
    public Text? expText;

    private readonly ExpBarFill expFill = new();

    public void Init(int exp) => RefreshView(exp).Forget();

    public async Task RefreshView(int exp)
    {
        var store = PlayerExpManager.Instance?.PlayerExpStoreData ?? new PlayerExpStoreData();
        if (lvText is not null)
        {
            lvText.Content = store.lv.ToString(CultureInfo.InvariantCulture);
        }

        var table = ConfigManager.Instance is { } configs
            ? await configs.LoadConfigInScene<PlayerExpConfig>(ConfigKeys.Table(nameof(PlayerExpConfig))).OrNone()
            : null;
        // A level without a row uses the table's last row; a missing or empty table gives null,
        // and the bar is not played.
        var row = table?.Get(store.lv) ?? (table is { RowCount: > 0 } ? table.DataList[^1] : null);
        if (row is null || !this.IsAlive())
        {
            return;
        }

        // The store already includes the gain, so the start is worked backwards: 80 now after
        // gaining 50 starts at 30. With 30 now it would be -20, so it starts at 0.
        PlayExpAnim(Math.Max(0, store.exp - exp), store.exp, row.exp);
    }

    public void PlayExpAnim(int start, int end, int total) => expFill.Play(expSlider, expText, start, end, total, AnimDuration, AnimDelay, this);

    protected override void OnDestroy() => expFill.Kill();
}
