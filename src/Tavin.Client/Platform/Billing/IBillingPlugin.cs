namespace GameLogic.Platform;

/// <summary>The login and billing plug-in. It answers later, by calling back on <see cref="SDKGoogle"/>.</summary>
internal interface IBillingPlugin
{
    void Call(string method, params string[] args);
}
