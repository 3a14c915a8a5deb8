using Engine.Core;
using Game.Player.Mail;

namespace Game.Lobby.Camp.Mail;

/// <summary>A mail list cell: draws its message through its view and reports a tap.</summary>
public sealed class MailItem : Component
{
    public MailItemView? itemView;

    public Action<MailItem>? OnClickCb;

    public string? MessageId { get; private set; }

    public MessageInfo? MessageInfo { get; private set; }

    public void Init(MessageInfo info)
    {
        MessageInfo = info;
        MessageId = info.Id;
        itemView?.Init(info);
    }

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
