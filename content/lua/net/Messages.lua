-- The messages that the scripts use: their codes, their types in the schema, and what answers each request.
local Messages = {}

local function define(name, code, reply)
    Messages[name] = { name = name, code = code, reply = reply }
    return Messages[name]
end

define("LoginPlayerReq", 0xA, define("LoginPlayerRep", 0x1000A))
define("CreatePlayerReq", 0x10, define("CreatePlayerPlayLoadRep", 0x10010))
define("SelectPlayerReq", 0xF, define("LoginGameServerRep", 0xB000A))
define("RelinkPlayerReq", 0x12, define("RelinkPlayerRep", 0x10012))
define("LoginErrorRep", 0x1000E)
define("ComponentDirtyMsg", 0xB0001)
define("SendNotice", 0xB2E4B)
define("NoticeReadReq", 0xA0516, define("NoticeReadRep", 0xB0516))

define("ActiveTalentReq", 0xA0065, define("ActiveTalentRep", 0xB0065))
define("EnterDungeonReq", 0xA00C9, define("EnterDungeonRep", 0xB00C9))
define("EnterDungeonRoomReq", 0xA00CA, define("EnterDungeonRoomRep", 0xB00CA))
define("EndDungeonRoomReq", 0xA00CB, define("EndDungeonRoomRep", 0xB00CB))
define("EndDungeonReq", 0xA00CC, define("EndDungeonRep", 0xB00CC))
define("ClearCurrentDungeonDataReq", 0xA012D, define("ClearCurrentDungeonDataRep", 0xB012D))

return Messages
