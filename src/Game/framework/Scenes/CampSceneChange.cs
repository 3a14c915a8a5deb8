/*
 * Hooks OnClick to the button on its own object in Awake and unhooks it on destruction. A click
 * passes toScene on to LoadSceneUtils, with true so that the other view's root is hidden; a value
 * outside the enum does nothing.
 */
using Engine.Core;
using Engine.UI.Widgets;

namespace Game.Framework.Scenes;

/// <summary>A button that switches the camp view between the walkable camp and the 3D stages.</summary>
public sealed class CampSceneChange : Component
{
    public enum CampScene
    {
        Camp = 1,
        CampUI = 2,
    }

    public CampScene toScene = CampScene.Camp;

    private Button? button;

    public void OnClick()
    {
        switch (toScene)
        {
            case CampScene.CampUI:
                LoadSceneUtils.ChangeToCampUIScene(true);
                break;
            case CampScene.Camp:
                LoadSceneUtils.ChangeToCampScene(true);
                break;
        }
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);
}
