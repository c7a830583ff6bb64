namespace GameLogic;

/// <summary>The answer of the server directory. The members are named as in its JSON.</summary>
public sealed class ServerData
{
    public int code;
    public string? info;
    public string? license_address;
    public string? privacy_agreement_address;
    public string? bundle_address;
    public List<GameServer>? env_list;

    /// <summary>The notice of start-up, if there is one.</summary>
    public Greeting? FirstGreeting() => env_list?.FirstOrDefault()?.Greeting?.FirstOrDefault();
}

/// <summary>One environment of the directory.</summary>
public sealed class GameServer
{
    public string? env;
    public string? gm_url;
    public List<Greeting>? Greeting;
    public List<string>? make_ver;
    public string? pkg_ver;
    public ServerMap? ServerMap;
}

/// <summary>The addresses of an environment's servers.</summary>
public sealed class ServerMap
{
    public List<string>? gate;
}

/// <summary>A notice to the players of an environment.</summary>
public sealed class Greeting
{
    /// <summary>The <see cref="flag"/> of a notice after which the game quits.</summary>
    public const int QuitFlag = 1;

    public int server_id;
    public string? language;
    public string? title;
    public string? content;
    public int flag;
    public bool pop_greeting;
    public float start_time;
    public float end_time;
}

/// <summary>A notice as the scripts list it.</summary>
public sealed class GretingItem
{
    public string? title;
    public string? desc;
}
