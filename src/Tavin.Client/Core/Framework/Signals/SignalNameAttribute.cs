namespace Framework.Signal;

/// <summary>
/// Marks a text parameter that takes a signal's key, the short name of its type. A script that passes one as a
/// constant is checked by the content build: a name that no signal has would reach none of the core's subscribers.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class SignalNameAttribute : System.Attribute;
