using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;
using Engine.UI.Widgets;

namespace Game.Battle.Ui.Hud;

/// <summary>In-battle level stars: ordinary stars up to their count, then the special row for the levels beyond.</summary>
public sealed class EntityLvStarContent : Component
{
    public const float BlinkDuration = 0.6f;
    public const float BlinkFloor = 0.4f;

    public List<SceneObject> normalStarList = [];
    public List<SceneObject> specialStarList = [];
    public List<SceneObject> blackStarList = [];

    private Image? blinking;
    private float blinkTime;
    private int lv;

    public int Lv => lv;

    public void Init(int newLv)
    {
        lv = newLv;
        RefreshView();
    }

    public void RefreshView()
    {
        var n = normalStarList.Count;
        var beyond = lv > n;
        if (blackStarList.Count > 0)
        {
            var shown = beyond ? specialStarList.Count : n;
            for (var i = 0; i < blackStarList.Count; i++)
            {
                blackStarList[i].SetActive(i < shown);
            }
        }

        for (var i = 0; i < n; i++)
        {
            normalStarList[i].SetActive(!beyond && i < lv);
        }

        for (var i = 0; i < specialStarList.Count; i++)
        {
            specialStarList[i].SetActive(beyond && n + i < lv);
        }
    }

    /// <summary>Makes the star of level <paramref name="starLv"/> blink without end.</summary>
    public void ShowStarAnim(int starLv)
    {
        if (starLv <= 0)
        {
            return;
        }

        blinking = null;
        Reset(normalStarList);
        Reset(specialStarList);
        var n = normalStarList.Count;
        var (row, index) = starLv <= n ? (normalStarList, starLv - 1) : (specialStarList, starLv - n - 1);
        if (index < row.Count && row[index].GetComponent<Image>() is { } image)
        {
            blinking = image;
            blinkTime = 0f;
        }
    }

    public Image? BlinkingStar => blinking;

    // Fades the blinking star from 1 down to BlinkFloor over the blink time, again and again: it never vanishes, so the
    // row always shows the level it blinks for.
    protected override void Update()
    {
        if (blinking is null)
        {
            return;
        }

        blinkTime = (blinkTime + Time.DeltaTime) % BlinkDuration;
        blinking.Alpha = 1f - (1f - BlinkFloor) * blinkTime / BlinkDuration;
    }

    private static void Reset(List<SceneObject> stars)
    {
        foreach (var star in stars)
        {
            if (star.GetComponent<Image>() is { } image)
            {
                image.KillTweens();
                image.Alpha = 1f;
            }
        }
    }
}
