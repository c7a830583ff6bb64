using Framework.Network;
using GameLogic.Lua;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Tavin.Engine.Lua;

namespace GameLogic;

/// <summary>
/// The static interface through which the scripts drive the core, one file for each family of functions. It keeps no
/// state. This file has the connections and messages.
/// </summary>
public static partial class HostsideInterface
{
    private static GameOnlineManager Online => Singleton<GameOnlineManager>.Get();

    public static void SendMsg(uint type, uint cmd, byte[] buf) => Online.SendMsg(type, cmd, buf, withFlush: true);

    public static bool RegLuaProtobufMsg(long msgID) => Singleton<LuaManager>.Get().RegLuaProtobufMsg(msgID);

    /// <summary>The bytes of a descriptor asset, for the scripts' protobuf module.</summary>
    public static byte[]? LoadPbObject(string name)
    {
        string path = "ProtobufBinary/" + name;
        if (Singleton<AssetsManager>.Get().Load<TextAsset>(path) is { } asset)
        {
            // Read here, so that descriptors that are not such are told as their own file, not as the script's fault.
            try
            {
                FileDescriptorSet.Parser.ParseFrom(asset.Bytes);
            }
            catch (InvalidProtocolBufferException e)
            {
                throw Assets.Damaged(path + ".bytes", e);
            }

            return asset.Bytes;
        }

        Debug.LogError(["can not find protobuf binanry file [", name, "]"]);
        return null;
    }

    /// <param name="address">The server's URL without its scheme, which the environment decides.</param>
    /// <param name="tried">Further attempts after a failed first one.</param>
    /// <param name="interval">Seconds of real time before each of them.</param>
    public static void ConnectServer(uint type, string address, LuaFunction? callback, int tried, float interval)
    {
        bool isSandbox = MonoSingleton<TavinGameInfo>.Get().EnvStr.Contains("Sandbox", StringComparison.Ordinal);
        string url = isSandbox ? $"ws://{address}" : $"wss://{address}";
        Online.ConnectSocket(type, url, result => callback?.Call(result), tried, interval);
    }

    /// <summary>False, and no callback, when no connection of that type exists.</summary>
    public static bool RetryConnect(uint type, int tried, float interval, LuaFunction? callback) =>
        Online.RetryConnect(type, tried, interval, result => callback?.Call(result));

    public static void DestorySocket(uint type) => Online.DestorySocket(type);

    public static ReconnectSetting GetSilentReconnectSetting() => new() { Times = 2, Interval = 1 };

    /// <summary>How often, and how many seconds apart, the scripts reconnect before they ask the player.</summary>
    public sealed class ReconnectSetting
    {
        public int Times;
        public float Interval;
    }
}
