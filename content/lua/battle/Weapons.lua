-- The run's main skills, which the player knows as weapons, and the rules of the shop that sells them.
local Core = require "Core"
local Lists = require "util/Lists"
local Tables = require "Tables"

local Host = Core.Host

local MAIN_SKILL = 1
local OFFER_COUNT = 3
local PRICES = { 10, 19, 36 } -- By level.

local Weapons = { STARTING_SKILL = 101, REFRESH_PRICE = 3 }

local function record()
    return Host.GetGamePlayContext().GamePlayDataRecord
end

function Weapons.all()
    return Lists.where(Tables.sorted(Tables.SkillCfg), function(skill) return skill.type == MAIN_SKILL end)
end

--- The highest entry of each weapon that the run has.
function Weapons.held()
    return Lists.from(record().MainSkillSlot)
end

--- 0 for a weapon that the run does not have.
function Weapons.levelOf(id)
    local best = record():GetMainMaxSkillByID(id)
    return best and best.Level or 0
end

--- The levels, lowest first, of the copies that a weapon keeps below its highest entry for a later merge.
function Weapons.spareLevels(id)
    local content, best = record().MainSkillContent[id], record():GetMainMaxSkillByID(id)
    local levels = {}
    if content and best then
        -- Read as it is: asking for a level that it lacks would add an empty one to the run.
        for level, entries in pairs(content.LevelSkillDic) do
            if level < best.Level and #entries > 0 then
                table.insert(levels, level)
            end
        end
    end
    table.sort(levels)
    return levels
end

function Weapons.price(offer)
    return PRICES[offer.Level]
end

function Weapons.hasFreeSlot()
    return #record().MainSkillSlot < record().MainSkillSlotCount
end

--- The level that an offer reaches by merging with the entries that the run has.
function Weapons.mergedLevel(offer)
    local level = offer.Level
    while level < offer.MaxLevel and record():GetMainShowSkillCount(offer.ID, level) > 0 do
        level = level + 1
    end
    return level
end

--- Whether a shop may still offer the weapon: one that the run has until it is at its best, another only while a
--- slot is free for it.
function Weapons.canBeOffered(id)
    local best = record():GetMainMaxSkillByID(id)
    if best then
        return not best.IsMaxLevel
    end
    return Weapons.hasFreeSlot()
end

function Weapons.canAfford(offer)
    return record().Coin >= Weapons.price(offer)
end

function Weapons.canBuy(offer)
    return Weapons.canAfford(offer) and (Weapons.hasFreeSlot() or record():CheckHasSkill(offer.ID))
end

--- Adds an entry; two of one level become one of the next.
function Weapons.add(entry)
    local merged = Weapons.mergedLevel(entry)
    record():AddToSkillContent(entry, true)
    for level = entry.Level, merged - 1 do
        record():MainSkillCompose(entry.ID, level)
    end
    if record():CheckIsMaxLevelResonance(record():GetMainMaxSkillByID(entry.ID)) then
        record():MainSkillMaxResonance(entry.ID)
    end
end

function Weapons.pay(offer)
    record():UseCoin(Weapons.price(offer))
    Host.CallSignal("Signal_GamePlay_Battle_ShopBuyCost", { Weapons.price(offer) })
end

--- With every slot taken, only the weapons in them are offered.
function Weapons.drawOffers()
    local barred = Lists.where(Weapons.all(), function(skill)
        return not Weapons.hasFreeSlot() and not record():CheckHasSkill(skill.ID)
    end)
    local barredIds = Lists.map(barred, function(skill) return skill.ID end)
    return Lists.from(record():GetShopSkills(OFFER_COUNT, barredIds, nil, true))
end

function Weapons.refreshPrice()
    return record().FreeRefreshCount > 0 and 0 or Weapons.REFRESH_PRICE
end

function Weapons.payForRefresh()
    if not record():UseFreeRefreshCount(1) then
        record():UseCoin(Weapons.REFRESH_PRICE)
    end
    Host.CallSignal("Signal_GamePlay_Battle_ShopRefreshCount", { 1 })
end

return Weapons
