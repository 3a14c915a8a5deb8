/*
 * Changes a skeleton's look through a material override and a property block, both undone by
 * ResetDefaultMaterial. OnInit has to run once the skeleton has its data, because it records the
 * material to override and the texture to carry over. Flash, control effect and dissolve reuse one
 * cacheBlock, and each stops the running routine before it starts. The flag inCustomEffect keeps
 * flashes away from a control effect and also tells a pending load whether its result is still
 * wanted.
 */
using System.Collections;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Routines;
using Engine.Runtime;
using Game.Battle.Flow;
using Game.Data.Sets;

namespace Game.Battle.Units.Looks;

/// <summary>
/// Material effects over the unit's skeleton: the white hit flash, a control effect's material drawing the
/// unit's own texture, and the dissolve of a dying monster. Flash and dissolve share one routine slot. A unit
/// that began a flash less than <see cref="flashRestDuration"/> of battle time ago does not flash again, so a
/// unit under constant hits blinks now and then instead of staying white.
/// </summary>
public sealed class EntitySkeletonEffect : Component
{
    public const string Black = "_Black";
    public const string MainTex = "_MainTex";
    public const string DirectionalGlowFadeFade = "_DirectionalGlowFadeFade";

    public SkeletonView? skeleton;
    public float flashWhiteDuration = 1f;
    public float flashRestDuration;
    public float dissolveDuration = 1f;
    public float dissolveStart;
    public float dissolveEnd = 1f;

    private MaterialPropertyBlock? cacheBlock;
    private Material? originalMaterial;
    private object? baseTexture;
    private Material? dissolveMaterial;
    private Routine? animRoutine;
    private bool inCustomEffect;
    /// <summary>
    /// Negative infinity makes the first flash pass the rest check whatever the battle time is.
    /// </summary>
    private float lastFlashStart = float.NegativeInfinity;

    public bool InCustomEffect => inCustomEffect;

    public bool InAnimRoutine => animRoutine is { IsRunning: true };

    public void OnInit()
    {
        originalMaterial = skeleton?.Data?.Material;
        baseTexture = originalMaterial?.GetTexture(MainTex);
    }

    public void ResetDefaultMaterial()
    {
        // Clearing the flag also cancels a SetEffect whose material is still loading.
        inCustomEffect = false;
        if (skeleton is not null)
        {
            skeleton.SetPropertyBlock(null);
            skeleton.CustomMaterialOverride.Clear();
        }
    }

    public void PlayFlash()
    {
        var now = BattleManager.CurrentBattleTime;
        // With a rest of 0.5 and a flash at 10, a hit at 10.3 is skipped and one at 10.5 flashes.
        // If battle time has dropped below the last start, as after a restarted clock, the rest no
        // longer applies.
        if (inCustomEffect || (now >= lastFlashStart && now - lastFlashStart < flashRestDuration))
        {
            return;
        }

        lastFlashStart = now;
        ResetDefaultMaterial();
        StopAnimRoutine();
        animRoutine = StartRoutine(FlashRoutine());
    }

    /// <summary>Draws the unit with a control effect's material until <see cref="ResetDefaultMaterial"/>; a material that does not load leaves the default look.</summary>
    public async Task SetEffect(AssetReference material)
    {
        StopAnimRoutine();
        ResetDefaultMaterial();
        // Set before the load, so a hit during the wait cannot start a flash.
        inCustomEffect = true;
        var loaded = await ResManager.Instance!.LoadAssetInSceneTask<Material>(material).OrNone();
        if (loaded is null || !this.IsAlive())
        {
            inCustomEffect = false;
            return;
        }

        // A reset came during the load, so the late material must not be applied.
        if (!inCustomEffect)
        {
            return;
        }

        ReplaceOriginal(loaded);
    }

    /// <summary>
    /// Keeps the material after the first successful load, so an early call spares
    /// SetDissolveEffect the wait. A failed load stores nothing, and the next call tries again.
    /// </summary>
    public async Task InitDissolveMaterial()
    {
        if (dissolveMaterial is not null)
        {
            return;
        }

        var reference = BattleConfigManager.Instance?.HeroCommonConfig?.dissolveMaterial;
        var loaded = await ResManager.Instance!.LoadAssetInSceneTask<Material>(reference).OrNone();
        if (loaded is not null && this.IsAlive())
        {
            dissolveMaterial = loaded;
        }
    }

    /// <summary>Dissolves the unit over <see cref="dissolveDuration"/> of battle time; completes also without its material.</summary>
    public async Task SetDissolveEffect()
    {
        await InitDissolveMaterial();
        if (!this.IsAlive())
        {
            return;
        }

        StopAnimRoutine();
        if (dissolveMaterial is not null)
        {
            ReplaceOriginal(dissolveMaterial);
        }

        // Ties the awaiting caller to the routine, which completes this source when it ends.
        var done = new TaskCompletionSource();
        animRoutine = StartRoutine(DissolveRoutine(done));
        await done.Task;
    }

    public void StopAnimRoutine()
    {
        StopRoutine(animRoutine);
        animRoutine = null;
    }

    /// <summary>
    /// The flash, dissolve and replacement code uses the block without a null check, so Awake has
    /// to come first.
    /// </summary>
    protected override void Awake() => cacheBlock = new MaterialPropertyBlock();

    private void ReplaceOriginal(Material replacement)
    {
        if (skeleton is null)
        {
            return;
        }

        if (originalMaterial is not null)
        {
            skeleton.CustomMaterialOverride[originalMaterial] = replacement;
        }

        // Drops what an earlier effect left in the shared block, such as the flash colour, before
        // the unit's own texture goes in for the new material.
        cacheBlock!.Clear();
        cacheBlock.SetTexture(MainTex, baseTexture);
        skeleton.SetPropertyBlock(cacheBlock);
    }

    private IEnumerator FlashRoutine()
    {
        cacheBlock!.Clear();
        cacheBlock.SetColor(Black, Color.White);
        skeleton?.SetPropertyBlock(cacheBlock);
        for (var elapsed = 0f; elapsed < flashWhiteDuration;)
        {
            yield return null;
            // Paused frames add nothing, so the flash holds through a pause.
            if (BattleManager.IsPlaying)
            {
                elapsed += Time.DeltaTime;
            }
        }

        ResetDefaultMaterial();
        animRoutine = null;
    }

    private IEnumerator DissolveRoutine(TaskCompletionSource done)
    {
        var elapsed = 0f;
        try
        {
            // Runs until elapsed passes the duration, and the clamp makes the last value exactly
            // dissolveEnd. A duration of 0 still gets one playing step, with t = 1. The material
            // is not reset afterwards, so the unit stays dissolved.
            while (elapsed <= dissolveDuration)
            {
                if (BattleManager.IsPlaying)
                {
                    elapsed += Time.DeltaTime;
                    var t = dissolveDuration > 0f ? Math.Clamp(elapsed / dissolveDuration, 0f, 1f) : 1f;
                    // The block is not cleared here, because it still holds the texture set by
                    // ReplaceOriginal. From 0 to 1 over 2 seconds, an elapsed 0.5 writes 0.25.
                    cacheBlock!.SetFloat(DirectionalGlowFadeFade, dissolveStart + t * (dissolveEnd - dissolveStart));
                    skeleton?.SetPropertyBlock(cacheBlock);
                }

                yield return null;
            }

            animRoutine = null;
        }
        finally
        {
            // In a finally block so that an exception or disposal of the iterator also releases
            // the caller awaiting SetDissolveEffect.
            done.TrySetResult();
        }
    }
}
