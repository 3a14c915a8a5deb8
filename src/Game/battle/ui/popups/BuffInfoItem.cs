/*
 * Keeps the buff passed to Init and writes its configured name and coloured description into the
 * texts that are set. The same buff then goes to buffIconItem, which draws the icon part.
 * RefreshView may be called again to redraw the held buff, and does nothing before Init.
 */
using Engine.Core;
using Engine.UI.Widgets;
using Game.Battle.Ui.Hud;
using Game.Battle.Units.Buffs;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Popups;

/// <summary>One active buff of the buff list: its live icon (stacks and time), name and description.</summary>
public sealed class BuffInfoItem : Component
{
    public Text? nameText;
    public Text? descText;
    public BuffIconItem? buffIconItem;

    private BuffInfo? buffInfo;

    public BuffInfo? Buff => buffInfo;

    public void Init(BuffInfo info)
    {
        buffInfo = info;
        RefreshView();
    }

    public void RefreshView()
    {
        if (buffInfo is not { } buff)
        {
            return;
        }

        if (nameText is not null)
        {
            nameText.Content = buff.BuffConfig.buffName;
        }

        if (descText is not null)
        {
            descText.Content = TextRegexUtils.SetStrDescCommonColorDict(buff.BuffConfig.desc);
        }

        buffIconItem?.Init(buff);
    }
}
