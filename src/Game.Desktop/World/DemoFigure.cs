/*
 * Loads the skeleton data in the background once the component starts, then hands it to the
 * SkeletonView beside it and loops the first animation. SkeletonKey must be set before Start runs,
 * while the skin and animation name are read after the load.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering.Skeletons;
using Engine.Runtime;

namespace Game.Desktop.World;

/// <summary>Loads a skeleton asset by key into the view on its object and starts an animation.</summary>
public sealed class DemoFigure : Component
{
    public string SkeletonKey { get; set; } = "";

    public string? Skin { get; set; }

    public string StartAnimation { get; set; } = "idle";

    protected override void Start() => _ = LoadAsync();

    private async Task LoadAsync()
    {
        var handle = EngineLoop.Current.Content.LoadAssetAsync<SkeletonData>(SkeletonKey);
        try
        {
            var data = await handle.Task;
            // The object may be destroyed during the await, so liveness is checked first.
            if (!this.IsAlive() || GetComponent<SkeletonView>() is not { } view)
            {
                return;
            }

            view.Initialize(data, Skin);
            view.State.SetAnimation(0, StartAnimation, true);
        }
        catch (Engine.Content.AssetLoadException exception)
        {
            Log.Error($"{this}: {exception.Message}");
        }
    }
}
