-- The manual skills, which the player knows as powers. The run keeps each as a pair of super-skill slots, whose two
-- elements say which power it is and whose first level says how strong.
local Core = require "Core"
local Lists = require "util/Lists"
local Tables = require "Tables"
local Weapons = require "battle/Weapons"

local Host = Core.Host

local Powers = { SLOT_COUNT = 3 }

local function skillOfElement(element)
    return Lists.find(Weapons.all(), function(skill) return skill.element_type == element end).ID
end

--- The power that two elements make, in either order; -1 for none.
function Powers.ofElements(a, b)
    local view = Lists.find(Tables.sorted(Tables.ManualSkillView), function(power)
        return power.element1 == math.min(a, b) and power.element2 == math.max(a, b)
    end)
    return view and view.ID or -1
end

function Powers.inSlot(index)
    return Host.GetManualSkillMgr():GetManualSkillByIndex(index)
end

function Powers.count()
    return #Host.GetManualSkillMgr().ManualSkillList
end

--- The slot pair that holds a power and its level there; else the first free pair and 0; else nil.
function Powers.place(view)
    local record = Host.GetGamePlayContext().GamePlayDataRecord
    for index = 1, Powers.SLOT_COUNT do
        local first, second = record:GetSuperSkillSlotData(2 * index - 1), record:GetSuperSkillSlotData(2 * index)
        if not first then
            return index, 0
        elseif Powers.ofElements(first.ElementType, second.ElementType) == view.ID then
            return index, first.Level
        end
    end
end

--- Adds a power, or raises it by a level.
function Powers.gain(view)
    local record = Host.GetGamePlayContext().GamePlayDataRecord
    local index, level = Powers.place(view)
    record:AddSuperSkillSlotData(2 * index - 1, record:GenerateMainShowSkill(skillOfElement(view.element1), level + 1))
    record:AddSuperSkillSlotData(2 * index, record:GenerateMainShowSkill(skillOfElement(view.element2), 1))
    Host.GetManualSkillMgr():InitSuperSkillSlotData()
end

--- How much of the wait before its next use is still to come, from 1 down to 0.
function Powers.waitLeft(skill)
    if skill.Status ~= Core.ManualStatus.Waiting then
        return 0
    elseif skill.ChargeTarget > 0 then
        return 1 - skill.ChargeValue / skill.ChargeTarget
    end
    return skill.CD > 0 and skill.CurrTick / skill.CD or 0
end

return Powers
