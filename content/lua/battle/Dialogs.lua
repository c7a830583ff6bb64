-- Shows dialogs one after the other, and holds the battle still while there are any.
-- A dialog is a function that opens something and calls the function it was given when that has closed.
local Core = require "Core"

local Dialogs = {}

local waiting = {}
local openCount = 0

local function holdBattle(held)
    Core.Time.TimeScale = held and 0 or 1
    Core.Host.GetGamePlayContext():Pause(held)
end

local function open(dialog)
    openCount = openCount + 1
    holdBattle(true)
    dialog(function()
        openCount = openCount - 1
        holdBattle(openCount > 0 or #waiting > 0)
    end)
end

--- Queues a dialog. It opens in the scripts' next update, and so never in the middle of the core's.
function Dialogs.show(dialog)
    table.insert(waiting, dialog)
end

--- Opens a dialog now, over any other.
Dialogs.showUrgently = open

function Dialogs.update()
    if openCount == 0 and waiting[1] then
        open(table.remove(waiting, 1))
    end
end

--- Lets the battle's clock run unless a dialog holds it: a battle that has loaded runs, whatever held the clock before.
function Dialogs.settle()
    holdBattle(Dialogs.isBusy())
end

function Dialogs.isBusy()
    return openCount > 0 or #waiting > 0
end

function Dialogs.dropWaiting()
    waiting = {}
    holdBattle(openCount > 0)
end

--- Forgets the dialogs on show too, whose panels a restart has closed, so that they never call back: else the next
--- run would be held, and its dialogs wait, for good.
function Dialogs.forget()
    local wasHeld = Dialogs.isBusy()
    waiting, openCount = {}, 0
    if wasHeld then
        holdBattle(false)
    end
end

return Dialogs
