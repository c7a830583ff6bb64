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

local function record()
    return Host.GetGamePlayContext().GamePlayDataRecord
end

--- The two entries of a pair of slots; either may be nil.
function Powers.halves(index)
    return record():GetSuperSkillSlotData(2 * index - 1), record():GetSuperSkillSlotData(2 * index)
end

--- The power that a pair of slots makes and its level; nil for a pair that is not full.
function Powers.ofPair(index)
    local first, second = Powers.halves(index)
    if first and second then
        return Tables.ManualSkillView[Powers.ofElements(first.ElementType, second.ElementType)],
            first.Level + second.Level - 1
    end
end

--- The slot pair that holds a power and its level there; else the first empty pair and 0; else nil.
function Powers.place(view)
    for index = 1, Powers.SLOT_COUNT do
        local first = Powers.halves(index)
        local power, level = Powers.ofPair(index)
        if not first then
            return index, 0
        elseif power == view then
            return index, level
        end
    end
end

local function apply()
    Host.GetManualSkillMgr():InitSuperSkillSlotData()
end

--- Adds a power, or raises it by a level.
function Powers.gain(view)
    local index, level = Powers.place(view)
    local first = record():GenerateMainShowSkill(skillOfElement(view.element1), level + 1)
    record():AddSuperSkillSlotData(2 * index - 1, first)
    record():AddSuperSkillSlotData(2 * index, record():GenerateMainShowSkill(skillOfElement(view.element2), 1))
    apply()
end

-- Two pairs of one power make it only once, so a pair is never filled towards a power that another pair makes.
local function isMadeElsewhere(view, index)
    for other = 1, Powers.SLOT_COUNT do
        if other ~= index and Powers.ofPair(other) == view then
            return true
        end
    end
    return false
end

local function partnerElement(view, element)
    if view.element1 == element then
        return view.element2
    elseif view.element2 == element then
        return view.element1
    end
end

local function canPartnerCome(element)
    return Lists.find(Weapons.all(), function(skill)
        return skill.element_type == element and Weapons.canBeOffered(skill.ID)
    end) ~= nil
end

--- The powers that an entry could still make as the first half of the pair at `index`: a weapon of the other element
--- must still be on offer, and a partner of level 1 must keep the power within its highest level.
local function startablePowers(entry, index)
    local powers = {}
    for _, view in ipairs(Tables.sorted(Tables.ManualSkillView)) do
        local partner = partnerElement(view, entry.ElementType)
        if partner and entry.Level <= view.maxLevel and not isMadeElsewhere(view, index) and canPartnerCome(partner) then
            table.insert(powers, view)
        end
    end
    return powers
end

--- The slot that a weapon's entry may take, and the powers that can come of it there: the second half of a pair whose
--- first half it makes a power with, or else the first half of an empty pair that a weapon still on offer could
--- complete. Nil where no power can come of it.
function Powers.slotFor(entry)
    for index = 1, Powers.SLOT_COUNT do
        local first, second = Powers.halves(index)
        local view = first and not second
            and Tables.ManualSkillView[Powers.ofElements(first.ElementType, entry.ElementType)]
        if view and first.Level + entry.Level - 1 <= view.maxLevel and not isMadeElsewhere(view, index) then
            return 2 * index, { view }
        end
    end
    for index = 1, Powers.SLOT_COUNT do
        if not Powers.halves(index) then
            local powers = startablePowers(entry, index)
            -- Every empty pair would give the same answer.
            if #powers == 0 then
                return nil
            end
            return 2 * index - 1, powers
        end
    end
end

--- Puts a weapon's entry into a super-skill slot; the pair makes its power once both halves are there.
function Powers.slot(entry)
    local slot = Powers.slotFor(entry)
    record():AddSuperSkillSlotData(slot, entry)
    if slot % 2 == 0 then
        apply()
    end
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
