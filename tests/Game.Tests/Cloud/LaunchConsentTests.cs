/*
 * Follows the launch from the prelaunch scene through the consent panel to the first backend call.
 * The transport refuses every call, so no test here gets as far as a login. Boot enters the launch
 * scene directly, while the first test loads the prelaunch scene itself to check the handover.
 * Consent is stored in PlayerPrefs, which the fixture prepares according to its agreed argument.
 */
using Engine.Storage;
using Game.Cloud.Launch;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Tests.Support;

namespace Game.Tests.Cloud;

public class LaunchConsentTests
{
    [Fact]
    public void The_first_scene_sets_60_frames_and_opens_the_launch_scene_after_half_a_second()
    {
        using var f = new LaunchFixture(agreed: false, transport: new DownTransport());
        // Starts from a different rate, so the 60 asserted later must have been set by the scene.
        Engine.Runtime.Application.TargetFrameRate = 30;
        f.Host.Engine.Scenes.LoadAsync(PrelaunchScene.Key, Engine.Scenes.LoadSceneMode.Single);
        // The launch scene must be missing after these 20 ticks and present after 20 more, which
        // brackets the half-second delay.
        f.Host.Tick(20);
        Assert.Equal(60, Engine.Runtime.Application.TargetFrameRate);
        Assert.Null(f.Launch);

        f.Host.Tick(20);
        Assert.NotNull(f.Launch);
        Assert.Equal([LaunchScene.Key], f.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.True(GameStart.IsInstance);
    }

    [Fact]
    public void A_first_start_asks_for_consent_with_no_button_and_agreeing_is_remembered()
    {
        using var f = new LaunchFixture(agreed: false, transport: new DownTransport());
        f.Boot();
        f.Host.Tick(30);

        Assert.True(f.Shown(LaunchFixture.Consent));
        Assert.False(f.Shown(LaunchFixture.StartBtn));
        Assert.False(f.Shown(LaunchFixture.TapLoginBtn));
        Assert.Equal(0, PlayerPrefs.GetInt(LaunchScene.PrivateKey));

        f.Driver.Tap(LaunchFixture.Consent + "/Dialog/Buttons/AgreeBtn");
        f.Host.Tick(2);

        Assert.Equal(1, PlayerPrefs.GetInt(LaunchScene.PrivateKey));
        Assert.False(f.Shown(LaunchFixture.Consent));
    }

    [Fact]
    public void A_stored_consent_skips_the_panel()
    {
        using var f = new LaunchFixture(transport: new DownTransport());
        f.Boot();
        f.Host.Tick(30);

        // The panel must not exist at all, which is stricter than being hidden.
        Assert.Null(f.Driver.TryFind(LaunchFixture.Consent));
    }

    [Fact]
    public void A_backend_that_cannot_be_reached_offers_a_retry_dialog_and_the_buttons_stay_hidden()
    {
        var transport = new DownTransport();
        using var f = new LaunchFixture(transport: transport);
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.Dialog));

        Assert.Equal(LaunchScene.BackendFailedMsg, f.Driver.ReadText(LaunchFixture.Dialog + "/Dialog/Desc"));
        Assert.False(f.Shown(LaunchFixture.StartBtn));
        Assert.False(f.Shown(LaunchFixture.TapLoginBtn));
        // The click guard stays set while the retry dialog is open, unlike after a failed login,
        // where it is released.
        Assert.True(f.Launch!.isClick);
        Assert.Contains(f.Host.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message == "The backend SDK did not start: Connection refused");
        // Taken before the retry is tapped, so a higher count afterwards proves that the button
        // contacted the backend again.
        var calls = transport.Calls;

        f.Driver.Tap(LaunchFixture.Dialog + "/Dialog/Buttons/RightBtn");
        f.Host.Tick(5);
        Assert.True(transport.Calls > calls);
    }

    /// <summary>A backend that cannot be reached.</summary>
    private sealed class DownTransport : ICloudTransport
    {
        public int Calls { get; private set; }

        public Task<string> SendAsync(CloudRequest request)
        {
            Calls++;
            // Returns a faulted task instead of throwing, so the error surfaces where the caller
            // awaits it, as with a real connection.
            return Task.FromException<string>(new CloudCallException("Connection refused"));
        }
    }
}
