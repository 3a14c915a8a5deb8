using Engine.Core;
using Engine.UI.Widgets;
using Game.Data.Sets;
using Game.Data.Units.Buffs;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Popups;

/// <summary>A medicament's description: its buff's icon (on every image of the list), name and description (its colour markup applied).</summary>
public sealed class MedicamentDetailItem : Component
{
    public List<Image> imgs = [];
    public Text? nameText;
    public Text? descText;

    public string MedicamentId { get; private set; } = "";

    public string BuffId { get; private set; } = "";

    /// <summary>Shows a medicament card by its id; an unknown card leaves the view as it was.</summary>
    public void Init(string id)
    {
        MedicamentId = id;
        if (BattleConfigManager.Instance?.MedicamentCardConfig?.Get(id) is { } row)
        {
            InitBuffId(row.buffId);
        }
    }

    public void InitBuffId(string id)
    {
        BuffId = id;
        if (BattleConfigManager.Instance?.BuffConfig?.Get(id) is not { } buff)
        {
            return;
        }

        LoadImg(buff);
        if (nameText is not null)
        {
            nameText.Content = buff.buffName;
        }

        if (descText is not null)
        {
            descText.Content = TextRegexUtils.SetStrDescCommonColorDict(buff.desc);
        }
    }

    // Sprites are keys into the sprite registry, so the icon is set at once.
    public void LoadImg(BuffConfigElement buffConfig)
    {
        var valid = buffConfig.iconSprite.RuntimeKeyIsValid();
        foreach (var image in imgs)
        {
            if (valid)
            {
                image.Sprite = buffConfig.iconSprite.RuntimeKey;
            }

            image.SceneObject.SetActive(valid);
        }
    }
}
