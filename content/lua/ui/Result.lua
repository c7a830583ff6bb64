-- How a run ended: its pay, its figures, and each weapon's and power's share of the damage.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Panels = require "ui/Panels"
local Record = require "net/Record"
local Sounds = require "Sounds"
local Tables = require "Tables"
local Text = require "Text"

local NAME = "UI_Result"

local Result = {}

--- How a key of the damage statistics is shown: a weapon, or a power listed under its own range of keys.
local function viewOf(key)
    return Tables.SkillView[key] or Tables.ManualSkillView[key - Core.PowerDamageKeyBase]
end

local function damageBySkill(record)
    local list = {}
    for key, damage in pairs(record:GetDamageStatistic() or {}) do
        local view = viewOf(key)
        if view then
            -- Rounded up: a weapon that hit at all never reads as one that dealt nothing.
            table.insert(list, { key = key, view = view, damage = math.ceil(damage) })
        end
    end
    table.sort(list, function(a, b) return a.damage > b.damage or a.damage == b.damage and a.key < b.key end)
    return list
end

--- `reply` is the server's answer to the end of the run.
function Result.open(reply, record, done)
    local frame = Panels.open(NAME)
    local window = frame:GetChild("window")
    local seconds = math.floor(record.BattleData.MissionUseTime)
    frame:GetController("outcome").Page = reply.Finished and "victory" or "defeat"
    window:GetChild("reward").Text = "+" .. Record.crystals(reply.ItemReward)
    window:GetChild("kills").Text = tostring(record.KilledMonsterCount)
    window:GetChild("time").Text = ("%d:%02d"):format(seconds // 60, seconds % 60)

    local skills = damageBySkill(record)
    local list = window:GetChild("skills")
    Panels.fillList(list, skills, function(row, skill)
        local bar = row:GetChild("share")
        row:GetChild("icon").Url = skill.view.icon
        row:GetChild("name").Text = Text(skill.view.text)
        -- A weapon is listed from the moment it is held, and one that others kept from the monsters never hit.
        bar.Value = bar.Max * skill.damage / math.max(skills[1].damage, 1)
        bar.Text = skill.damage > 0 and tostring(skill.damage) or Text("ui_no_hits")
    end)

    Sounds.play(reply.Finished and Sounds.VICTORY or Sounds.DEFEAT)
    local function close()
        DialogKeys.release()
        Panels.close(NAME)
        done()
    end
    Panels.onClick(window, "btn_ok", close)
    local ok = { widget = window:GetChild("btn_ok"), press = close }
    local function scroll(step)
        list.Scroller:Step(step)
    end
    DialogKeys.take({ rows = { { ok } }, close = ok, scroll = scroll })
end

return Result
