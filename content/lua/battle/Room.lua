-- One room's fight: its map, its waves, and what ends it.
local Core = require "Core"
local Signals = require "util/Signals"
local Tables = require "Tables"

local Host, EntityHelper = Core.Host, Core.EntityHelper

local LARGEST_VIEW_SIZE = 13
local CRATE_PLACES = '"ItemPosition":[{"x":4,"y":5},{"x":-4,"y":6},{"x":-4,"y":-5},{"x":4,"y":-7}]'
local CHEST_PLACES = '"ItemPosition":[{"x":3,"y":3},{"x":-3,"y":3},{"x":0,"y":-4}]'
local COLLECTED_AT_THE_END = {
    "EnergyStone", "Drumstick", "SkillChest", "SuperSkillChest", "PartChest", "PartInitChest", "PartRandomChest",
}

local Room = {}
Room.__index = Room

local current

local function battle()
    return Host.GetGamePlayContext().BattleContext
end

local function layOut(id, elapsed)
    local row = Tables.Room[id]
    current = setmetatable({ id = id, row = row, elapsed = elapsed }, Room)

    -- A part widens the pick-up range once, in the manager that a reset replaces.
    local pickUpRate = Host.GetDropItemManager().collectDistanceRate
    battle():Reset()
    Host.GetDropItemManager().collectDistanceRate = pickUpRate

    Host.GenerateMap(row.map, LARGEST_VIEW_SIZE, false, nil)
    return row
end

--- Lays out the room and starts its waves.
function Room.start(id)
    local row = layOut(id, 0)
    local waves = Core.WaveParam()
    waves.wavePool, waves.timerPart = Tables.numbers(row.waves), Tables.numbers(row.times)
    waves.itemPosition, waves.dropPosition = CRATE_PLACES, CHEST_PLACES
    battle():ExcuteWave(waves)
    return current
end

--- Lays out a room that was won before the game was closed, for the rest after it. No wave comes.
function Room.wonBefore(id)
    local row = layOut(id, 0)
    current.elapsed = row.seconds
    return current
end

--- Nil in a room that ends with its boss.
function Room:secondsLeft()
    return self.row.seconds > 0 and math.max(0, self.row.seconds - self.elapsed) or nil
end

function Room:isWon()
    return self:secondsLeft() == 0 or (self.boss ~= nil and not self.boss.DamageCom.Alive)
end

--- Ends the waves, bursts what is left of them and pulls the loot in. Safe to repeat.
function Room:sweep()
    self.boss = nil
    Host.GetMonsterWaveManager():Clear()
    battle():ClearMonster(true, true, Core.DeadReason.Clear)
    EntityHelper.DestroyAllBullet(false, false, false)
    for _, kind in ipairs(COLLECTED_AT_THE_END) do
        Host.GetDropItemManager():CollectAllItemByType(Core.DropType[kind])
    end
end

Signals.on("Signal_Create_Boss_Entity", function(boss)
    if current then
        current.boss = boss
    end
end)

return Room
