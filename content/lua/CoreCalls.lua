-- The global functions that the core calls by name. Network and Signals define theirs.
local Core = require "Core"
local Dialogs = require "battle/Dialogs"
local Hud = require "ui/Hud"
local Lists = require "util/Lists"
local Mastery = require "battle/Mastery"
local Offers = require "battle/Offers"
local Panels = require "ui/Panels"
local Powers = require "battle/Powers"
local Record = require "net/Record"
local Tables = require "Tables"
local Text = require "Text"
local Weapons = require "battle/Weapons"

local dynamicScripts = {}

local function idOf(row)
    return row.ID
end

local function finish(callback)
    if callback then
        callback()
    end
end

function __QZ__LoadDynamicScript(hash, source)
    dynamicScripts[hash] = dynamicScripts[hash] or assert(load(source, "dynamic script", "t"))
    return dynamicScripts[hash]
end

function __QZ__GetUIConfig()
    return Panels.config
end

function __QZ__CallCreateWidget(name, param, done)
    if name == "UI_Part" then
        Dialogs.show(Offers.parts(Lists.from(param.ids), param.showType == 1))
    else
        Panels.open(name)
    end
    finish(done)
end

function __QZ__CallHideWidget(name)
    Core.Host.UIHide(name)
end

function __QZ__CallCloseWidget(name, done)
    Panels.close(name)
    finish(done)
end

function __QZ__CallCreateWidgets(names, done)
    for _, name in pairs(names) do
        Panels.open(name)
    end
    finish(done)
end

function __QZ__CallCloseWidgets(names, done)
    for _, name in pairs(names) do
        Panels.close(name)
    end
    finish(done)
end

function __QZ__GetLocalization(keyOrId, templateKey, templateValue, _, fallback)
    return Text.find(keyOrId, templateKey and { [templateKey] = templateValue }) or fallback or tostring(keyOrId)
end

-- Every room is a fight.
function _QZ__GetCombatRoomCount(firstRoom, currentRoom)
    return currentRoom - firstRoom, true
end

function _QZ__GetRecycleCoinUIScreenPosition()
    return Hud.screenPosition("coins")
end

function _QZ__GetChestUIScreenPosition()
    return Hud.screenPosition("power1")
end

function _QZ__CallGetActivatedTalentValue()
    local active = Lists.where(Tables.sorted(Tables.Talent), function(talent) return Record.hasTalent(talent.ID) end)
    return Lists.map(active, function(talent) return talent.attribute .. ";" .. talent.amount end)
end

function _QZ__GetCarriedSkillID()
    return Weapons.STARTING_SKILL
end

function _QZ__GetAllSkillQualityEvent()
    return Mastery.qualityEvents()
end

function _QZ__GetSkillAllQualityEvent()
    return Mastery.allQualityEvents()
end

function _QZ__GetWeaponComAdditionAttribute()
    return Mastery.weaponBonus()
end

function __QZ__GetAllWeaponSkills()
    return Lists.map(Weapons.all(), idOf)
end

function __QZ__GetCurrMissionManualSkills()
    return table.concat(Lists.map(Tables.sorted(Tables.ManualSkillView), idOf), ";")
end

function __QZ__GetManualSkillID(element1, element2)
    return Powers.ofElements(element1, element2)
end

function __QZ__GetManualSkillIDBySkillID(skill1, skill2)
    return Powers.ofElements(Tables.SkillCfg[skill1].element_type, Tables.SkillCfg[skill2].element_type)
end

function __QZ__GetSpriteAssetPath(path)
    return path
end

function __QZ__GetAllUnlockParts()
    return Lists.map(Tables.sorted(Tables.PartCfg), idOf)
end
