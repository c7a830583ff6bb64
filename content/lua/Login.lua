-- Logs in, creating the player on first use.
local Network = require "Network"

local Host = Hostside.GameLogic.HostsideInterface

local NEW_PLAYER_NAME = "Wanderer"

local LoginPlayerReq = { code = 0xA, name = "LoginPlayerReq" }
local SelectPlayerReq = { code = 0xF, name = "SelectPlayerReq" }
local CreatePlayerReq = { code = 0x10, name = "CreatePlayerReq" }
local LoginPlayerRep = { code = 0x1000A, name = "LoginPlayerRep" }
local LoginErrorRep = { code = 0x1000E, name = "LoginErrorRep" }
local CreatePlayerPlayLoadRep = { code = 0x10010, name = "CreatePlayerPlayLoadRep" }
local LoginGameServerRep = { code = 0xB000A, name = "LoginGameServerRep" }

local Login = {}

local function selectPlayer(id)
    Network.send(SelectPlayerReq, { PlayerID = id })
end

--- `done` takes the player's record, or nil when the login failed.
function Login.start(done)
    Network.on(LoginPlayerRep, function(reply)
        if reply.PlayerList[1] then
            selectPlayer(reply.PlayerList[1])
        else
            Network.send(CreatePlayerReq, { Name = NEW_PLAYER_NAME })
        end
    end)
    Network.on(CreatePlayerPlayLoadRep, function(reply) selectPlayer(reply.PlayerID) end)
    Network.on(LoginGameServerRep, function(reply) done(reply.GameData) end)
    Network.on(LoginErrorRep, function() done(nil) end)

    Network.connect(function(connected)
        if connected then
            Network.send(LoginPlayerReq, { Token = Host.GetTavinGameInfo().deviceUniqueIdentifier })
        else
            done(nil)
        end
    end)
end

return Login
