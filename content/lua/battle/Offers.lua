-- The dialogs that chests open.
local Choice = require "ui/Choice"
local Core = require "Core"
local Lists = require "util/Lists"
local Powers = require "battle/Powers"
local Tables = require "Tables"
local Text = require "Text"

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

--- The core does not say which kind of skill chest was opened, so both offer powers and, once the player has one of
--- those, a secondary skill among them.
function Offers.skills(done)
    local powers, secondary = powerOptions(), secondaryOptions()
    local options = Lists.draw(powers, Powers.count() == 0 and OFFER_COUNT or OFFER_COUNT - 1, {})
    Choice.open(Text("ui_choose_skill"), Lists.draw(secondary, OFFER_COUNT - #options, options), done)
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
