-- The core's signals, by the names of their types.
local Signals = {}

local handlers = {}

function Signals.on(name, handler)
    handlers[name] = handlers[name] or {}
    table.insert(handlers[name], handler)
end

function _QZ_OnSignalNotify(name, ...)
    local list = handlers[name]
    for index = 1, list and #list or 0 do
        list[index](...)
    end
end

return Signals
