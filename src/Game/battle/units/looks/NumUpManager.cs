/*
 * Turns battle numbers into pooled scene objects and tracks the ones still playing. ShowNumUp
 * fills a queue and starts one routine, PlayNumUpCor, which hands each entry to PlayNumUp.
 * PlayNumUp obtains a copy through GetNumUpObject, places it, initialises its INumUpItem and adds
 * that to the live set. The item's end callback, OnNumUpEnd, takes it out again. Both changes to
 * the set recompute one shared speed from its size.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Data.Sets;

namespace Game.Battle.Units.Looks;

/// <summary>
/// A unit's floating combat texts: queued and released one per 0.1 s of battle time, each shown over the point where
/// the unit stood when it was released; while several play, all of them play faster.
/// </summary>
public sealed class NumUpManager : Component
{
    public const float ReleaseGap = 0.1f;
    public const int PoolCapacity = 100;

    public float countAddRatio = 0.1f;
    public float maxSpeed = 3f;

    /// <summary>
    /// Holds texts from their Init to their end callback; queued entries and copies still loading
    /// do not count towards the speed.
    /// </summary>
    private readonly HashSet<INumUpItem> numUpItems = [];
    private readonly Queue<PrePlayNumUp> prePlayNumUpQueue = new();
    /// <summary>
    /// One delegate reused for every text, so showing a text allocates no new one.
    /// </summary>
    private readonly Action<INumUpItem> onNumUpEnd;
    /// <summary>
    /// True while PlayNumUpCor is draining the queue, which keeps a second routine from releasing
    /// texts in parallel.
    /// </summary>
    private bool inPlayNumUp;

    public NumUpManager() => onNumUpEnd = OnNumUpEnd;

    public IReadOnlyCollection<INumUpItem> NumUpItems => numUpItems;

    public int QueuedCount => prePlayNumUpQueue.Count;

    /// <summary>Parent of the texts; unset, the battle scene's world canvas (no scene: the scene's root).</summary>
    public static SceneObject? NumberLayer { get; set; }

    /// <summary>
    /// Any other damage type gives None, which ShowNumUp drops.
    /// </summary>
    public static BattleConstant.NumUpType GetHurtNumUpType(HurtResult hurtResult) => hurtResult.damageType switch
    {
        BattleConstant.DamageType.Physical => hurtResult.isCrit ? BattleConstant.NumUpType.PhysicsCrit : BattleConstant.NumUpType.Physics,
        BattleConstant.DamageType.Magic => hurtResult.isCrit ? BattleConstant.NumUpType.MagicCrit : BattleConstant.NumUpType.Magic,
        BattleConstant.DamageType.True => hurtResult.isCrit ? BattleConstant.NumUpType.TrueCrit : BattleConstant.NumUpType.True,
        _ => BattleConstant.NumUpType.None,
    };

    /// <summary>1 below 1 (also for 0, negatives and NaN), else the whole part.</summary>
    public static string GetNumUpValueStr(float value) =>
        !(value >= 1f) ? "1" : MathF.Floor(MathF.Min(value, 1e15f)).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// With the default ratio 0.1 and cap 3, one live text already plays at 1.1, five at 1.5, and
    /// twenty or more at 3.
    /// </summary>
    public static float GetSpeed(int liveCount, float countAddRatio, float maxSpeed) =>
        MathF.Min(maxSpeed, 1f + countAddRatio * liveCount);

    public void ShowNumUp(BattleConstant.NumUpType upType, string value)
    {
        // Dropped before queueing, so it uses up no release gap.
        if (upType == BattleConstant.NumUpType.None)
        {
            return;
        }

        prePlayNumUpQueue.Enqueue(new PrePlayNumUp(upType, value));
        if (!inPlayNumUp)
        {
            inPlayNumUp = true;
            StartRoutine(PlayNumUpCor());
        }
    }

    public IEnumerator PlayNumUpCor()
    {
        // The gap is also waited out after the last entry, so a text queued meanwhile keeps its
        // distance. Overshoot is not carried over: frames of 0.04 s release a text every 0.12 s.
        while (prePlayNumUpQueue.TryDequeue(out var entry))
        {
            // Not awaited, so a slow load does not delay later entries; texts can therefore appear
            // out of queue order.
            PlayNumUp(entry).Forget();
            // A hair of tolerance so frame times summing to the gap are not short by rounding.
            for (var elapsed = 0f; elapsed < ReleaseGap - 0.0001f;)
            {
                yield return null;
                // While battle is not playing the routine keeps yielding but the gap does not
                // advance.
                if (BattleManager.IsPlaying)
                {
                    elapsed += Time.DeltaTime;
                }
            }
        }

        inPlayNumUp = false;
    }

    public async Task PlayNumUp(PrePlayNumUp entry)
    {
        // Read before the await, because the unit can move while the copy loads.
        var pos = Transform.Position;
        var copy = await GetNumUpObject(entry.numUpType);
        if (copy is null)
        {
            return;
        }

        copy.SetActive(true);
        if (copy.GetComponent<Ui.Bars.FollowTransformToUICamera>() is { } follow)
        {
            var scene = BattleScene.IsInstance ? BattleScene.Instance : null;
            follow.InitMainAndUICamera(scene?.mainCamera ?? Engine.Rendering.Camera.Main, scene?.uiCamera);
            follow.InitFollowPos(pos);
            follow.PosUpdate();
        }
        else
        {
            copy.Transform.Position = pos;
        }

        if (copy.GetComponent<INumUpItem>() is not { } item)
        {
            return;
        }

        item.Init(entry.numUpType, entry.value);
        item.NumUpEndCb = onNumUpEnd;
        // Added before the refresh, so the new text counts itself and receives the shared speed
        // too.
        numUpItems.Add(item);
        RefreshNumCountSpeed();
    }

    public async Task<SceneObject?> GetNumUpObject(BattleConstant.NumUpType upType)
    {
        if (BattleConfigManager.Instance?.HeroCommonConfig?.GetNumUpConfig(upType) is not { } row || !row.numUpTemplate.RuntimeKeyIsValid())
        {
            return null;
        }

        var key = row.numUpTemplate.RuntimeKey;
        // A layer that is no longer alive counts as unset and falls through to the world canvas.
        var parent = NumberLayer.IsAlive() ? NumberLayer : BattleScene.IsInstance ? BattleScene.Instance!.worldCanvas?.SceneObject : null;
        var copy = parent is null ? await TakeUnparented(key) : await PooledCopy.Take(key, parent, PoolCapacity);
        if (copy is not null)
        {
            (copy.GetComponent<Framework.Pools.PoolItem>() ?? copy.AddComponent<Framework.Pools.PoolItem>()).InitPoolPath(key);
        }

        return copy;
    }

    /// <summary>
    /// The remaining texts slow down again: going from five to four drops the default speed from
    /// 1.5 to 1.4.
    /// </summary>
    public void OnNumUpEnd(INumUpItem item)
    {
        numUpItems.Remove(item);
        RefreshNumCountSpeed();
    }

    public void RefreshNumCountSpeed()
    {
        var n = numUpItems.Count;
        if (n <= 0)
        {
            return;
        }

        var speed = GetSpeed(n, countAddRatio, maxSpeed);
        foreach (var item in numUpItems)
        {
            item.SetSpeedScale(speed);
        }
    }

    // Texts stay where they were released, so without a number layer they sit at the scene's root, not under the unit.
    private static async Task<SceneObject?> TakeUnparented(string key)
    {
        if (Framework.Pools.PoolManager.Instance is not { } pools)
        {
            return null;
        }

        try
        {
            // Awaited inside the try so that a failed load is caught here; the caller gets null
            // and only this text is lost.
            return await pools.GetPoolGo(key, null, PoolCapacity);
        }
        catch (Exception exception)
        {
            Engine.Diagnostics.Log.Exception(exception, $"no floating number from {key}");
            return null;
        }
    }

    /// <summary>A text waiting to be shown.</summary>
    public readonly record struct PrePlayNumUp(BattleConstant.NumUpType numUpType, string value);
}
