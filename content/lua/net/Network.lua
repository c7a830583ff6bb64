-- The connection to the game server, with messages as tables. docs/server.md has the conversation.
local Core = require "Core"
local protobuf = require "protobuf"

local Host, ConnectResult = Core.Host, Core.ConnectResult

local GATE = 0

local Network = {}
local handlers = {}

protobuf.load(Host.LoadPbObject("cargo_def.pb"))
protobuf.load(Host.LoadPbObject("msg_def.pb"))

--- `message` is one of `Messages`.
function Network.send(message, fields)
    Host.SendMsg(GATE, message.code, protobuf.encode("msg_def." .. message.name, fields))
end

--- Sets the one handler of a message.
function Network.on(message, handler)
    if not handlers[message.code] then
        Host.RegLuaProtobufMsg(message.code)
    end
    handlers[message.code] = function(address, size)
        handler(protobuf.decode("msg_def." .. message.name, address, size))
    end
end

--- Connects anew to the directory's first gate, and tells `done` whether that worked.
function Network.connect(done)
    local info = Host.GetTavinGameInfo()
    local found, gate = pcall(function() return info.ServerInfo.env_list[0].ServerMap.gate[0] end)
    info.IpFromDir = found and gate or nil
    if not info.Ip then
        return done(false)
    end

    local retries = Host.GetSilentReconnectSetting()
    Network.close()
    Host.ConnectServer(GATE, info.Ip, function(result)
        done(result == ConnectResult.Succeed)
    end, retries.Times, retries.Interval)
end

function Network.close()
    Host.DestorySocket(GATE)
end

-- Called by the core, which has already logged a message that nobody registered.
function OnServeMsgHandler(code, address, size)
    if handlers[code] then
        handlers[code](address, size)
    end
end

return Network
