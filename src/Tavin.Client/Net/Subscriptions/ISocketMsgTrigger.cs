namespace Framework.Network;

/// <summary>The typed subscribers of one message code.</summary>
public interface ISocketMsgTrigger
{
    void Subscribe(Delegate listener);

    void Unsubscribe(Delegate listener);

    void Raise(byte[] buf, int offset, int len);
}
