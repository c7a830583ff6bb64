using Framework.Network;

namespace Framework.Signal;

/// <summary>A sequence of connect retries has ended.</summary>
public delegate void Signal_Socket__RetryConnect(NetworkConnectResult result);
