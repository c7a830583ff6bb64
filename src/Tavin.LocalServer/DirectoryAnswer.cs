using System.Text.Json.Nodes;

namespace Tavin.LocalServer;

/// <summary>The server directory's answer: one environment with one gate.</summary>
/// <param name="Gate">Host and port of the game server, which also serves the agreement and privacy pages.</param>
/// <param name="Code">0 lets the game start; 5 is "parameters missing", 6 and 7 are "update the game".</param>
/// <param name="Notice">Shown to the player at start-up.</param>
public sealed record DirectoryAnswer(string Gate, int Code = 0, DirectoryNotice? Notice = null)
{
    public string ToJson() => new JsonObject
    {
        ["code"] = Code,
        ["license_address"] = $"http://{Gate}/agreement",
        ["privacy_agreement_address"] = $"http://{Gate}/privacy",
        ["env_list"] = new JsonArray(new JsonObject
        {
            ["env"] = "local",
            ["Greeting"] = Notice == null ? new JsonArray() : new JsonArray(Greeting(Notice)),
            ["ServerMap"] = new JsonObject { ["gate"] = new JsonArray(Gate) },
        }),
    }.ToJsonString();

    private static JsonObject Greeting(DirectoryNotice notice) => new()
    {
        ["title"] = notice.Title,
        ["content"] = notice.Content,
        ["flag"] = notice.QuitsGame ? 1 : 0,
        ["pop_greeting"] = true,
    };
}

/// <summary>A notice that pops up at start-up.</summary>
public sealed record DirectoryNotice(string Title, string Content, bool QuitsGame = false);
