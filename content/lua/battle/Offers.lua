-- The dialogs that chests open.
local Choice = require "ui/Choice"
local Core = require "Core"
local Lists = require "util/Lists"
local Powers = require "battle/Powers"
local Tables = require "Tables"
local Text = require "Text"
local Weapons = require "battle/Weapons"

local Host = Core.Host

local OFFER_COUNT = 3
local SECONDARY_SKILL = 2
local RARITY_TONES = { "green", "blue", "gold" }

local Offers = {}

local function levelledOption(view, level, tone, take)
    return {
        icon = view.icon,
        name = Text(view.text),
        description = Text(view.text .. "_desc"),
        badge = Text("ui_level", { level = level }),
        tone = tone,
        take = take,
    }
end

local function powerOptions()
    local options = {}
    for _, view in ipairs(Tables.sorted(Tables.ManualSkillView)) do
        local slot, level = Powers.place(view)
        if slot and level < view.maxLevel then
            table.insert(options, levelledOption(view, level + 1, "red", function() Powers.gain(view) end))
        end
    end
    return options
end

local function secondaryOptions()
    local record = Host.GetGamePlayContext().GamePlayDataRecord
    local options = {}
    for _, skill in ipairs(Tables.sorted(Tables.SkillCfg)) do
        local held = Lists.find(Lists.from(record.SubSkillSlot), function(entry) return entry.ID == skill.ID end)
        local level = (held and held.Level or 0) + 1
        if skill.type == SECONDARY_SKILL and level <= Core.GlobalConfig.Get("SUB_SKILL_MAX_LEVEL") then
            table.insert(options, levelledOption(Tables.SkillView[skill.ID], level, "green", function()
                record:AddSubSkill(record:GenerateMainShowSkill(skill.ID, level), false)
                record:RefreshSkill()
            end))
        end
    end
    return options
end

--- A skill chest: secondary skills, and free weapons once those run out.
function Offers.skills(done)
    local options = Lists.draw(secondaryOptions(), OFFER_COUNT, {})
    for _, offer in ipairs(Weapons.drawOffers()) do
        if #options == OFFER_COUNT then
            break
        end
        local view = Tables.SkillView[offer.ID]
        table.insert(options, levelledOption(view, offer.Level, "blue", function() Weapons.add(offer) end))
    end
    Choice.open(Text("ui_choose_skill"), options, done)
end

--- A super-skill chest: new powers and stronger ones. With every power at its best it gives a skill chest's offer.
function Offers.powers(done)
    local options = Lists.draw(powerOptions(), OFFER_COUNT, {})
    if #options == 0 then
        return Offers.skills(done)
    end
    Choice.open(Text("ui_choose_manual"), options, done)
end

--- Without `mustChoose`, the one part has been gained already and is only shown.
function Offers.parts(ids, mustChoose)
    local options = Lists.map(ids, function(id)
        local part = Tables.PartCfg[id]
        return {
            icon = part.icon,
            name = Text(part.name),
            description = Text(part.desc),
            tone = RARITY_TONES[part.rarity],
            take = mustChoose and function() Host.GetPartManager():GainPart(id, false) end,
        }
    end)
    return function(done)
        Choice.open(Text(mustChoose and "ui_choose_part" or "ui_new_part"), options, done)
    end
end

return Offers
