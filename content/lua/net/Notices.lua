-- The notices that the server pushes, each handed to the module that knows its id.
local Messages = require "net/Messages"
local Network = require "net/Network"

local Notices = {}

local handlers = {}

--- Sets the one handler of the notices with this id, which is given each such notice as it comes.
function Notices.on(id, handler)
    handlers[id] = handler
end

Network.on(Messages.SendNotice, function(message)
    for _, notice in ipairs(message.notice) do
        if handlers[notice.noticeID] then
            handlers[notice.noticeID](notice)
        end
    end
end)

return Notices
