/*
 * Checks how SdkReply.Read unpacks a reply envelope. Code 0 with a fitting data object gives the
 * record, another code gives a CloudRefusalException, and text without a readable record gives a
 * CloudExecutionException.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Cloud.Sdk.Inbox;

namespace Game.Tests.Cloud;

public sealed class SdkReplyTests
{
    [Fact]
    public void A_successful_reply_gives_its_record()
    {
        var page = SdkReply.Read<InboxPage>("""{"code":0,"msg":"","data":{"total":45,"start":20,"count":20,"messages":[{"id":"7","status":1,"attachments":[{"slug":"3","quantity":10}]}]}}""", "inbox view");
        Assert.Equal((45, 20), (page.total, page.start));
        var message = Assert.Single(page.messages);
        // The numeric status 1 becomes MessageStatus.Unread, and the quantity is read as an
        // unsigned number.
        Assert.Equal((MessageStatus.Unread, "3", 10u), (message.status, message.attachments[0].slug, message.attachments[0].quantity));
    }

    [Theory]
    [InlineData("""{"code":403,"msg":"兑换码已使用","data":null}""", "兑换码已使用")]
    [InlineData("""{"code":401,"msg":""}""", "The redeem call was refused (401)")]
    public void A_refusal_is_the_sdk_refusal_with_the_backend_message(string text, string message)
    {
        // The backend's msg is used when it has text. With an empty one, the message is built from
        // the call name and the code, here redeem and 401.
        var error = Assert.Throws<CloudRefusalException>(() => SdkReply.Read<RedeemResult>(text, "redeem"));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The last two rows report success with code 0 but still fail: one has no data, the other an
    /// array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>")]
    [InlineData("null")]
    [InlineData("""{"code":0,"msg":""}""")]
    [InlineData("""{"code":0,"data":[1]}""")]
    public void An_unreadable_or_empty_reply_is_an_execution_error(string text) =>
        Assert.Throws<CloudExecutionException>(() => SdkReply.Read<PurchaseTransaction>(text, "purchase"));
}
