using CargoDef;
using MsgDef;

namespace Tavin.LocalServer.Game;

/// <summary>The server's word to the player beside a reply: a `SendNotice` of one notice.</summary>
internal static class PushedNotice
{
    public static MsgPCSendNotice Of(int id, string content) =>
        new() { Notice = { new NoticeData { NoticeID = id, Content = content } } };
}
