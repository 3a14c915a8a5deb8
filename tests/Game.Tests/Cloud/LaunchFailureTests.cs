/*
 * Checks that an ordinary exception during the persona update, after the cloud login has
 * succeeded, still leaves the player with a message and a usable login button.
 */
using Engine.Diagnostics;
using Game.Cloud.Launch;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Tests.Support;

namespace Game.Tests.Cloud;

public sealed class LaunchFailureTests
{
    /// <summary>
    /// Neither type is an SDK exception, so handling that caught just those would let both through.
    /// </summary>
    public static TheoryData<Exception> PersonaFaults => new()
    {
        new TaskCanceledException("persona update cancelled"),
        new InvalidOperationException("persona reply broke"),
    };

    [Theory]
    [MemberData(nameof(PersonaFaults))]
    public void A_failure_after_the_cloud_login_that_is_no_sdk_error_shows_a_message_and_the_login_button(Exception fault)
    {
        var transport = new ThrowingTransport(CloudPersonaService.UpdateFunction, fault);
        using var f = new LaunchFixture(wrap: transport.Over);
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn));
        f.Host.Tick(2);

        Assert.Equal([LaunchScene.LoginFailedMsg], f.Toasts());
        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(fault.Message));
        // The login stops at the persona update, so the compliance check must not have been
        // started.
        Assert.Null(f.Store.ComplianceUserId);
        Assert.False(f.Launch!.isClick);
    }

    private sealed class ThrowingTransport(string function, Exception fault) : ICloudTransport
    {
        private ICloudTransport? inner;

        /// <summary>
        /// Fits the fixture's wrap argument: it keeps the real backend and puts itself in front. It
        /// has to run before SendAsync, which forwards the other functions to that backend.
        /// </summary>
        public ICloudTransport Over(ICloudTransport backend)
        {
            inner = backend;
            return this;
        }

        public async Task<string> SendAsync(CloudRequest request)
        {
            await Engine.Tasks.EngineTasks.NextFrame();
            return request.Function == function ? throw fault : await inner!.SendAsync(request);
        }
    }
}
