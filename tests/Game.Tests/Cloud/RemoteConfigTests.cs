/*
 * Checks RemoteConfigService against fixed backend replies. FetchAsync gets the settings, Start
 * makes them readable, and the getters answer after that, so this order matters. Each test
 * installs a CloudSdk with a FixedTransport before it takes RemoteConfigService.Current, and
 * Fetched bundles those steps for tests that need a started service.
 */
using Engine.Diagnostics;
using Engine.Testing;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;

namespace Game.Tests.Cloud;

public class RemoteConfigTests
{
    private static readonly CloudSettings Settings = new("http://127.0.0.1:5080", "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10", "public");

    [Theory]
    [InlineData("https://sign.example.com/day?x=1", "https://sign.example.com/day?x=1")]
    [InlineData("http://127.0.0.1:8080/sign", "http://127.0.0.1:8080/sign")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/sign/today", null)]
    [InlineData("", null)]
    [InlineData("file:///etc/passwd", null)]
    public void The_sign_in_address_is_handed_out_only_as_an_absolute_web_address(string value, string? expected)
    {
        using var host = new HeadlessEngine();
        var config = Fetched(host, "{\"code\":0,\"msg\":\"\",\"data\":{\"TapSignUrl\":" + System.Text.Json.JsonSerializer.Serialize(value) + "}}");

        // The general getter hands out the raw value, even javascript:alert(1). The check for an
        // absolute http or https address belongs to GetTapSignUrl.
        Assert.Equal(value, config.GetPlayerSetting(RemoteConfigService.TapSignUrlKey));
        Assert.Equal(expected, config.GetTapSignUrl());
        // The repeated call shows that a refused value is warned about once and not on each read.
        // An accepted value gives no warning.
        Assert.Equal(expected, config.GetTapSignUrl());
        Assert.Equal(expected is null ? 1 : 0, host.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_missing_setting_is_null_with_one_warning_and_nothing_answers_before_the_start()
    {
        using var host = new HeadlessEngine();
        var sdk = CloudSdk.Install(host.Engine, Settings, new FixedTransport("{\"code\":0,\"data\":{\"TapSignUrl\":\"https://a.b/\"}}"));
        var config = RemoteConfigService.Current;
        host.Await(config.FetchAsync(sdk));
        // The value has already arrived, but reads give null until Start.
        Assert.Null(config.GetPlayerSetting(RemoteConfigService.TapSignUrlKey));

        config.Start();
        Assert.Equal("https://a.b/", config.GetTapSignUrl());

        var empty = Fetched(host, "{\"code\":0,\"data\":{}}");
        Assert.Null(empty.GetTapSignUrl());
        Assert.Null(empty.GetTapSignUrl());
        // Two reads of the missing setting give one warning. The null read before Start must not
        // have logged one either, or the count would be two.
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("missing"));
    }

    [Theory]
    [InlineData("{\"code\":3,\"msg\":\"维护中\"}", "维护中")]
    [InlineData("not json", "not json")]
    public void A_refused_or_unreadable_fetch_fails(string reply, string message)
    {
        using var host = new HeadlessEngine();
        var sdk = CloudSdk.Install(host.Engine, Settings, new FixedTransport(reply));

        // ThrowsAny accepts subclasses, so a refusal and an unreadable reply may differ in type.
        // The message is the backend's msg in the first case and the whole reply in the second.
        var error = Assert.ThrowsAny<CloudSdkException>(() => host.Await(RemoteConfigService.Current.FetchAsync(sdk)));
        Assert.Equal(message, error.Message);
    }

    private static RemoteConfigService Fetched(HeadlessEngine host, string reply)
    {
        var sdk = CloudSdk.Install(host.Engine, Settings, new FixedTransport(reply));
        var config = RemoteConfigService.Current;
        host.Await(config.FetchAsync(sdk));
        config.Start();
        return config;
    }

    /// <summary>
    /// Answers at once with a completed task, whatever function is called.
    /// </summary>
    private sealed class FixedTransport(string reply) : ICloudTransport
    {
        public Task<string> SendAsync(CloudRequest request) => Task.FromResult(reply);
    }
}
