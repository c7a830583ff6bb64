-- Weapon mastery, which grows by one for every dungeon won. It is the quality of every weapon, which brings the
-- weapon's quality events, and it makes every weapon's shots bigger.
local Core = require "Core"
local Record = require "net/Record"
local Tables = require "Tables"
local Weapons = require "battle/Weapons"

local SIZE_PER_LEVEL = 800 -- Ten-thousandths of a shot's size.

local Mastery = {}

function Mastery.level()
    local level = 0
    for _, dungeon in ipairs(Tables.sorted(Tables.Dungeon)) do
        level = level + (Record.hasWon(dungeon.ID) and 1 or 0)
    end
    return level
end

--- For each weapon, the events of each of its qualities: { [skill] = { [quality] = "501;502" } }.
function Mastery.allQualityEvents()
    local events = {}
    for _, row in ipairs(Tables.sorted(Tables.SkillQuality)) do
        events[row.skill] = events[row.skill] or {}
        events[row.skill][row.quality] = row.events
    end
    return events
end

--- For each weapon, the events of the qualities that mastery has reached: { [skill] = "501;511" }.
function Mastery.qualityEvents()
    local level, reached = Mastery.level(), {}
    for _, row in ipairs(Tables.sorted(Tables.SkillQuality)) do
        if row.quality <= level then
            reached[row.skill] = reached[row.skill] and reached[row.skill] .. ";" .. row.events or row.events
        end
    end
    return reached
end

--- What mastery adds to every weapon's shots.
function Mastery.weaponBonus()
    local bonus = Core.Attribute()
    bonus:Set("ScaleRate", SIZE_PER_LEVEL * Mastery.level())
    return bonus
end

--- Gives the player's weapons their bonus. Weapons take it when they are next built, so they are built again.
function Mastery.arm(player, record)
    for _, skill in ipairs(Weapons.all()) do
        player.Skill:RegistWeaponAttribute(skill.ID, Mastery.weaponBonus())
    end
    record:RefreshSkill()
end

return Mastery
