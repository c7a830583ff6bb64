-- Reads a saved run into the core's record. That takes some frames, and the core never answers for a damaged one.
local Core = require "Core"

local INPUT_BLOCK = "Snapshot"
-- The core reads a few records a frame, so a long snapshot takes long: about a frame for every eight characters of
-- it, of which twice is allowed beside a fixed wait.
local PATIENCE_FRAMES = 120
local CHARACTERS_PER_FRAME = 4

local Snapshot = {}

local reading -- { done, framesLeft }

local function finish(isRead)
    local done = reading.done
    reading = nil
    Core.Host.EnableSuperMask(INPUT_BLOCK, false)
    done(isRead)
end

--- Input is blocked until `done` is told whether it could be read. An empty snapshot is a fresh run.
function Snapshot.read(record, snapshot, done)
    local attempt = { done = done, framesLeft = PATIENCE_FRAMES + #snapshot // CHARACTERS_PER_FRAME }
    reading = attempt
    Core.Host.EnableSuperMask(INPUT_BLOCK, true)
    local hasBegun = pcall(record.LoadDataBytesStr, record, snapshot, function() attempt.isRead = true end)
    if attempt.isRead or not hasBegun then
        finish(hasBegun)
    end
end

function Snapshot.update()
    if not reading then
        return
    end

    reading.framesLeft = reading.framesLeft - 1
    if reading.isRead or reading.framesLeft == 0 then
        finish(reading.isRead)
    end
end

return Snapshot
