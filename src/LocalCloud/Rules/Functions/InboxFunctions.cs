/*
 * Keeps one InboxState per account: the stored mails, the configured ids already delivered and the
 * next message id. Receive copies due mails from the configuration into it; the other functions
 * page, read, claim or delete what it holds. A function that changes the state loads it, alters it
 * in memory and must call Save before it answers. Texts and attachments are not stored but looked
 * up by mailId on each call. Reading moves Unread to Unclaimed or Completed, and a claim ends in
 * Completed.
 */
using System.Globalization;
using Game.Cloud.Sdk.Economy;
using Game.Cloud.Sdk.Inbox;
using Game.Data.Cloud;
using LocalCloud.Hosting;
using LocalCloud.Protocol;
using LocalCloud.Storage;

namespace LocalCloud.Rules.Functions;

/// <summary>
/// The inbox service of one account: receive delivers each configured mail once its send time has come; pages of
/// at most 20, newest first; a read marks it read; a claim grants the attachments once, never after the mail expired.
/// </summary>
public static class InboxFunctions
{
    public const int MaxPageSize = 20;

    public static CloudReply Receive(FunctionContext context)
    {
        var inbox = Inbox(context);
        var delivered = 0;
        // The filter runs lazily, so an id added to delivered in the loop also stops a later
        // duplicate row. As delivered is kept apart from mails, a deleted mail does not come back.
        foreach (var mail in context.Tables.Mail.mails.Where(mail => mail.sendTime <= context.Now && !inbox.delivered.Contains(mail.id)))
        {
            inbox.delivered.Add(mail.id);
            // Inserting at the front keeps the newest first: due rows A, B, C end up as C, B, A.
            // Expiry counts from delivery, not from the configured send time: received at 1000
            // with 60 seconds, the mail is expired from 1060 on; 0 means no expiry.
            inbox.mails.Insert(0, new StoredMail
            {
                id = (inbox.nextId++).ToString(CultureInfo.InvariantCulture),
                mailId = mail.id,
                status = MessageStatus.Unread,
                sendTime = context.Now,
                expireTime = mail.expireAfterSeconds > 0 ? context.Now + mail.expireAfterSeconds : 0,
            });
            delivered++;
        }

        Save(context, inbox);
        return CloudReply.Data(new InboxCountReply { count = delivered });
    }

    public static CloudReply View(FunctionContext context)
    {
        var start = context.Args.Optional<int>("start");
        var count = context.Args.Optional<int?>("count") ?? MaxPageSize;
        if (start < 0 || count < 1)
        {
            throw CloudRefusal.BadRequest();
        }

        var inbox = Inbox(context);
        // With 45 mails, start 40 and count 50 give 5 messages; a start past the end gives an
        // empty page with the total still 45.
        var page = inbox.mails.Skip(start).Take(Math.Min(count, MaxPageSize)).Select(stored => Message(context, stored)).ToList();
        return CloudReply.Data(new InboxPage { total = inbox.mails.Count, start = start, count = page.Count, messages = page });
    }

    public static CloudReply Read(FunctionContext context)
    {
        var inbox = Inbox(context);
        var stored = Find(context, inbox);
        if (stored.status == MessageStatus.Unread)
        {
            // Mail with attachments stays claimable after reading; without any it is finished at
            // once, and a later Consume is refused as claimed.
            stored.status = Attachments(context, stored).Count > 0 ? MessageStatus.Unclaimed : MessageStatus.Completed;
            Save(context, inbox);
        }

        return CloudReply.Data(new InboxMessageReply { message = new InboxMessageState { id = stored.id, status = stored.status } });
    }

    public static CloudReply Consume(FunctionContext context)
    {
        var inbox = Inbox(context);
        var stored = Find(context, inbox);
        if (stored.status == MessageStatus.Completed)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.MailClaimed);
        }

        if (Expired(context, stored))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.MailExpired);
        }

        var state = Claim(context, stored);
        Save(context, inbox);
        return CloudReply.Data(new InboxMessageReply { message = state });
    }

    /// <summary>Claims every unclaimed, unexpired message; an inbox with nothing to claim answers an empty list.</summary>
    public static CloudReply ConsumeAll(FunctionContext context)
    {
        var inbox = Inbox(context);
        var claimed = new List<InboxMessageState>();
        // Claim changes a mail's status, not the list, so it may run while the list is enumerated.
        foreach (var stored in inbox.mails.Where(stored => stored.status != MessageStatus.Completed && !Expired(context, stored)))
        {
            // Mail without attachments is skipped and keeps its status, so it is not marked read
            // here.
            if (Attachments(context, stored).Count > 0)
            {
                claimed.Add(Claim(context, stored));
            }
        }

        Save(context, inbox);
        return CloudReply.Data(new InboxMessagesReply { messages = claimed });
    }

    public static CloudReply Delete(FunctionContext context)
    {
        var inbox = Inbox(context);
        inbox.mails.Remove(Find(context, inbox));
        Save(context, inbox);
        return CloudReply.Data(new InboxCountReply { count = 1 });
    }

    /// <summary>Deletes the messages that hold nothing more to claim: claimed, read without attachments, or expired.</summary>
    public static CloudReply DeleteAll(FunctionContext context)
    {
        var inbox = Inbox(context);
        // Expired mail goes even when its attachments were not claimed; unexpired mail that is
        // unread or unclaimed stays.
        var removed = inbox.mails.RemoveAll(stored => stored.status == MessageStatus.Completed || Expired(context, stored));
        Save(context, inbox);
        return CloudReply.Data(new InboxCountReply { count = removed });
    }

    /// <summary>
    /// Leaves the checks to its caller, which must rule out completed and expired mail first and
    /// save the inbox afterwards, since the Completed status is what bars a second claim.
    /// </summary>
    private static InboxMessageState Claim(FunctionContext context, StoredMail stored)
    {
        var grant = new RewardGrant(context);
        var attachments = Attachments(context, stored);
        foreach (var attachment in attachments)
        {
            grant.AddProp(attachment.slug!, attachment.quantity);
        }

        stored.status = MessageStatus.Completed;
        return new InboxMessageState { id = stored.id, status = stored.status, attachments = attachments };
    }

    private static InboxState Inbox(FunctionContext context) => context.Session.GetState<InboxState>(context.AccountId, StateKeys.Inbox);

    private static void Save(FunctionContext context, InboxState inbox) => context.Session.SaveState(context.AccountId, StateKeys.Inbox, inbox);

    private static StoredMail Find(FunctionContext context, InboxState inbox)
    {
        var id = context.Args.Required<string>("id");
        return inbox.mails.FirstOrDefault(stored => stored.id == id) ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.MailMissing);
    }

    private static bool Expired(FunctionContext context, StoredMail stored) => stored.expireTime > 0 && context.Now >= stored.expireTime;

    /// <summary>
    /// Null when the configuration has no row for the mail; it is then still listed, with empty
    /// texts and no attachments.
    /// </summary>
    private static CloudMailConfigElement? Mail(FunctionContext context, StoredMail stored) =>
        context.Tables.Mail.mails.FirstOrDefault(mail => mail.id == stored.mailId);

    /// <summary>
    /// A negative configured count becomes 0, as the cast to uint could turn it into a huge
    /// quantity.
    /// </summary>
    private static List<ResourceAmount> Attachments(FunctionContext context, StoredMail stored) =>
        (Mail(context, stored)?.attachments ?? []).Select(prop => new ResourceAmount { slug = prop.id, quantity = (uint)Math.Max(0, prop.count) }).ToList();

    private static InboxMessage Message(FunctionContext context, StoredMail stored)
    {
        var mail = Mail(context, stored);
        return new InboxMessage
        {
            id = stored.id,
            status = stored.status,
            title = mail?.title ?? "",
            subtitle = mail?.subtitle ?? "",
            body = mail?.body ?? "",
            source = mail?.source ?? "",
            attachments = Attachments(context, stored),
            sendTime = stored.sendTime,
            expireTime = stored.expireTime,
        };
    }
}
